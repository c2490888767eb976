/*
 * Checks how the fighter collects and drops weapons, how a spot draws the weapon it shows, and how
 * a tilted fighter is set upright. The pick-up tests lay a weapon in the world, move the fighter
 * onto it and let the host run, so the contact reaches PickUpManager through the trigger volume as
 * in play. The outcome is read from the manager's pickUp list, where index 0 is the bat, 1 the
 * guitar and 2 the hammer, and from the swing button. A new CombatFixture for each test keeps held
 * weapons from carrying over.
 */
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;

namespace StreetRumble.Game.Tests.Combat;

public sealed class PickUpTests : IDisposable
{
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    private PickUpManager Manager => _f.FighterObject.GetComponent<PickUpManager>()!;

    /// <summary>A weapon lying in the street: an object whose child carries the tagged trigger volume.</summary>
    private GameObject Lying(string tag, Vector3 at)
    {
        var pickup = _f.World.CreateObject(tag + "Pickup");
        pickup.Transform.Position = at;
        var volume = _f.World.CreateObject(tag + "Volume", pickup);
        // The tag sits on the child with the volume, while the object that must vanish is its
        // parent. A pick-up therefore needs both a known tag and a parent.
        volume.Tag = tag;
        // With its centre at 0.5 and a height of 1 the volume reaches from the ground to 1 above
        // it, and 0.4 to each side.
        volume.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.8f, 1, 0.8f); c.Center = new Vector3(0, 0.5f, 0); c.IsTrigger = true; });
        return pickup;
    }

    private void WalkInto(GameObject pickup)
    {
        // The fighter is placed straight on the weapon. The contact comes only from the frames run
        // afterwards, so the results must not be read before them.
        _f.FighterObject.Transform.Position = pickup.Transform.Position;
        _f.Host.RunFor(0.1f);
    }

    [Fact]
    public void Walking_into_the_bat_takes_it_from_the_street_into_the_hands_and_shows_the_swing_button()
    {
        var bat = Lying("BaseBallBat", new Vector3(4, 0, 0));
        Assert.False(_f.SwingButton.GameObject.ActiveSelf);

        WalkInto(bat);

        Assert.True(bat.IsDestroyed);
        Assert.True(Manager.pickUp[0].ActiveSelf);
        Assert.False(Manager.pickUp[1].ActiveSelf);
        Assert.True(_f.SwingButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Walking_into_the_guitar_while_holding_the_bat_holds_both()
    {
        WalkInto(Lying("BaseBallBat", new Vector3(4, 0, 0)));
        // The guitar lies 8 units from the bat, far beyond the 0.4 reach of either volume, so each
        // walk can take only its own weapon.
        var guitar = Lying("Guitar", new Vector3(-4, 0, 0));
        WalkInto(guitar);

        Assert.True(guitar.IsDestroyed);
        Assert.True(Manager.pickUp[0].ActiveSelf);
        Assert.True(Manager.pickUp[1].ActiveSelf);
        Assert.False(Manager.pickUp[2].ActiveSelf);
        Assert.True(_f.SwingButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Other_tags_and_a_volume_without_a_parent_are_left_lying()
    {
        var crate = Lying("Fence", new Vector3(4, 0, 0));
        WalkInto(crate);
        var loose = _f.World.CreateObject("LooseHammer");
        // This one has a tag that is picked up elsewhere, so the missing parent is the only reason
        // to leave it. The crate above is the reverse case: it has a parent but no weapon tag.
        loose.Tag = "Hammer";
        loose.Transform.Position = new Vector3(-4, 0, 0);
        loose.AddComponent<BoxCollider>(c => { c.Size = Vector3.One; c.IsTrigger = true; });
        WalkInto(loose);

        Assert.False(crate.IsDestroyed);
        Assert.False(loose.IsDestroyed);
        Assert.All(Manager.pickUp, w => Assert.False(w.ActiveSelf));
        Assert.False(_f.SwingButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dropping_the_bat_hides_it_and_the_swing_button_but_keeps_the_others()
    {
        WalkInto(Lying("BaseBallBat", new Vector3(4, 0, 0)));
        WalkInto(Lying("Hammer", new Vector3(-4, 0, 0)));
        // Both weapons are held at this point. The drop clears index 0 alone and hides the swing
        // button although the hammer stays in hand.
        Manager.DisablePickUp();
        Assert.False(Manager.pickUp[0].ActiveSelf);
        Assert.True(Manager.pickUp[2].ActiveSelf);
        Assert.False(_f.SwingButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_weapon_lies_at_a_spot_about_a_third_of_the_time()
    {
        const int spots = 600;
        var generators = new List<PickUpGenerator>();
        for (int i = 0; i < spots; i++)
        {
            var spot = _f.World.CreateObject("Spot" + i);
            generators.Add(spot.AddComponent<PickUpGenerator>(g =>
            {
                for (int w = 0; w < 3; w++)
                {
                    var weapon = _f.World.CreateObject("Weapon" + w, spot);
                    // The weapons start hidden, so the one found showing after the step is the one
                    // the generator chose.
                    weapon.SetActive(false);
                    g.allPickUps.Add(weapon);
                }
            }));
        }
        _f.Host.Step();

        var counts = new int[3];
        foreach (var g in generators)
        {
            var lying = g.allPickUps.Where(w => w.ActiveSelf).ToList();
            Assert.Single(lying);
            counts[g.allPickUps.IndexOf(lying[0])]++;
        }
        // An even draw gives 200 of 600 to each weapon, and 140 to 260 is accepted. The standard
        // deviation is about 11.5, so the margin of 60 is over five of them and chance alone
        // hardly breaks it.
        Assert.All(counts, c => Assert.InRange(c, spots / 3 - 60, spots / 3 + 60));
    }

    [Theory]
    [InlineData(20f, 37f, 0f)]
    [InlineData(-20f, 200f, 8f)]
    [InlineData(20f, 90f, -5f)]
    public void A_tilted_fighter_stands_upright_again_within_0_1_s_keeping_heading_and_roll(float pitch, float yaw, float roll)
    {
        _f.Host.RunFor(0.05f);
        var expected = MathUtil.Euler(0, yaw, roll);
        _f.FighterObject.Transform.Rotation = MathUtil.Euler(pitch, yaw, roll);

        // The wait is the 0.1 s allowed for the correction plus one frame at 60 Hz in which it can
        // take effect.
        _f.Host.RunFor(0.1f + 1f / 60f);

        // The angle between the rotations is compared, not the Euler values, because one rotation
        // has several Euler forms: a roll of -5 is the same as 355.
        Assert.True(MathUtil.Angle(expected, _f.FighterObject.Transform.Rotation) < 0.05f,
            $"rotation {_f.FighterObject.Transform.EulerAngles}");
    }

    [Fact]
    public void The_upright_routine_stops_with_the_model_and_starts_again_when_it_is_shown()
    {
        _f.FighterObject.SetActive(false);
        _f.FighterObject.Transform.Rotation = MathUtil.Euler(20, 10, 0);
        // Half a second is five times the 0.1 s in which a shown fighter is corrected, so a
        // routine still at work on the hidden model would have removed the tilt.
        _f.Host.RunFor(0.5f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(20, 10, 0), _f.FighterObject.Transform.Rotation) < 0.05f);

        _f.FighterObject.SetActive(true);
        _f.Host.RunFor(0.1f + 1f / 60f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 10, 0), _f.FighterObject.Transform.Rotation) < 0.05f);
    }
}
