using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = StreetRumble.Engine.Color;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The street whose light is already in its vertex colours (see <see cref="VertexLightBaker"/>): texture times colour
/// times the baking scale, and distance fog. As cheap per pixel as raylib's plain shader.
/// </summary>
internal sealed class BakedShader : IMeshShading, IDisposable
{
    // The fog is settled per vertex too, so a pixel costs what raylib's plain shader costs: the street has no
    // textures of its own (white), so blending the fog into the colour before the texture changes nothing.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform float lightScale;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            // The street's vertices are in world space already.
            float f = clamp((length(viewPos - vertexPosition) - fogRange.x) * fogRange.y, 0.0, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(mix(vertexColor.rgb * lightScale, fogColor, f), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Texture times colour times the vertex colour: the light is already in the vertices (the parts' shader uses it too).</summary>
    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly int _viewPos, _fogColor, _fogRange;

    public BakedShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        SetShaderValue(Shader, GetShaderLocation(Shader, "lightScale"), VertexLightBaker.Scale, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program.</summary>
    public bool IsValid { get; }

    public void ApplyFrame(Vector3 viewPosition, EngineColor fog, float fogStart, float fogEnd)
    {
        if (!IsValid) return;
        SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, LightSet.ToVector(fog), ShaderUniformDataType.Vec3);
        // Fog as (start, 1 / length): no division per vertex.
        SetShaderValue(Shader, _fogRange, new Vector3(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.01f), 0), ShaderUniformDataType.Vec3);
    }

    public void Select(ref Material material, Vector3 min, Vector3 max)
    {
        if (IsValid) material.Shader = Shader;
    }

    public void Dispose()
    {
        if (IsValid) UnloadShader(Shader);
    }
}
