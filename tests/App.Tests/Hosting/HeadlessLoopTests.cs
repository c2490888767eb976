/*
 * Checks the frame loop that runs a world without a window: how it ends, how it paces frames and
 * what it calls before each one. Each test builds a new World, passes HeadlessLoop a pacer, a
 * QuitCondition and sometimes a bot, and reads the results after Run returns. The small classes at
 * the top count pacer calls, note the frame numbers a bot sees, and ask to quit from inside the
 * game.
 */
using StreetRumble.App.Hosting;
using StreetRumble.Engine;

namespace StreetRumble.App.Tests.Hosting;

public class HeadlessLoopTests
{
    private sealed class CountingPacer : IFramePacer
    {
        public int Starts;
        public int Waits;
        public void Start() => Starts++;
        public void WaitForNextFrame() => Waits++;
    }

    private sealed class RecordingBot : IBot
    {
        public List<long> FramesSeen { get; } = new();
        public void Tick(World world) => FramesSeen.Add(world.Time.FrameCount);
    }

    private sealed class QuitAtFrame : Component, IUpdate
    {
        public long frame;
        public void Update()
        {
            if (Time.FrameCount == frame) App.Quit();
        }
    }

    private static World NewWorld() => new(new EngineOptions { Log = new Log(), Seed = 1 });

    [Fact]
    public void Seconds_count_host_time_even_when_the_game_clock_stands_still()
    {
        var world = NewWorld();
        var pacer = new CountingPacer();
        var loop = new HeadlessLoop(pacer, new QuitCondition(2.0));

        // The start callback stops game time, so only host time can end the run: 120 frames of
        // 1/60 s make 2.0 s.
        loop.Run(world, () => world.Time.TimeScale = 0);

        Assert.Equal(120, loop.Frames);
        Assert.Equal(0, world.Time.Time);
        Assert.Equal(2.0, world.Time.RealtimeSinceStartup, 3);
        Assert.Equal((1, 120), (pacer.Starts, pacer.Waits));
    }

    [Fact]
    public void A_quit_request_from_the_game_ends_the_loop_after_that_frame()
    {
        var world = NewWorld();
        var loop = new HeadlessLoop(new UnpacedPacer(), new QuitCondition());

        loop.Run(world, () => world.CreateObject("quitter").AddComponent<QuitAtFrame>(q => q.frame = 10));

        // The frame that asks to quit is finished and counted.
        Assert.Equal(10, loop.Frames);
    }

    [Fact]
    public void The_bot_is_ticked_before_each_frame()
    {
        var world = NewWorld();
        var bot = new RecordingBot();
        var loop = new HeadlessLoop(new UnpacedPacer(), new QuitCondition(0.1), bot);

        loop.Run(world, () => { });

        // At 1/60 s a frame, 0.1 s is six frames; the bot sees the count before each step, hence 0
        // to 5.
        Assert.Equal(new long[] { 0, 1, 2, 3, 4, 5 }, bot.FramesSeen);
    }

    [Fact]
    public void A_stop_request_from_outside_ends_the_run()
    {
        var world = NewWorld();
        var quit = new QuitCondition();
        var loop = new HeadlessLoop(new UnpacedPacer(), quit);
        // Stop is requested before Run, so no frame is stepped.
        quit.RequestStop();

        loop.Run(world, () => { });

        Assert.Equal(0, loop.Frames);
    }

    [Fact]
    public void The_scene_is_started_before_the_first_frame()
    {
        var world = NewWorld();
        // Starts at -1, so that 0 proves the callback ran.
        long frameAtStart = -1;
        new HeadlessLoop(new UnpacedPacer(), new QuitCondition(0.05)).Run(world, () => frameAtStart = world.Time.FrameCount);
        Assert.Equal(0, frameAtStart);
    }
}
