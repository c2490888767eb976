using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Core.Audio;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Menus;
using StreetRumble.Packages;
using static StreetRumble.Game.Scenes.SceneKit;
using HitHandler = StreetRumble.Game.Gameplay.MeleeHitReactions;

namespace StreetRumble.Game.Scenes;

/// <summary>A fighter model of the level scene with the parts the level's rules use.</summary>
public sealed record BuiltFighter(FigureRig Rig, GameObject Arrow, List<GameObject> HeldWeapons);

/// <summary>
/// The people who fight in the level scene: the fighters and the gang members, built from the fighting kit, with
/// the game's hit reactions next to every striking volume and the combat rules' pieces on them.
/// </summary>
public static class LevelCharacters
{
    /// <summary>Hit points a held weapon takes per blow.</summary>
    public const float WeaponDamage = 16f;

    /// <summary>A gang member of <paramref name="kind"/> as strong as the kind is on <paramref name="level"/>.</summary>
    public static FigureRig Enemy(World world, EnemyKind kind, int level, FigureStyle style, Transform parent, string name)
    {
        var tuning = kind.Tuning(level);
        var rig = CharacterKit.Enemy<HitHandler>(world, style, parent, name, tuning);
        CombatWiring.Enemy(rig.GameObject, kind.HardStrikeFirstAfter);
        if (kind.Telegraphs) rig.GameObject.AddComponent<WindUpWarning>(w => w.clip = SoundBank.Shared.EnemyWindUp);
        var (bar, fill) = FloatingBar(world, rig, style.height);
        // The gang's health is not on a 0..100 scale, so their bars are full at their own maximum.
        CombatWiring.FloatingBar(bar, fill, colourByHealth: true, fullHealth: tuning.health);
        return rig;
    }

    /// <summary>A fighter, inactive, with its pointing arrow and the three weapons it can hold (all inactive).</summary>
    public static BuiltFighter Fighter(World world, int number, Transform parent)
    {
        var entry = FighterRoster.Fighters[number];
        var style = FighterRoster.Style(number);
        var rig = CharacterKit.Fighter<HitHandler>(world, style, parent, $"Fighter{number}", Tuning(entry));
        var root = rig.GameObject;
        root.SetActive(false);
        var controller = root.GetComponent<ThirdPersonController>()!;
        controller.walkSpeed = 2.0f + 0.5f * entry.Speed;
        controller.runSpeed = 4.6f + 1.4f * entry.Speed;

        var held = new List<GameObject>();
        for (int w = 0; w < WeaponModels.Names.Length; w++)
        {
            var weapon = WeaponModels.Build(world, w, rig.weaponHand, "Held" + WeaponModels.Names[w]);
            weapon.SetActive(false);
            CharacterKit.AddWeaponVolume<HitHandler>(rig, weapon.Transform, WeaponDamage, 0.22f,
                new Vector3(0, WeaponModels.StrikePoint(w), 0));
            held.Add(weapon);
        }
        CombatWiring.Fighter(root, held);
        return new BuiltFighter(rig, PointingArrow(world, root.Transform, style.height), held);
    }

    /// <summary>A fighter's strength from its roster bars: power adds to every blow.</summary>
    public static FighterTuning Tuning(FighterEntry entry) => new()
    {
        health = 100f,
        punchDamage = 8f + 5f * entry.Power,
        kickDamage = 10f + 6f * entry.Power,
        roundKickDamage = 15f + 8f * entry.Power,
    };

    /// <summary>The arrow over the fighter's head; its forward (-Z) is what points.</summary>
    private static GameObject PointingArrow(World world, Transform fighter, float height)
    {
        var arrow = world.CreateObject("PointingArrow", fighter);
        arrow.Transform.LocalPosition = new Vector3(0, height + 0.7f, 0);
        arrow.SetActive(false);
        var colour = Color.Hex("#FFEA00");
        var edge = Color.Hex("#FF8F00");
        var t = arrow.Transform;
        Prim(world, t, "Shaft", PrimitiveShape.Cube, new Vector3(0, 0, 0.25f), new Vector3(0.16f, 0.07f, 0.7f), colour, false, 0.9f);
        // A flat head, wide enough to read from the camera above and behind.
        Prim(world, t, "Tip", PrimitiveShape.Cone, new Vector3(0, 0, -0.3f), new Vector3(0.6f, 0.5f, 0.08f), colour, false, 1f,
            new Vector3(-90, 0, 0));
        Prim(world, t, "TipEdge", PrimitiveShape.Cone, new Vector3(0, -0.02f, -0.28f), new Vector3(0.7f, 0.58f, 0.05f), edge, false, 0.8f,
            new Vector3(-90, 0, 0));
        return arrow;
    }

    /// <summary>The bar that hangs over an enemy and shows its health.</summary>
    private static (GameObject Bar, Image Fill) FloatingBar(World world, FigureRig rig, float height)
    {
        var bar = world.CreateObject("HealthBar", rig.GameObject);
        bar.Transform.LocalPosition = new Vector3(0, height + 0.3f, 0);
        bar.AddComponent<Canvas>(c =>
        {
            c.Mode = CanvasMode.World;
            c.WorldSize = new Vector2(72, 10);
            c.WorldUnitsPerMetre = 100f;
        });
        var back = world.CreateObject("Back", bar);
        back.AddComponent<RectTransform>(r => r.Stretch());
        back.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.7f);
            i.RaycastTarget = false;
        });
        var fill = world.CreateObject("Fill", bar);
        fill.AddComponent<RectTransform>(r => r.Stretch(2, 2, 2, 2));
        var image = fill.AddComponent<Image>(i =>
        {
            i.Color = Color.Hex("#E53935");
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 1f;
            i.RaycastTarget = false;
        });
        return (bar, image);
    }
}
