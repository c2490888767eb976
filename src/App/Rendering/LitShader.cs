using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = StreetRumble.Engine.Color;

namespace StreetRumble.App.Rendering;

/// <summary>
/// Our lighting: ambient, one directional light, up to eight point lights, emission toward full bright, and distance fog.
/// Meshes carry world-space vertices with vertex colours and their emission in the second texture coordinate.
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

    private const string FragmentSource = """
        #version 330
        #define MAX_POINTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragTexCoord;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int pointCount;
        uniform vec3 pointPos[MAX_POINTS];
        uniform vec3 pointColor[MAX_POINTS];
        uniform float pointRange[MAX_POINTS];
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord.xy) * colDiffuse * fragColor;
            vec3 light = fragLight.rgb;
            if (pointCount > 0)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < MAX_POINTS; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPos[i] - fragPosition;
                    float r = pointRange[i];
                    float d2 = dot(d, d);
                    if (d2 >= r * r) continue;
                    float dist = sqrt(d2);
                    float fall = 1.0 - dist / r;
                    float facing = max(dot(n, d / max(dist, 0.0001)) * 0.8 + 0.2, 0.0);
                    light += pointColor[i] * facing * fall * fall;
                }
            }
            vec3 lit = base.rgb * mix(light, vec3(1.0), clamp(fragTexCoord.z, 0.0, 1.0));
            float f = clamp((fragLight.a - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, f), base.a);
        }
        """;

    private readonly int _viewPos, _ambient, _sunDir, _sunColor, _pointCount, _pointPos, _pointColor, _pointRange, _fogColor, _fogStart, _fogEnd;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _ambient = GetShaderLocation(Shader, "ambient");
        _sunDir = GetShaderLocation(Shader, "sunDir");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _pointCount = GetShaderLocation(Shader, "pointCount");
        _pointPos = GetShaderLocation(Shader, "pointPos");
        _pointColor = GetShaderLocation(Shader, "pointColor");
        _pointRange = GetShaderLocation(Shader, "pointRange");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogStart = GetShaderLocation(Shader, "fogStart");
        _fogEnd = GetShaderLocation(Shader, "fogEnd");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused our program (raylib then falls back to its plain shader).</summary>
    public bool IsValid { get; }

    public void Apply(LightSet lights, Vector3 viewPosition, EngineColor ambient, EngineColor fog, float fogStart, float fogEnd)
    {
        SetVec3(_viewPos, viewPosition);
        SetVec3(_ambient, LightSet.ToVector(ambient));
        SetVec3(_sunDir, lights.SunDirection);
        SetVec3(_sunColor, lights.SunColor);
        int count = lights.PointCount;
        SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            fixed (Vector3* p = lights.PointPositions) SetShaderValueV(Shader, _pointPos, p, ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = lights.PointColors) SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, count);
            fixed (float* r = lights.PointRanges) SetShaderValueV(Shader, _pointRange, r, ShaderUniformDataType.Float, count);
        }
        SetVec3(_fogColor, LightSet.ToVector(fog));
        SetShaderValue(Shader, _fogStart, fogStart, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogEnd, MathF.Max(fogEnd, fogStart + 0.01f), ShaderUniformDataType.Float);
    }

    private void SetVec3(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (IsValid) UnloadShader(Shader);
    }
}
