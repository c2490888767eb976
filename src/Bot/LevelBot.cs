using System.Globalization;
using System.Numerics;
using StreetRumble.Engine;
using StreetRumble.Game.Views;
using StreetRumble.Packages;

namespace StreetRumble.Bot;

/// <summary>
/// Fights a level through the HUD: skips the cutscene, walks to the nearest enemy, strikes, blocks when an enemy
/// winds up (and steps back from a heavy's overhead blow, which a block does not stop), uses the combos when free, picks up weapons, refills when offered and affordable, then follows the
/// arrow to the fence. At the end it prints the result and presses Next or Restart (Home on the whole road).
/// </summary>
public sealed class LevelBot
{
    private const float Reach = 1.25f;
    private readonly BotHands _hands;
    private readonly TextWriter _output;
    private readonly bool _wholeRoad;
    private readonly Random _random = new(7);
    private bool _reported;
    private double _nextStrike;
    private double _blockUntil;
    private double _nextBlockAllowed;
    private string? _stallTarget;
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
        if (LevelView.Of(world) is not { } hud) return;
        double now = world.Time.RealtimeSinceStartup;
        if (_levelStart < 0) _levelStart = world.Time.Time;

        if (HandlePanels(world, hud, now)) return;

        var fighter = hud.Fighter;
        if (fighter == null || !fighter.ActiveInHierarchy) return;
        var health = hud.FighterHealth;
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
                $"bot: t={world.Time.Time:0.0} pos=({p.X:0.0},{p.Z:0.0}) health={health?.CurrentHealth:0} tag={fighter.Tag} enemies={hud.Enemies.Count} counter={hud.Count.Down}/{hud.Count.Quota} stick={world.Input.LeftStick} last={_lastAction} near={_traceEnemy}"));
        }
    }

    /// <summary>Prints the level's end once, as soon as its panel is up (even under the ad that follows it).</summary>
    public void ReportEnd(World world)
    {
        if (_reported || LevelView.Of(world)?.Outcome is not { } end) return;
        _reported = true;
        _output.WriteLine("autoplay: " + end);
        _output.Flush();
    }

    /// <summary>Answers whatever panel is up. True when the frame is spent on it.</summary>
    private bool HandlePanels(World world, LevelView hud, double now)
    {
        if (Active(hud.CompletedPanel)) return AnswerResult(world, _wholeRoad ? hud.CompletedHomeButton : hud.NextButton, now);
        if (Active(hud.FailedPanel)) return AnswerResult(world, _wholeRoad ? hud.FailedHomeButton : hud.FailedRestartButton, now);
        if (Active(hud.VideoNotAvailablePanel))
        {
            BotHands.Click(world, hud.VideoNotAvailableOkButton);
            return true;
        }
        if (Active(hud.HealthRefillPanel))
        {
            _hands.ReleaseAll(world);
            if (now < _nextDecision) return true;
            _nextDecision = now + 0.5;
            bool afford = hud.Coins >= 50;
            BotHands.Click(world, afford ? hud.RefillCoinsButton : hud.RefillCloseButton);
            return true;
        }
        if (Active(hud.PausePanel))
        {
            BotHands.Click(world, hud.ResumeButton);
            return true;
        }
        if (Active(hud.ObjectivePanel))
        {
            if (now >= _nextDecision)
            {
                _nextDecision = now + 0.4;
                BotHands.Click(world, hud.ObjectiveOkButton);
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
    private bool AnswerResult(World world, Button button, double now)
    {
        _hands.ReleaseAll(world);
        if (_resultSeenAt < 0) _resultSeenAt = now;
        ReportEnd(world);
        if (now - _resultSeenAt > 1.0) BotHands.Click(world, button);
        return true;
    }

    private static bool Active(GameObject? obj) => obj != null && obj.ActiveInHierarchy;

    private void Fight(World world, LevelView hud, GameObject fighter, double now)
    {
        var me = fighter.Transform.Position;
        bool quotaDone = hud.ArrowShown;

        // The target: the nearest living enemy, or the fence once the quota is down.
        EnemyView? enemy = null;
        float enemyDistance = float.MaxValue;
        foreach (var e in hud.Enemies)
        {
            if (e.State == EnemyState.Dead) continue;
            float d = Flat(e.Position - me).Length();
            if (d < enemyDistance)
            {
                enemyDistance = d;
                enemy = e;
            }
        }

        if (enemy is { } seen && Trace != null)
        {
            _traceEnemy = string.Create(CultureInfo.InvariantCulture,
                $"{seen.Name} d={enemyDistance:0.0} ai={seen.State} anim={seen.Motion} hp={seen.Health:0}");
        }
        Vector3? goal = null;
        bool fighting = false;
        if (quotaDone && hud.FenceCentre is { } fence)
        {
            // Walk through the fence's middle: the body of the fence, not the close-up camera's spot.
            goal = fence;
        }
        else if (enemy is { } target)
        {
            var pickup = NearestPickup(hud, me, out float pickupDistance);
            if (pickup != null && pickupDistance < 7f && enemyDistance > 4f && !hud.WeaponHeld)
                goal = pickup;
            else
            {
                goal = target.Position;
                fighting = enemyDistance <= Reach + 0.35f;
            }
        }

        if (now < _blockUntil)
        {
            _hands.Stick(world, Vector2.Zero);
            return;
        }
        if (_hands.IsHeld(Key.L)) return;

        // A slow blow from overhead goes through a block: step out of its reach until it has come down.
        if (!quotaDone && SmashComing(hud, me) is { } heavy)
        {
            _hands.Stick(world, -StickToward(hud, heavy.Position - me));
            _lastAction = "step back";
            return;
        }

        if (fighting && enemy is { } foe)
        {
            // Blows that stop landing (too close, or a bad angle): step back and come in again.
            float hp = foe.Health;
            if (foe.Name != _stallTarget || hp != _stallHealth)
            {
                _stallTarget = foe.Name;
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
                _hands.Stick(world, -StickToward(hud, foe.Position - me));
                return;
            }
            // Face the enemy with a light push and strike.
            _hands.Stick(world, StickToward(hud, foe.Position - me) * 0.25f);
            if (now >= _nextBlockAllowed && Threatened(hud, me) && _random.NextDouble() < 0.5 && hud.Ready(2))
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
        var stick = StickToward(hud, goal.Value - me);
        if (now < _detourUntil) stick = Vector2.Normalize(stick + _detour);
        _hands.Stick(world, stick);
        if (quotaDone && Flat(goal.Value - me).Length() < 2.2f && now >= _nextStrike)
        {
            _hands.Tap(world, Key.K);
            _nextStrike = now + 0.8;
        }
        CheckStuck(me, now);
    }

    private void Strike(World world, LevelView hud, Vector3 me, double now)
    {
        int near = 0;
        foreach (var e in hud.Enemies)
            if (Flat(e.Position - me).Length() < 3f) near++;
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
    private static bool Threatened(LevelView hud, Vector3 me)
    {
        foreach (var e in hud.Enemies)
            if (e.WindingUp && Flat(e.Position - me).Length() <= 2.2f) return true;
        return false;
    }

    /// <summary>An enemy near enough to reach the fighter that is winding up its slow overhead blow.</summary>
    private static EnemyView? SmashComing(LevelView hud, Vector3 me)
    {
        foreach (var e in hud.Enemies)
        {
            if (e.SmashComing && Flat(e.Position - me).Length() <= 2.6f) return e;
        }
        return null;
    }

    private static Vector3? NearestPickup(LevelView hud, Vector3 me, out float distance)
    {
        Vector3? best = null;
        distance = float.MaxValue;
        foreach (var p in hud.Pickups)
        {
            float d = Flat(p - me).Length();
            if (d < distance)
            {
                distance = d;
                best = p;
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
    private static Vector2 StickToward(LevelView hud, Vector3 direction)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-6f) return Vector2.Zero;
        flat = Vector3.Normalize(flat);
        var forward = hud.CameraForward is { } f ? Flat(f) : MathUtil.Forward;
        if (forward.LengthSquared() < 1e-6f) forward = MathUtil.Forward;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var v = new Vector2(Vector3.Dot(flat, right), Vector3.Dot(flat, forward));
        return v.LengthSquared() > 1e-6f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
