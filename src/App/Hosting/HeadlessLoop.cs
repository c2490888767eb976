using StreetRumble.Engine;

namespace StreetRumble.App.Hosting;

/// <summary>The frame loop without a window: fixed 1/60-s frames (or a feed's), paced to real time unless told otherwise.</summary>
public sealed class HeadlessLoop : IGameHost
{
    public const float FrameSeconds = 1f / 60f;

    private readonly IFramePacer _pacer;
    private readonly QuitCondition _quit;
    private readonly IBot _bot;

    public HeadlessLoop(IFramePacer pacer, QuitCondition quit, IBot? bot = null)
    {
        _pacer = pacer;
        _quit = quit;
        _bot = bot ?? NullBot.Instance;
    }

    /// <summary>Watches every frame after the bot (the replay recorder, or the replay itself).</summary>
    public IFrameParticipant? Observer { get; init; }

    /// <summary>Where frames come from instead of the fixed step (a replay); the loop ends when it runs out.</summary>
    public IFrameFeed? Feed { get; init; }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    public int Run(World world, Action start)
    {
        var driver = new FrameDriver(world);
        driver.Add(_bot);
        if (Observer != null) driver.Add(Observer);
        start();
        _pacer.Start();
        while (!_quit.ShouldQuit(world))
        {
            float dt = FrameSeconds;
            if (Feed != null && !Feed.TryNext(world, driver, out dt)) break;
            driver.Step(dt);
            Frames++;
            _pacer.WaitForNextFrame();
        }
        return 0;
    }
}
