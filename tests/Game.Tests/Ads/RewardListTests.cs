/*
 * Checks the subscriber lists behind AdController's two reward events. GaveReward and
 * NoRewardedAdAvailable raise them, and GaveReward also clears sawRewardedAd when it is done. The
 * lists are static and replaced on every change, so a raise works on the array it read at its
 * beginning. The tests cover order, duplicates, changes during a raise, exceptions and concurrent
 * changes, and end with the list class on its own.
 */
using StreetRumble.Game.Ads;

namespace StreetRumble.Game.Tests.Ads;

public sealed class RewardListTests : IDisposable
{
    private readonly AdGame _g = new();
    private readonly AdController _c;
    private readonly List<string> _calls = new();

    public RewardListTests()
    {
        _c = _g.StartController(preload: false);
    }

    public void Dispose() => _g.Dispose();

    [Fact]
    public void A_reward_with_no_subscriber_calls_nothing_and_clears_the_flag()
    {
        AdConstants.sawRewardedAd = true;
        _c.GaveReward();
        Assert.False(AdConstants.sawRewardedAd);
        // Raising the other event without subscribers must simply return; an exception would fail
        // the test.
        _c.NoRewardedAdAvailable();
    }

    [Fact]
    public void Subscribers_are_called_in_order_as_often_as_they_subscribed_and_see_the_pending_reward()
    {
        // The callbacks log the flag's value at the moment of the call, which shows that it is
        // cleared after the last subscriber and not before the first.
        void A() => _calls.Add("a:" + AdConstants.sawRewardedAd);
        void B() => _calls.Add("b:" + AdConstants.sawRewardedAd);
        AdController.gaveRewardMethod += A;
        AdController.gaveRewardMethod += B;
        AdController.gaveRewardMethod += A;
        AdConstants.sawRewardedAd = true;

        _c.GaveReward();

        Assert.Equal(new[] { "a:True", "b:True", "a:True" }, _calls);
        Assert.False(AdConstants.sawRewardedAd);
    }

    [Fact]
    public void Unsubscribing_takes_out_one_subscription_and_one_never_made_changes_nothing()
    {
        void A() => _calls.Add("a");
        void B() => _calls.Add("b");
        AdController.noRewardedVideoMethod += A;
        AdController.noRewardedVideoMethod += A;
        AdController.noRewardedVideoMethod -= B;
        // Naming A again builds a new delegate that is equal to the subscribed ones, so removal
        // goes by equality. Two subscriptions less one leave a single call.
        AdController.noRewardedVideoMethod -= A;

        _c.NoRewardedAdAvailable();

        Assert.Equal(new[] { "a" }, _calls);
        Assert.Equal(1, AdController.noRewardedVideoSubscriberCount);
    }

    [Fact]
    public void A_raise_calls_the_list_it_read_and_changes_made_during_it_count_from_the_next()
    {
        void Late() => _calls.Add("late");
        // Removes itself and adds Late while the raise is running. The first raise still gives
        // self, after; the second gives after, late, because new entries go to the end.
        void Self()
        {
            _calls.Add("self");
            AdController.gaveRewardMethod -= Self;
            AdController.gaveRewardMethod += Late;
        }
        void After() => _calls.Add("after");
        AdController.gaveRewardMethod += Self;
        AdController.gaveRewardMethod += After;

        _c.GaveReward();
        Assert.Equal(new[] { "self", "after" }, _calls);
        _calls.Clear();
        _c.GaveReward();
        Assert.Equal(new[] { "after", "late" }, _calls);
    }

    [Fact]
    public void A_subscriber_that_throws_does_not_stop_the_others_or_leave_the_reward_pending()
    {
        // The thrower subscribes first, so the second callback runs only if the raise catches the
        // exception and goes on. The message still has to reach the log.
        AdController.gaveRewardMethod += () => throw new InvalidOperationException("boom");
        AdController.gaveRewardMethod += () => _calls.Add("second");
        AdConstants.sawRewardedAd = true;

        _c.GaveReward();

        Assert.Equal(new[] { "second" }, _calls);
        Assert.False(AdConstants.sawRewardedAd);
        Assert.True(_g.Host.Log.Contains("boom"));
    }

    [Fact]
    public void Concurrent_changes_are_all_installed_none_lost()
    {
        // Each lambda captures its own i, which makes the 64 delegates unequal to one another.
        var callbacks = Enumerable.Range(0, 64).Select(i => (AdController.rewardedVideoWatched)(() => _ = i)).ToArray();
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, worker =>
        {
            for (int round = 0; round < 500; round++)
            {
                // Workers start 8 places apart and run 500 rounds over 64 callbacks, so they all
                // come to change the same entries.
                var cb = callbacks[(worker * 8 + round) % callbacks.Length];
                AdController.gaveRewardMethod += cb;
                AdController.gaveRewardMethod += cb;
                // Two additions and one removal leave one entry per round. The removal always
                // finds a match, since its own worker has just added two, so 8 × 500 = 4,000 must
                // remain; a lost update would change the count.
                AdController.gaveRewardMethod -= cb;
            }
        });
        Assert.Equal(8 * 500, AdController.gaveRewardSubscriberCount);
    }

    [Fact]
    public void The_list_itself_installs_a_new_array_per_change()
    {
        var list = new RewardCallbackList<Action>();
        Action a = () => { };
        // Snapshots are taken before, between and after the changes. Each keeps its own contents,
        // so a raise can walk its array without a lock.
        var empty = list.Snapshot;
        list.Add(a);
        var one = list.Snapshot;
        list.Remove(a);

        Assert.Empty(empty);
        Assert.Single(one);
        Assert.Empty(list.Snapshot);
        Assert.NotSame(one, list.Snapshot);
    }
}
