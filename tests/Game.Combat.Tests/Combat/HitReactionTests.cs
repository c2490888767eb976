/*
 * Checks what a landed blow sets off besides its damage: sounds, the pin on the fighter, captions,
 * turning, root motion and the short hold with its spark. Most tests build a striker with a blow
 * kind and a target tag, place it at a body's chest, strike once and read the results from the
 * fixture. The later effects are checked by running to just before and just after their due time.
 * The last test goes the whole way instead, from the fighter's own attack to the reaction.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.Game.Tests.Combat;

public sealed class HitReactionTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Chest height of the fighter, where an enemy's blow lands.</summary>
    private Vector3 AtFighter => _f.FighterObject.Transform.Position + new Vector3(0, 1.2f, 0);

    private List<GameObject> ShownCaptions() =>
        _f.Hud.hittingText.Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject).ToList();

    [Theory]
    [InlineData(BlowKind.EnemyPunch)]
    [InlineData(BlowKind.EnemyKick)]
    public void An_enemy_blow_on_a_blocking_fighter_sounds_blocked_and_pins_nothing(BlowKind blow)
    {
        // Only the tag changes here, not the Defend parameter: a body without the tag the striker
        // looks for gets the blocked reaction and no damage.
        _f.FighterObject.Tag = "Untagged";
        var striker = _f.Striker(blow, AtFighter, "Player");
        // Setting up may have made sounds; after this, Played holds only those of the strike.
        _f.Host.Audio.Clear();

        _f.Strike(striker);

        Assert.Equal(new[] { "enemyPunchSound", "playerBlockingImpactSound" }, _f.Played);
        Assert.False(_f.FighterBody.IsKinematic);
        Assert.Equal(100f, _f.FighterHealth.CurrentHealth);
    }

    /// <summary>
    /// A striker's damage is 5 here, so a share of 0.75 takes 3.75 and leaves 96.25. The third case
    /// has the same share but no raised block, so nothing gets through.
    /// </summary>
    [Theory]
    [InlineData(true, 0.75f, 96.25f)]
    [InlineData(true, 0f, 100f)]
    [InlineData(false, 0.75f, 100f)]
    public void A_blow_that_goes_through_a_block_takes_its_share_from_a_blocking_fighter_only(bool blocking, float share, float after)
    {
        // Untagged and not blocking is a fighter mid-blow or behind an offer: nothing reaches it.
        _f.FighterObject.Tag = "Untagged";
        _f.FighterAnimator.SetBool(FigureStates.DefendParameter, blocking);
        var striker = _f.Striker(BlowKind.EnemySmash, AtFighter, "Player");
        striker.throughBlock = share;
        _f.Host.Audio.Clear();

        _f.Strike(striker);

        Assert.Equal(after, _f.FighterHealth.CurrentHealth, 3);
        // The blow and the block make two sounds; a third is heard only when damage came through.
        Assert.Equal(after < 100f ? 3 : 2, _f.Played.Count);
        // Even damage that gets through a block leaves the fighter free to move.
        Assert.False(_f.FighterBody.IsKinematic);
    }

    [Fact]
    public void An_enemy_blow_on_a_defeated_enemy_sounds_blocked_too()
    {
        // Stands 5 m to the side, so the strike meets this body and not the fighter.
        var fallen = _f.Body("Fallen", new Vector3(5, 0, 0), tag: "Untagged");
        var striker = _f.Striker(BlowKind.EnemyPunch, fallen.Transform.Position + new Vector3(0, 1.2f, 0), "Player");
        _f.Strike(striker);
        Assert.Equal(new[] { "enemyPunchSound", "playerBlockingImpactSound" }, _f.Played);
        Assert.False(_f.FighterBody.IsKinematic);
    }

    [Theory]
    [InlineData(BlowKind.EnemyPunch, "playerPunchImpactSound", 1.0)]
    [InlineData(BlowKind.EnemyKick, "playerKickImpactSound", 2.0)]
    public void An_enemy_blow_on_the_fighter_pins_it_for_its_time_and_hurts(BlowKind blow, string impact, double pin)
    {
        var striker = _f.Striker(blow, AtFighter, "Player");
        double start = _f.Now;
        _f.Strike(striker);

        Assert.Equal(new[] { "enemyPunchSound", impact }, _f.Played);
        Assert.True(_f.FighterBody.IsKinematic);
        Assert.Equal(95f, _f.FighterHealth.CurrentHealth);
        Assert.Equal(FigureStates.Hit, _f.FighterAnimator.CurrentState);

        // Looks 0.05 s before the due time and one frame after it, which bounds the release from
        // both sides: 1 s for a punch, 2 s for a kick.
        _f.RunUntilTime(start + pin - 0.05);
        Assert.True(_f.FighterBody.IsKinematic);
        _f.RunUntilTime(start + pin + Frame);
        Assert.False(_f.FighterBody.IsKinematic);
    }

    [Fact]
    public void Two_pinning_blows_half_a_second_apart_free_the_fighter_one_second_after_the_first()
    {
        var punch = _f.Striker(BlowKind.EnemyPunch, AtFighter, "Player");
        var kick = _f.Striker(BlowKind.EnemyKick, AtFighter, "Player");
        double start = _f.Now;
        _f.Strike(punch);
        _f.RunUntilTime(start + 0.5);
        // On its own this kick would pin until 0.5 + 2 = 2.5 s. The punch's release at 1.0 s still
        // frees the fighter, so pins neither add up nor extend each other.
        _f.Strike(kick);
        Assert.True(_f.FighterBody.IsKinematic);

        _f.RunUntilTime(start + 1.0 - 0.03);
        Assert.True(_f.FighterBody.IsKinematic);
        _f.RunUntilTime(start + 1.0 + Frame);
        Assert.False(_f.FighterBody.IsKinematic);
    }

    [Theory]
    [InlineData(BlowKind.Punch, "playerPunchSound")]
    [InlineData(BlowKind.Kick, "playerKickSound")]
    [InlineData(BlowKind.PickUpHit, "baseBallBatSound")]
    public void A_fighter_blow_on_an_enemy_sounds_once_turns_the_fighter_and_shows_one_caption_for_1_3_s(BlowKind blow, string sound)
    {
        var enemy = _f.Body("Enemy", new Vector3(3, 0, 0));
        // Fighter blows look for the tag "Respawn", which enemies carry.
        var striker = _f.Striker(blow, enemy.Transform.Position + new Vector3(0, 1.2f, 0), "Respawn");
        double start = _f.Now;
        _f.Strike(striker);

        Assert.Equal(new[] { sound }, _f.Played);
        var forward = _f.FighterObject.Transform.Forward;
        // The enemy stands along +X from the fighter, so facing it means a forward vector close to
        // UnitX, within about 8 degrees.
        Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.99f, $"fighter faces {forward}");
        var shown = Assert.Single(ShownCaptions());

        // The caption goes at 1.3 s: still up at 1.25 s, gone one frame after 1.3 s.
        _f.RunUntilTime(start + 1.25);
        Assert.True(shown.ActiveSelf);
        _f.RunUntilTime(start + 1.3 + Frame);
        Assert.Empty(ShownCaptions());
    }

    [Fact]
    public void A_round_kick_shows_a_caption_at_once_and_turns_the_fighter_after_2_5_s_while_the_enemy_is_moved_by_its_animation()
    {
        var enemy = _f.Body("Enemy", new Vector3(3, 0, 0));
        var animator = enemy.GetComponent<Animator>()!;
        var striker = _f.Striker(BlowKind.RoundKick, enemy.Transform.Position + new Vector3(0, 1.2f, 0), "Respawn");
        // Kept to show that the fighter does not turn at the hit but only when the follow-up runs.
        var before = _f.FighterObject.Transform.Forward;
        double start = _f.Now;
        _f.Strike(striker);

        Assert.Equal(new[] { "playerRoundKickSound", "enemyKickImpactSound" }, _f.Played);
        Assert.Single(ShownCaptions());
        // From the next physics step on, the enemy's animation moves it.
        _f.Host.Step(0.02f);
        Assert.True(animator.ApplyRootMotion);
        Assert.True(Vector3.Distance(before, _f.FighterObject.Transform.Forward) < 1e-4f);

        _f.RunUntilTime(start + 2.4);
        Assert.True(animator.ApplyRootMotion);
        Assert.True(Vector3.Distance(before, _f.FighterObject.Transform.Forward) < 1e-4f);

        // The follow-up does two things at 2.5 s: it turns the fighter to the enemy and takes the
        // enemy's movement back from its animation.
        _f.RunUntilTime(start + 2.5 + Frame);
        Assert.True(Vector3.Dot(_f.FighterObject.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.False(animator.ApplyRootMotion);
        // Root motion must also stay off afterwards, not come back in a later step.
        _f.Host.RunFor(0.2f);
        Assert.False(animator.ApplyRootMotion);
    }

    [Fact]
    public void A_second_round_kick_before_the_end_moves_the_follow_up_to_the_new_enemy()
    {
        var first = _f.Body("First", new Vector3(3, 0, 0));
        var second = _f.Body("Second", new Vector3(-3, 0, 0));
        var striker = _f.Striker(BlowKind.RoundKick, first.Transform.Position + new Vector3(0, 1.2f, 0), "Respawn");
        double start = _f.Now;
        _f.Strike(striker);
        _f.RunUntilTime(start + 1);
        // The same striker moves to the other side, so the enemy it has stored is replaced while
        // the first follow-up is still pending.
        striker.Transform.Position = second.Transform.Position + new Vector3(0, 1.2f, 0);
        _f.Strike(striker);

        _f.RunUntilTime(start + 2.5 + Frame);
        // The first end works on the enemy stored last; the one it left was let go when it was replaced.
        Assert.True(Vector3.Dot(_f.FighterObject.Transform.Forward, -Vector3.UnitX) > 0.99f);
        Assert.False(second.GetComponent<Animator>()!.ApplyRootMotion);
        Assert.False(first.GetComponent<Animator>()!.ApplyRootMotion);
        // Only 1.5 s have passed since the second kick and the flag is already clear, so the
        // follow-up keeps the time of the first kick.
        Assert.False(striker.GetComponent<MeleeHitReactions>()!.followUp);
    }

    [Fact]
    public void A_caption_shown_again_keeps_its_running_time()
    {
        var caption = _f.Hud.hittingText[2].GameObject;
        double start = _f.Now;
        caption.SetActive(true);
        _f.RunUntilTime(start + 1.0);
        // Activating an object that is already active must not restart its 1.3 s: the caption goes
        // at 1.3 s, not at 2.3 s.
        caption.SetActive(true);
        _f.RunUntilTime(start + 1.3 + Frame);
        Assert.False(caption.ActiveSelf);

        caption.SetActive(true);
        start = _f.Now;
        // Shown anew after it had gone, the caption gets its full time again, so it is still up
        // 1.2 s later.
        _f.RunUntilTime(start + 1.2);
        Assert.True(caption.ActiveSelf);
    }

    [Fact]
    public void Captions_pop_in_larger_and_settle_at_their_size()
    {
        var caption = _f.Hud.hittingText[0].GameObject;
        caption.SetActive(true);
        // Caught at 0.08 s, while the pop is still over 1.2 times the size. At 0.38 s it has
        // settled, well before the caption goes at 1.3 s.
        _f.Host.RunFor(0.08f);
        Assert.True(caption.Transform.LocalScale.X > 1.2f);
        _f.Host.RunFor(0.3f);
        Assert.Equal(1f, caption.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Damage and reaction go separate ways: an unlisted tag or blow kind silences sound, caption,
    /// pin and turn, yet both bodies still drop from 100 to 95.
    /// </summary>
    [Fact]
    public void Contacts_outside_the_table_react_with_nothing_but_the_damage_still_runs()
    {
        var crate = _f.Body("Crate", new Vector3(3, 0, 0), tag: "Fence");
        var striker = _f.Striker(BlowKind.Punch, crate.Transform.Position + new Vector3(0, 1.2f, 0), "Fence");
        // A kind the reactions do not list (a newer build's, say).
        var odd = _f.Striker((BlowKind)99, AtFighter, "Player");
        // The rotation is compared exactly, because no part of either strike may turn the fighter.
        var before = _f.FighterObject.Transform.Rotation;
        _f.Strike(striker);
        _f.Strike(odd);

        Assert.Empty(_f.Played);
        Assert.Empty(ShownCaptions());
        Assert.False(_f.FighterBody.IsKinematic);
        Assert.Equal(before, _f.FighterObject.Transform.Rotation);
        Assert.Equal(95f, crate.GetComponent<Health>()!.CurrentHealth);
        Assert.Equal(95f, _f.FighterHealth.CurrentHealth);
    }

    [Fact]
    public void A_landed_blow_holds_both_figures_a_moment_and_flashes_without_touching_the_time_scale()
    {
        var enemy = _f.Body("Enemy", new Vector3(3, 0, 0));
        var striker = _f.Striker(BlowKind.Punch, enemy.Transform.Position + new Vector3(0, 1.2f, 0), "Respawn");
        var attacker = striker.Attacker.GetComponent<Animator>()!;
        var struck = enemy.GetComponent<Animator>()!;
        // The blow can only land between BeginBlow and EndBlow; the one step of 0.02 s in between
        // finds the contact.
        striker.BeginBlow();
        _f.Host.Step(0.02f);
        striker.EndBlow();

        // The hold stops the two animators and nothing else, so the rest of the game keeps running
        // at time scale 1.
        Assert.Equal(0f, attacker.Speed);
        Assert.Equal(0f, struck.Speed);
        Assert.Equal(1f, _f.World.Time.TimeScale);
        // The burst shows over the contact on screen, brought towards the camera so the bodies do not hide it.
        var spark = Assert.Single(_f.World.FindObjectsOfType<HitSpark>());
        var eye = _f.MainCamera.Transform.Position;
        var toContact = striker.Transform.Position - eye;
        var toSpark = spark.Transform.Position - eye;
        // Seen from the camera, spark and contact lie within about 6 degrees of each other, so the
        // spark covers the contact on screen.
        Assert.True(Vector3.Dot(Vector3.Normalize(toContact), Vector3.Normalize(toSpark)) > 0.995f);
        // The spark is nearer to the camera by at least 0.5 m and at most CameraPull, with 0.01 m
        // of tolerance.
        Assert.InRange(toContact.Length() - toSpark.Length(), 0.5f, HitSparks.CameraPull + 0.01f);

        // After 0.2 s the hold must be over for both figures and the spark hidden again.
        _f.Host.RunFor(0.2f);
        Assert.Equal(1f, attacker.Speed);
        Assert.Equal(1f, struck.Speed);
        Assert.False(spark.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hold_that_meets_a_pause_waits_with_it_and_ends_after_it()
    {
        var enemy = _f.Body("Enemy", new Vector3(3, 0, 0));
        var striker = _f.Striker(BlowKind.Kick, enemy.Transform.Position + new Vector3(0, 1.2f, 0), "Respawn");
        var struck = enemy.GetComponent<Animator>()!;
        _f.Strike(striker);
        // Paused right after the hit, while the hold has not yet run out.
        _f.World.Time.TimeScale = 0;
        _f.Host.RunFor(1);
        // The end of a hold must not set the time scale, or it would start a paused game again.
        Assert.Equal(0f, _f.World.Time.TimeScale);
        _f.World.Time.TimeScale = 1;
        // 0.1 s of game time is enough for what is left of the hold.
        _f.Host.RunFor(0.1f);
        Assert.Equal(1f, struck.Speed);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void The_fighters_own_punch_reaches_an_enemy_through_the_package_and_the_game_reacts()
    {
        var enemy = CharacterKit.Enemy<MeleeHitReactions>(_f.World, new FigureStyle(), name: "Enemy");
        enemy.Transform.Position = new Vector3(0, 0, -0.8f);
        // With its AI off, the enemy stays 0.8 m away and strikes no blows whose sounds would mix
        // into the list.
        enemy.GetComponent<EnemyAI>()!.Enabled = false;
        _f.Host.Step();
        _f.Host.Audio.Clear();

        // Attack reports whether the blow was accepted; a refusal would make the checks below
        // meaningless.
        Assert.True(_f.FighterAttacker.Attack(AttackKind.Punch));
        _f.Host.RunFor(0.5f);

        Assert.Contains("playerPunchSound", _f.Played);
        Assert.Single(ShownCaptions());
        // Compared with the enemy's own maximum, since this blow comes from the fighter's attacker
        // and not from a test striker with its damage of 5.
        Assert.True(enemy.GetComponent<Health>()!.CurrentHealth < enemy.GetComponent<Health>()!.maxHealth);
    }
}
