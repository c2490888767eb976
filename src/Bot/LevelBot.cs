using StreetRumble.Game.Core;
using System.Globalization;
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Gameplay;
using StreetRumble.Game.Scenes;
using StreetRumble.Packages;

namespace StreetRumble.Bot;

/// <summary>
/// Fights a level through the HUD: skips the cutscene, walks to the nearest enemy, strikes, blocks when an enemy
/// winds up, uses the combos when free, picks up weapons, refills when offered and affordable, then follows the
/// arrow to the fence. At the end it prints the result and presses Next or Restart (Home on the whole road).
/// </summary>
public sealed class LevelBot
{
    private const float Reach = 1.25f;
    private readonly BotHands _hands;
    private readonly BotSight _sight = new();
    private readonly TextWriter _output;
    private readonly bool _wholeRoad;
    private readonly Random _random = new(7);
    private bool _reported;
    private double _nextStrike;
    private double _blockUntil;
    private double _nextBlockAllowed;
    private GameObject? _stallTarget;
    private float _stallHealth;
    private double _stallSince;
    private double _backOffUntil;
    private double _nextDecision;
    private double _stuckCheckAt;
    private Vector3 _stuckFrom;
    private double _detourUntil;
    private Vector2 _detour;
    private double _levelStart = -1;
    private double _resultSeenAt = -1;

    public LevelBot(BotHands hands, TextWriter output, bool wholeRoad)
    {
        _hands = hands;
        _output = output;
        _wholeRoad = wholeRoad;
    }

    /// <summary>Where the bot explains itself every two seconds (STREETRUMBLE_BOT_TRACE=1), or null.</summary>
    public TextWriter? Trace { get; set; }

    private double _nextTrace;
    private string _lastAction = "";
    private string _traceEnemy = "";
    private LevelView? _view;

    /// <summary>Home was pressed after a result on the whole road (the menu bot takes over).</summary>
    public bool WentHome { get; private set; }

    public void Reset()
    {
        _reported = false;
        _nextStrike = 0;
        _blockUntil = 0;
        _nextDecision = 0;
        _stuckCheckAt = 0;
        _detourUntil = 0;
        _levelStart = -1;
        _resultSeenAt = -1;
        WentHome = false;
    }

    public void Tick(World world)
    {
        if (LevelView.Of(world, _view) is not { } hud) return;
        _view = hud;
        double now = world.Time.RealtimeSinceStartup;
        if (_levelStart < 0) _levelStart = world.Time.Time;

        if (HandlePanels(world, hud, now)) return;

        var fighter = hud.Fighter;
        if (fighter == null || !fighter.ActiveInHierarchy) return;
        var health = fighter.GetComponent<Health>();
        if (health != null && health.IsDead)
        {
            _hands.Stick(world, Vector2.Zero);
            return;
        }
        if (!hud.ControlsShown) return; // cutscene still on

        Fight(world, hud, fighter, now);
        if (Trace != null && now >= _nextTrace)
        {
            _nextTrace = now + 2;
            var p = fighter.Transform.Position;
            Trace.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bot: t={world.Time.Time:0.0} pos=({p.X:0.0},{p.Z:0.0}) health={health?.CurrentHealth:0} tag={fighter.Tag} enemies={_sight.Tagged(world, GameTags.Enemy).Count} counter={hud.Count.Down}/{hud.Count.Quota} stick={world.Input.LeftStick} last={_lastAction} near={_traceEnemy}"));
        }
    }

    /// <summary>Prints the level's end once, as soon as its panel is up (even under the ad that follows it).</summary>
    public void ReportEnd(World world)
    {
        if (_reported || LevelOutcome.Describe(world) is not { } end) return;
        _reported = true;
        _output.WriteLine("autoplay: " + end);
        _output.Flush();
    }

    /// <summary>Answers whatever panel is up. True when the frame is spent on it.</summary>
    private bool HandlePanels(World world, LevelView hud, double now)
    {
        if (Active(hud.CompletedPanel)) return AnswerResult(world, hud.CompletedPanel!, _wholeRoad ? "HomeButton" : "NextButton", now);
        if (Active(hud.FailedPanel)) return AnswerResult(world, hud.FailedPanel!, _wholeRoad ? "HomeButton" : "RestartButton", now);
        if (Active(hud.VideoNotAvailablePanel))
        {
            Press(world, hud.VideoNotAvailablePanel!, "OkButton");
            return true;
        }
        if (Active(hud.HealthRefillPanel))
        {
            _hands.ReleaseAll(world);
            if (now < _nextDecision) return true;
            _nextDecision = now + 0.5;
            bool afford = hud.Coins >= 50;
            Press(world, hud.HealthRefillPanel!, afford ? "CoinsButton" : "CloseButton");
            return true;
        }
        var pause = FindActive(world, hud.Hud, "PausePanel");
        if (pause != null)
        {
            Press(world, pause, "ResumeButton");
            return true;
        }
        if (Active(hud.ObjectivePanel))
        {
            if (now >= _nextDecision)
            {
                _nextDecision = now + 0.4;
                Press(world, hud.ObjectivePanel!, "OkButton");
            }
            return true;
        }
        if (Active(hud.SkipButton))
        {
            if (now >= _nextDecision)
            {
                _nextDecision = now + 0.4;
                BotHands.Click(world, hud.SkipButton);
            }
            return true;
        }
        return false;
    }

    /// <summary>A result is up: say it, look a moment, then press on.</summary>
    private bool AnswerResult(World world, GameObject panel, string buttonName, double now)
    {
        _hands.ReleaseAll(world);
        if (_resultSeenAt < 0) _resultSeenAt = now;
        ReportEnd(world);
        if (now - _resultSeenAt > 1.0) Press(world, panel, buttonName);
        return true;
    }

    private void Press(World world, GameObject panel, string buttonName)
    {
        var button = _sight.Named(world, panel, buttonName);
        if (button != null) BotHands.Click(world, button.GameObject);
    }

    private static bool Active(GameObject? obj) => obj != null && obj.ActiveInHierarchy;

    private GameObject? FindActive(World world, GameObject root, string name)
    {
        var t = _sight.Named(world, root, name);
        return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
    }

    private void Fight(World world, LevelView hud, GameObject fighter, double now)
    {
        var me = fighter.Transform.Position;
        bool quotaDone = hud.ArrowShown;

        // The target: the nearest living enemy, or the fence once the quota is down.
        GameObject? enemy = null;
        float enemyDistance = float.MaxValue;
        foreach (var e in _sight.Tagged(world, GameTags.Enemy))
        {
            var ai = e.GetComponent<EnemyAI>();
            if (ai != null && ai.State == EnemyState.Dead) continue;
            float d = Flat(e.Transform.Position - me).Length();
            if (d < enemyDistance)
            {
                enemyDistance = d;
                enemy = e;
            }
        }

        if (enemy != null && Trace != null)
        {
            var ai = enemy.GetComponent<EnemyAI>();
            _traceEnemy = string.Create(CultureInfo.InvariantCulture,
                $"{enemy.Name} d={enemyDistance:0.0} ai={ai?.State} anim={enemy.GetComponent<Animator>()?.CurrentState} hp={enemy.GetComponent<Health>()?.CurrentHealth:0}");
        }
        Vector3? goal = null;
        bool fighting = false;
        if (quotaDone && (_sight.FirstTagged(world, GameTags.Fence) ?? hud.Fence) is { } fence)
        {
            // Walk through the fence's middle: the body of the fence, not the close-up camera's spot.
            goal = FenceCentre(fence);
        }
        else if (enemy != null)
        {
            var pickup = NearestPickup(world, me, out float pickupDistance);
            if (pickup != null && pickupDistance < 7f && enemyDistance > 4f && !hud.WeaponHeld)
                goal = pickup.Transform.Position;
            else
            {
                goal = enemy.Transform.Position;
                fighting = enemyDistance <= Reach + 0.35f;
            }
        }

        if (now < _blockUntil)
        {
            _hands.Stick(world, Vector2.Zero);
            return;
        }
        if (_hands.IsHeld(Key.L)) return;

        if (fighting && enemy != null)
        {
            // Blows that stop landing (too close, or a bad angle): step back and come in again.
            float hp = enemy.GetComponent<Health>()?.CurrentHealth ?? 0;
            if (enemy != _stallTarget || hp != _stallHealth)
            {
                _stallTarget = enemy;
                _stallHealth = hp;
                _stallSince = now;
            }
            else if (now - _stallSince > 3.0)
            {
                _stallSince = now;
                _backOffUntil = now + 0.6;
                _lastAction = "back off";
            }
            if (now < _backOffUntil)
            {
                _hands.Stick(world, -StickToward(world, enemy.Transform.Position - me));
                return;
            }
            // Face the enemy with a light push and strike.
            _hands.Stick(world, StickToward(world, enemy.Transform.Position - me) * 0.25f);
            if (now >= _nextBlockAllowed && Threatened(world, me) && _random.NextDouble() < 0.5 && hud.Ready(2))
            {
                _hands.Hold(world, Key.L, 0.45f);
                _lastAction = "block";
                _blockUntil = now + 0.45;
                _nextBlockAllowed = now + 2.0;
                return;
            }
            if (now >= _nextStrike) Strike(world, hud, me, now);
            return;
        }

        if (goal == null)
        {
            _hands.Stick(world, Vector2.Zero);
            return;
        }
        var stick = StickToward(world, goal.Value - me);
        if (now < _detourUntil) stick = Vector2.Normalize(stick + _detour);
        _hands.Stick(world, stick);
        if (quotaDone && Flat(goal.Value - me).Length() < 2.2f && now >= _nextStrike)
        {
            _hands.Tap(world, Key.K);
            _nextStrike = now + 0.8;
        }
        CheckStuck(me, now);
    }

    private static Vector3 FenceCentre(GameObject fence)
    {
        var box = fence.GetComponentInChildren<BoxCollider>();
        if (box == null) return fence.Transform.Position;
        var (min, max) = box.Bounds;
        return (min + max) / 2;
    }

    private void Strike(World world, LevelView hud, Vector3 me, double now)
    {
        int near = 0;
        foreach (var e in _sight.Tagged(world, GameTags.Enemy))
            if (Flat(e.Transform.Position - me).Length() < 3f) near++;
        if (near >= 2 && hud.Ready(3)) { Act(world, Key.U, "combo 1"); _nextStrike = now + 1.0; return; }
        if (near >= 2 && hud.Ready(4)) { Act(world, Key.I, "combo 2"); _nextStrike = now + 1.0; return; }
        if (hud.SwingReady && _random.NextDouble() < 0.5) { Act(world, Key.O, "swing"); _nextStrike = now + 0.85; return; }
        if (hud.Ready(1) && _random.NextDouble() < 0.45) { Act(world, Key.K, "kick"); _nextStrike = now + 0.65; return; }
        _hands.Tap(world, Key.J);
        _lastAction = "punch";
        _nextStrike = now + 0.8;
    }

    private void Act(World world, Key key, string what)
    {
        _hands.Tap(world, key);
        _lastAction = what;
    }

    /// <summary>An enemy in reach that has just begun a standing attack.</summary>
    private bool Threatened(World world, Vector3 me)
    {
        foreach (var e in _sight.Tagged(world, GameTags.Enemy))
        {
            if (Flat(e.Transform.Position - me).Length() > 2.2f) continue;
            var animator = e.GetComponent<Animator>();
            if (animator != null && animator.CurrentState == "Attack" && animator.StateTime < 0.25f) return true;
        }
        return false;
    }

    private GameObject? NearestPickup(World world, Vector3 me, out float distance)
    {
        GameObject? best = null;
        distance = float.MaxValue;
        foreach (var tag in WeaponModels.Names)
        {
            foreach (var p in _sight.Tagged(world, tag))
            {
                if (p.GetComponent<Collider>() is not { IsTrigger: true }) continue;
                if (p.Transform.Root.GameObject.GetComponent<Health>() != null) continue; // held, not lying in the street
                float d = Flat(p.Transform.Position - me).Length();
                if (d < distance)
                {
                    distance = d;
                    best = p;
                }
            }
        }
        return best;
    }

    private void CheckStuck(Vector3 me, double now)
    {
        if (now < _stuckCheckAt) return;
        if (_stuckCheckAt > 0 && Flat(me - _stuckFrom).Length() < 0.4f)
        {
            _detour = new Vector2((float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1));
            _detourUntil = now + 1.0;
        }
        _stuckFrom = me;
        _stuckCheckAt = now + 1.5;
    }

    /// <summary>The stick push that walks toward a world direction, relative to the drawing camera.</summary>
    private static Vector2 StickToward(World world, Vector3 direction)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-6f) return Vector2.Zero;
        flat = Vector3.Normalize(flat);
        var camera = Camera.Main(world);
        var forward = camera == null ? MathUtil.Forward : Flat(camera.Transform.Forward);
        if (forward.LengthSquared() < 1e-6f) forward = MathUtil.Forward;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var v = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
        return v.LengthSquared() > 1e-6f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
