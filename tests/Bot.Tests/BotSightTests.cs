/*
 * Checks the cache in BotSight, which looks up tagged objects now and then and reuses the list in
 * between. Street builds a scene of enemies, and the tests change the world and see whether the
 * next call to Tagged notices.
 */
using StreetRumble.Game.Core;
using StreetRumble.Bot;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;

namespace StreetRumble.Bot.Tests;

public class BotSightTests
{
    private static HeadlessHost Street(int enemies)
    {
        var host = new HeadlessHost();
        // The enemies are made by the scene's builder, so loading "Street" again makes new ones.
        host.World.Scenes.Add("Street", w =>
        {
            for (int i = 0; i < enemies; i++) w.CreateObject($"Enemy{i}").Tag = GameTags.Enemy;
        });
        host.LoadScene("Street");
        host.Step();
        return host;
    }

    [Fact]
    public void Frames_between_refreshes_reuse_the_lookup_and_drop_the_fallen_at_once()
    {
        using var host = Street(3);
        var sight = new BotSight();
        var all = sight.Tagged(host.World, GameTags.Enemy);
        Assert.Equal(3, all.Count);
        var downed = all[0];
        var gone = all[1];

        // One enemy loses its tag and another is destroyed, which takes effect in the step. Both
        // must leave the cached list without a new lookup.
        downed.Tag = "Untagged";
        host.World.Destroy(gone);
        host.Step();
        Assert.Equal(new[] { "Enemy2" }, sight.Tagged(host.World, GameTags.Enemy).Select(o => o.Name));

        for (int i = 0; i < 30; i++)
        {
            host.Step();
            sight.Tagged(host.World, GameTags.Enemy);
        }
        Assert.Equal(1, sight.Lookups);
    }

    [Fact]
    public void A_new_scene_and_objects_that_come_alive_later_are_seen()
    {
        using var host = Street(2);
        var sight = new BotSight();
        Assert.Equal(2, sight.Tagged(host.World, GameTags.Enemy).Count);

        // The same scene name again: the cached objects are now destroyed, and the list must hold
        // the new ones.
        host.LoadScene("Street");
        host.Step();
        var fresh = sight.Tagged(host.World, GameTags.Enemy);
        Assert.Equal(2, fresh.Count);
        Assert.All(fresh, o => Assert.False(o.IsDestroyed));

        var late = host.World.CreateObject("Late");
        late.Tag = GameTags.Enemy;
        // A new object may go unseen until the next lookup, so the run goes just past the
        // interval.
        host.RunFor((float)BotSight.RefreshInterval + 0.1f);
        Assert.Contains(late, sight.Tagged(host.World, GameTags.Enemy));
    }
}
