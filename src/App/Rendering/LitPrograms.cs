using System.Numerics;
using Raylib_cs;
using StreetRumble.Engine;
using EngineColor = StreetRumble.Engine.Color;
using Material = Raylib_cs.Material;

namespace StreetRumble.App.Rendering;

/// <summary>
/// One lighting program per number of lamps. Each merged mesh is drawn with the program for the lamps whose reach
/// touches its box, so a pixel adds up only the lamps that can light it.
/// </summary>
internal sealed class LitPrograms : IMeshShading, IDisposable
{
    private readonly LitShader[] _programs = new LitShader[LightSet.MaxPointLights + 1];
    private readonly int[] _chosen = new int[LightSet.MaxPointLights];
    private readonly int[][] _lastChosen = new int[LightSet.MaxPointLights + 1][];
    private readonly int[] _lastFrame = new int[LightSet.MaxPointLights + 1];
    private LightSet? _lights;
    private int _frame;
    private bool _valid;

    public void Initialise()
    {
        _valid = true;
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i] = new LitShader(i);
            _lastChosen[i] = new int[LightSet.MaxPointLights];
            _valid &= _programs[i].IsValid;
        }
    }

    /// <summary>False when the driver refused a program; drawing then keeps raylib's plain shader.</summary>
    public bool IsValid => _valid;

    /// <summary>Every program, fewest lamps first.</summary>
    public IEnumerable<Shader> Shaders => _programs.Select(p => p.Shader);

    /// <summary>Sets the frame's shared light and fog on every program.</summary>
    public void BeginFrame(LightSet lights, Vector3 viewPosition, EngineColor ambient, EngineColor fog, float fogStart, float fogEnd)
    {
        _lights = lights;
        _frame++;
        if (!_valid) return;
        foreach (var p in _programs) p.ApplyFrame(lights, viewPosition, ambient, fog, fogStart, fogEnd);
    }

    /// <summary>Puts on <paramref name="material"/> the program for the lamps that reach this box, with their values.</summary>
    public void Select(ref Material material, Vector3 min, Vector3 max)
    {
        if (!_valid || _lights == null) return;
        int count = _lights.Reaching(min, max, _chosen);
        var program = _programs[count];
        material.Shader = program.Shader;
        var last = _lastChosen[count];
        if (_lastFrame[count] == _frame && _chosen.AsSpan(0, count).SequenceEqual(last.AsSpan(0, count))) return;
        program.ApplyPoints(_lights, _chosen.AsSpan(0, count));
        _chosen.AsSpan(0, count).CopyTo(last);
        _lastFrame[count] = _frame;
    }

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
    }
}
