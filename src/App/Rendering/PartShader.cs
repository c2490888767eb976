/*
 * Compiles one of two vertex programs, lit or plain, against the fragment source of BakedShader,
 * and looks up where its inputs live. Both programs are put together from the same header and
 * unpacking text, so they read an instance alike. For the lit one, ApplyFrame sends the frame's
 * light and fog, which must happen before the parts are drawn; Select then puts the program on the
 * material. Check IsValid before drawing with it.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = StreetRumble.Engine.Color;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Draws instances of one uploaded part (see <see cref="PartInstance"/>) placed on the card. The lit program works
/// the light out per vertex as <see cref="VertexLightBaker"/> does (ambient, the directional light and the lamps
/// near the camera, emission pulling toward the part's own colour), then the distance fog; the plain one gives the
/// part's colour alone, for the benchmark's floor. A pixel costs what raylib's plain shader costs.
/// </summary>
internal sealed unsafe class PartShader : IDisposable
{
    private const string Header = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """;

    /// <summary>
    /// Takes the colour out of the bottom row, then restores that row to (0, 0, 0, 1), since the
    /// position and normal work after it needs a plain placement. A last value of 65331 gives
    /// floor(65331 / 256) = 255, so alpha 1, and a remainder of 51, so emission 0.2. The names
    /// declared here are used by both main functions.
    /// </summary>
    private const string Unpack = """
            mat4 m = instanceTransform;
            vec4 look = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            float alphaStep = floor(look.w / 256.0);
            float alpha = alphaStep / 255.0;
            float emission = (look.w - alphaStep * 256.0) / 255.0;
            vec3 p = (m * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(p, 1.0);
        """;

    /// <summary>
    /// A lamp fades with the square of what is left of its range: with range 8 and distance 4, fall
    /// is 0.5, so a vertex facing it gets 0.25 of its colour. Emission 1 replaces the light with
    /// white, leaving the part's own colour. The cap comes before the fog, so fog colour is mixed
    /// in at full strength. Array sizes come from LightSet.MaxPointLights, the same limit as the
    /// buffer on our side.
    /// </summary>
    private static readonly string LitVertex = Header + $$"""

        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 lampPosition[{{LightSet.MaxPointLights}}];
        uniform vec4 lampColorRange[{{LightSet.MaxPointLights}}];
        uniform int lampCount;
        void main()
        {
        {{Unpack}}
            // A part is scaled along its own axes, then turned: dividing by the squared scale turns its normals right.
            mat3 axes = mat3(m);
            vec3 n = normalize(axes * (vertexNormal / vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]))));
            // Wrapped diffuse keeps the unlit side from going flat black.
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection) * 0.85 + 0.15, 0.0);
            for (int i = 0; i < lampCount; i++)
            {
                vec3 d = lampPosition[i] - p;
                float inverse = inversesqrt(max(dot(d, d), 1e-8));
                // The range is sent as its inverse: no division per lamp and vertex.
                float fall = max(1.0 - dot(d, d) * inverse * lampColorRange[i].w, 0.0);
                float facing = max(dot(n, d) * inverse * 0.8 + 0.2, 0.0);
                light += lampColorRange[i].rgb * (facing * fall * fall);
            }
            vec3 lit = min(look.rgb * mix(light, vec3(1.0), emission), vec3({{VertexLightBaker.Scale.ToString("0.0###", CultureInfo.InvariantCulture)}}));
            float f = clamp((length(viewPos - p) - fogRange.x) * fogRange.y, 0.0, 1.0);
            fragColor = vec4(mix(lit, fogColor, f), alpha);
        }
        """;

    private static readonly string PlainVertex = Header + $$"""

        void main()
        {
        {{Unpack}}
            fragColor = vec4(look.rgb, alpha);
        }
        """;

    /// <summary>
    /// These stay 0 when the constructor stops early, and the plain program has none of these
    /// uniforms; ApplyFrame's first test keeps both cases from using them.
    /// </summary>
    private readonly int _viewPos, _fogColor, _fogRange, _ambient, _sunDirection, _sunColor, _lampPosition, _lampColorRange, _lampCount;
    private readonly bool _lit;
    /// <summary>
    /// Refilled by each ApplyFrame so that no array is allocated per frame; the lamp count must not
    /// exceed its length.
    /// </summary>
    private readonly Vector4[] _colorRange = new Vector4[LightSet.MaxPointLights];

    public PartShader(bool lit)
    {
        _lit = lit;
        Shader = LoadShaderFromMemory(lit ? LitVertex : PlainVertex, BakedShader.FragmentSource);
        // raylib hands back its default shader when a program fails to compile or link, so a valid
        // shader alone does not prove that ours was built.
        IsValid = IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) return;
        // raylib feeds the instances' matrices to the attribute at the model matrix's place.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        // A location of -1 means the instance matrix has nowhere to go and no part could be
        // placed, so the program counts as unusable though it compiled.
        IsValid = Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        _ambient = GetShaderLocation(Shader, "ambient");
        _sunDirection = GetShaderLocation(Shader, "sunDirection");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _lampPosition = GetShaderLocation(Shader, "lampPosition");
        _lampColorRange = GetShaderLocation(Shader, "lampColorRange");
        _lampCount = GetShaderLocation(Shader, "lampCount");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program.</summary>
    public bool IsValid { get; }

    /// <summary>This frame's light and fog (the lit program only).</summary>
    public void ApplyFrame(LightSet lights, Vector3 viewPosition, EngineColor ambient, EngineColor fog, float fogStart, float fogEnd)
    {
        if (!IsValid || !_lit) return;
        SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, LightSet.ToVector(fog), ShaderUniformDataType.Vec3);
        // Sends the start and the inverse of the fog's depth: fog from 10 to 40 gives 1/30, so a
        // vertex 25 away is half fogged. The 0.01 floor avoids dividing by zero when both ends
        // meet.
        SetShaderValue(Shader, _fogRange, new Vector3(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.01f), 0), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, LightSet.ToVector(ambient), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunDirection, lights.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, lights.SunColor, ShaderUniformDataType.Vec3);
        int count = lights.PointCount;
        for (int i = 0; i < count; i++)
        {
            var c = lights.PointColors[i];
            // Packs colour and inverse range together, 0.125 for a range of 8; the floor keeps a
            // zero range from dividing by zero.
            _colorRange[i] = new Vector4(c, 1f / MathF.Max(lights.PointRanges[i], 1e-4f));
        }
        // Sent even when zero, or the program would go on adding the lamps of an earlier frame.
        SetShaderValue(Shader, _lampCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector3* positions = lights.PointPositions)
            SetShaderValueV(Shader, _lampPosition, positions, ShaderUniformDataType.Vec3, count);
        fixed (Vector4* colors = _colorRange)
            SetShaderValueV(Shader, _lampColorRange, colors, ShaderUniformDataType.Vec4, count);
    }

    public void Select(ref Material material) => material.Shader = Shader;

    public void Dispose()
    {
        // Tests the id rather than IsValid: a program lacking the instance attribute is invalid
        // but still has to be unloaded, while the default shader belongs to raylib.
        if (IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault()) UnloadShader(Shader);
    }
}
