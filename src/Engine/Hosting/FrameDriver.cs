namespace StreetRumble.Engine;

/// <summary>
/// One frame of the game, the same under every host: the participants act on the input the host read (the bot
/// writes its own), the world runs its frame and the audio mixes; a window draws next, then <see cref="Finish"/> runs
/// the immediate-mode GUI and starts the next input frame.
/// </summary>
public sealed class FrameDriver
{
    private readonly World _world;
    private readonly List<IFrameParticipant> _participants = new();

    public FrameDriver(World world)
    {
        _world = world;
    }

    /// <summary>Participants act in the order they were added.</summary>
    public void Add(IFrameParticipant participant) => _participants.Add(participant);

    /// <summary>Window focus changes reach the game as a pause or a resume; a lost focus lets go of everything held.</summary>
    public void SetFocus(bool focused)
    {
        using var current = _world.Enter();
        _world.Input.SetFocus(focused);
        if (!focused) _world.Input.ReleaseAll();
        _world.ReportPause(!focused);
        foreach (var p in _participants) p.FocusChanged(_world, focused);
    }

    /// <summary>The world's frame of <paramref name="dt"/> real seconds.</summary>
    public void Update(float dt)
    {
        // The participants (the bot, a replay) read the game's rules too: the world is current for them as well.
        using var current = _world.Enter();
        foreach (var p in _participants) p.BeforeFrame(_world, dt);
        _world.RunFrame(dt);
        _world.Audio.Update();
    }

    /// <summary>The GUI pass (drawn by a window as it runs), then the participants' look at the frame, then the next input frame.</summary>
    public void Finish()
    {
        using var current = _world.Enter();
        _world.RunGui();
        foreach (var p in _participants) p.AfterFrame(_world);
        _world.Input.BeginFrame();
    }

    /// <summary>A whole frame with nothing drawn.</summary>
    public void Step(float dt)
    {
        Update(dt);
        Finish();
    }
}
