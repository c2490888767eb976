using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = StreetRumble.Engine.Color;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Our lighting: ambient, one directional light, a fixed number of point lights (0 to eight, one program per count),
/// emission toward full bright, and distance fog. Meshes carry world-space vertices with vertex colours and their
/// emission in the second texture coordinate.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Ambient, the directional light and the fog distance are worked out per vertex (faces are flat, so this loses
    // nothing on boxes); the point lights per pixel, so lamp light pools on large walls and the road.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragTexCoord;
        out vec4 fragLight;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = position;
            fragNormal = n;
            fragColor = vertexColor;
            fragTexCoord = vec3(vertexTexCoord, vertexTexCoord2.x);
            // Wrapped diffuse keeps the unlit side from going flat black.
            vec3 light = ambient + sunColor * max(dot(n, -sunDir) * 0.85 + 0.15, 0.0);
            fragLight = vec4(light, length(viewPos - position));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The lamps come as a fixed count compiled into each program: a loop with a constant bound and no early exits is
    // unrolled, and the software rasteriser then shades a pixel without branching over lamps that are not there.
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragTexCoord;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        #if POINTS > 0
        uniform vec3 pointPos[POINTS];
        uniform vec3 pointColor[POINTS];
        uniform float pointRange[POINTS];
        #endif
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord.xy) * colDiffuse * fragColor;
            vec3 light = fragLight.rgb;
        #if POINTS > 0
            vec3 n = normalize(fragNormal);
            for (int i = 0; i < POINTS; i++)
            {
                vec3 d = pointPos[i] - fragPosition;
                float dist = length(d);
                float fall = max(1.0 - dist / pointRange[i], 0.0);
                float facing = max(dot(n, d) / max(dist, 0.0001) * 0.8 + 0.2, 0.0);
                light += pointColor[i] * (facing * fall * fall);
            }
        #endif
            vec3 lit = base.rgb * mix(light, vec3(1.0), clamp(fragTexCoord.z, 0.0, 1.0));
            float f = clamp((fragLight.a - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, f), base.a);
        }
        """;

    private readonly int _viewPos, _ambient, _sunDir, _sunColor, _pointPos, _pointColor, _pointRange, _fogColor, _fogStart, _fogEnd;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _colors;
    private readonly float[] _ranges;

    public LitShader(int points)
    {
        Points = Math.Clamp(points, 0, LightSet.MaxPointLights);
        _positions = new Vector3[Math.Max(1, Points)];
        _colors = new Vector3[Math.Max(1, Points)];
        _ranges = new float[Math.Max(1, Points)];
        var fragment = FragmentSource.Replace("#version 330", FormattableString.Invariant($"#version 330\n#define POINTS {Points}"), StringComparison.Ordinal);
        Shader = LoadShaderFromMemory(VertexSource, fragment);
        IsValid = IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _ambient = GetShaderLocation(Shader, "ambient");
        _sunDir = GetShaderLocation(Shader, "sunDir");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _pointPos = GetShaderLocation(Shader, "pointPos");
        _pointColor = GetShaderLocation(Shader, "pointColor");
        _pointRange = GetShaderLocation(Shader, "pointRange");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogStart = GetShaderLocation(Shader, "fogStart");
        _fogEnd = GetShaderLocation(Shader, "fogEnd");
    }

    public Shader Shader { get; }

    /// <summary>Point lights this program adds up.</summary>
    public int Points { get; }

    /// <summary>False when the driver refused our program (raylib then falls back to its plain shader).</summary>
    public bool IsValid { get; }

    /// <summary>The light and fog of the frame, the same for every draw.</summary>
    public void ApplyFrame(LightSet lights, Vector3 viewPosition, EngineColor ambient, EngineColor fog, float fogStart, float fogEnd)
    {
        SetVec3(_viewPos, viewPosition);
        SetVec3(_ambient, LightSet.ToVector(ambient));
        SetVec3(_sunDir, lights.SunDirection);
        SetVec3(_sunColor, lights.SunColor);
        SetVec3(_fogColor, LightSet.ToVector(fog));
        SetShaderValue(Shader, _fogStart, fogStart, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogEnd, MathF.Max(fogEnd, fogStart + 0.01f), ShaderUniformDataType.Float);
    }

    /// <summary>The point lights of the next draw: these entries of the frame's set, exactly <see cref="Points"/> of them.</summary>
    public void ApplyPoints(LightSet lights, ReadOnlySpan<int> chosen)
    {
        if (Points == 0) return;
        for (int i = 0; i < Points; i++)
        {
            int k = chosen[i];
            _positions[i] = lights.PointPositions[k];
            _colors[i] = lights.PointColors[k];
            _ranges[i] = lights.PointRanges[k];
        }
        fixed (Vector3* p = _positions) SetShaderValueV(Shader, _pointPos, p, ShaderUniformDataType.Vec3, Points);
        fixed (Vector3* c = _colors) SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, Points);
        fixed (float* r = _ranges) SetShaderValueV(Shader, _pointRange, r, ShaderUniformDataType.Float, Points);
    }

    private void SetVec3(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (IsValid) UnloadShader(Shader);
    }
}
