using StreetRumble.Engine;

namespace StreetRumble.App.Hosting;

/// <summary>The frame loop without a window: fixed 1/60-s frames, paced to real time unless told otherwise.</summary>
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

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    public int Run(World world, Action start)
    {
        start();
        _pacer.Start();
        while (!_quit.ShouldQuit(world))
        {
            _bot.Tick(world);
            world.RunFrame(FrameSeconds);
            world.RunGui();
            world.Audio.Update();
            world.Input.BeginFrame();
            Frames++;
            _pacer.WaitForNextFrame();
        }
        return 0;
    }
}
