/*
 * Checks that options, services and the static rules state each belong to one world while several
 * are alive. The world made last on a flow of execution is the current one, Enter switches to
 * another until its result is disposed, and a host loads and steps under its own world. The cases
 * are two worlds on one flow, two on concurrent tasks, and a flow that has none.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Ads;
using StreetRumble.Game.Core;
using StreetRumble.Game.Gameplay;
using StreetRumble.Sdks;

namespace StreetRumble.Game.Tests.Core;

public sealed class GameContextTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written, so the second host is made last and its world is the
    /// current one when a test begins.
    /// </summary>
    private readonly HeadlessHost _first = new();
    private readonly HeadlessHost _second = new();

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
    }

    [Fact]
    public void Two_installed_worlds_keep_their_own_options_and_ad_fill()
    {
        // Each option differs between the two worlds, so a value shared by both would fail on one
        // side.
        var first = GameSetup.Install(_first.World, new GameOptions { Ads = AdFillMode.NoFill, Level = 2 });
        var second = GameSetup.Install(_second.World, new GameOptions { Ads = AdFillMode.Slow, Level = 7 });

        Assert.Same(first, _first.World.Services.Get<GameContext>());
        Assert.Same(second, _second.World.Services.Get<GameContext>());
        Assert.Equal(2, _first.World.Services.Get<GameContext>().Options.Level);
        Assert.Equal(7, _second.World.Services.Get<GameContext>().Options.Level);
        Assert.Equal(AdFill.NoFill, _first.World.Services.Get<SdkRuntime>().Serving.Fill);
        Assert.Equal(AdFill.Slow, _second.World.Services.Get<SdkRuntime>().Serving.Fill);
    }

    [Fact]
    public void The_level_scene_started_directly_takes_the_level_of_its_own_world()
    {
        GameSetup.Install(_first.World, new GameOptions { Level = 4, Fighter = 2 });
        GameSetup.Install(_second.World, new GameOptions { Level = 9, Fighter = 1 });

        // The second world, made last, is current here; the first one's load and frame still read its own state.
        _first.LoadScene("GamePlay");
        _first.Step();

        // Work done for the first world must put the current one back afterwards.
        Assert.Same(_second.World, World.Current);
        // The second world was installed with level 9 and fighter 1 but still reads 0 and 0, since
        // its options are not applied until its own level scene starts.
        Assert.Equal((0, 0, null), (Constants.selectedLevel, Constants.selectedPlayer, GamePlayManager.instance));
        using (_first.World.Enter())
        {
            Assert.Equal((4, 2), (Constants.selectedLevel, Constants.selectedPlayer));
            Assert.Same(_first.World, GamePlayManager.instance?.World);
        }
        Assert.Same(_second.World, World.Current);
    }

    [Fact]
    public async Task Worlds_on_two_threads_never_see_each_other_s_rules()
    {
        // The two semaphores fix the order: the first task writes its state, the second makes its
        // world, checks for start values and writes its own, and only then does the first read
        // back.
        using var firstSet = new SemaphoreSlim(0);
        using var secondSet = new SemaphoreSlim(0);
        var first = Task.Run(async () =>
        {
            using var host = new HeadlessHost();
            // The release stands in a finally block so that a failure here cannot leave the other
            // task waiting for ever.
            try
            {
                Constants.counter = 1;
                AdConstants.currentState = AdConstants.States.OnPause;
                // The handler does nothing; it only raises this world's subscriber count to 1,
                // which the other world must not see.
                AdController.gaveRewardMethod += () => { };
            }
            finally { firstSet.Release(); }
            // Resumes on whichever thread the other world's task released from.
            await secondSet.WaitAsync();
            // Stepping and reading after the await shows that the world follows the flow of the
            // task and not the thread it happens to resume on.
            host.Step();
            return (Constants.counter, AdConstants.currentState, AdController.gaveRewardSubscriberCount);
        });
        var second = Task.Run(async () =>
        {
            await firstSet.WaitAsync();
            using var host = new HeadlessHost();
            try
            {
                // The first task has already written 1, OnPause and one subscriber, so start
                // values here prove that this world has a state of its own.
                Assert.Equal((0, AdConstants.States.OnGameOver, 0),
                    (Constants.counter, AdConstants.currentState, AdController.gaveRewardSubscriberCount));
                Constants.counter = 2;
                AdConstants.currentState = AdConstants.States.OnMainMenu;
            }
            finally { secondSet.Release(); }
            host.Step();
            return (Constants.counter, AdConstants.currentState, AdController.gaveRewardSubscriberCount);
        });

        Assert.Equal((1, AdConstants.States.OnPause, 1), await first);
        Assert.Equal((2, AdConstants.States.OnMainMenu, 0), await second);
    }

    [Fact]
    public async Task Code_on_a_flow_where_no_world_was_made_is_refused_the_rules_state_rather_than_given_another_s()
    {
        Task<Exception?> read;
        // Without this the new task would inherit the execution context, and with it the world
        // made by the fields above. Only the start of the task is inside the block, because the
        // suppression has to be undone on the same thread, which an await in between would not
        // guarantee.
        using (ExecutionContext.SuppressFlow())
            read = Task.Run<Exception?>(() => Record.Exception(() => Constants.counter));

        Assert.IsType<InvalidOperationException>(await read);
    }
}
