/*
 * Poll, called after each frame, searches by tag only now and then but checks every enemy found so
 * far on each call, so a defeat gets the frame it is first seen in.
 */
using StreetRumble.Game.Core;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Packages;

namespace StreetRumble.App.Replay;

/// <summary>Notes the frame each of the gang falls in, by the enemy's name; looks for newcomers once a second.</summary>
internal sealed class DefeatWatch
{
    private const int LookEveryFrames = 60;

    private readonly List<(Health Health, string Name)> _enemies = new();
    private readonly HashSet<Health> _known = new();
    private readonly HashSet<Health> _down = new();
    private readonly List<(long Frame, string Enemy)> _defeats = new();
    /// <summary>
    /// Starting full makes the first Poll search at once (61 &gt;= 60); the next search comes 60
    /// calls later.
    /// </summary>
    private int _sinceLook = LookEveryFrames;

    public IReadOnlyList<(long Frame, string Enemy)> Defeats => _defeats;

    public void Poll(World world)
    {
        if (++_sinceLook >= LookEveryFrames)
        {
            _sinceLook = 0;
            foreach (var enemy in world.FindGameObjectsWithTag(GameTags.Enemy))
            {
                // The name is stored on discovery, and Add returning false keeps an enemy from
                // being listed twice.
                if (enemy.GetComponent<Health>() is { } health && _known.Add(health)) _enemies.Add((health, enemy.Name));
            }
        }
        foreach (var (health, name) in _enemies)
        {
            // Add runs only once the enemy is dead, so each Health counts once. ReplayFile.Read
            // refuses more than MaxDefeats, hence the cap.
            if (health.IsDead && _down.Add(health) && _defeats.Count < ReplayFile.MaxDefeats)
                _defeats.Add((world.Time.FrameCount, name));
        }
    }
}
