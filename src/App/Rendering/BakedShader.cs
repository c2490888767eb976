using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = StreetRumble.Engine.Color;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// The street whose light is already in its vertex colours (see <see cref="VertexLightBaker"/>): texture times colour
/// times the baking scale, and distance fog. About as cheap per pixel as raylib's plain shader.
/// </summary>
internal sealed class BakedShader : IMeshShading, IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragDistance = length(viewPos - position);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float lightScale;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float f = clamp((fragDistance - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * lightScale, fogColor, f), base.a);
        }
        """;

    private readonly int _viewPos, _fogColor, _fogStart, _fogEnd;

    public BakedShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogStart = GetShaderLocation(Shader, "fogStart");
        _fogEnd = GetShaderLocation(Shader, "fogEnd");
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
        SetShaderValue(Shader, _fogStart, fogStart, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogEnd, MathF.Max(fogEnd, fogStart + 0.01f), ShaderUniformDataType.Float);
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
