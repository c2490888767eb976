/*
 * Works out a figure's joint angles purely from a state name, the seconds since that state began
 * and a variant number, so equal inputs give equal poses. Evaluate picks a routine for the state,
 * and Blow blends fixed key poses through FigurePose.Lerp, while the looping states are built from
 * sine waves. Evaluate sets the ankles last, from the finished hips and knees. RootOffset
 * separately gives the travel that goes with some states. The key poses are shared structs, and
 * methods adjust copies of them. Times here mirror the lengths and events in
 * FigureStates.CreateController, so change both together.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// The pose of a figure in each state at each moment. Blows run wind-up, snap, hold and recover, with the snap
/// around the state's "StrikeOn" event; a struck body recoils; a defeated one buckles, falls back and lies still.
/// </summary>
public static class FigurePoses
{
    /// <summary>
    /// One full turn in radians: sin(Tau * t / P) repeats every P seconds.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Left-out axes are zero, so V(105) on an elbow is a pure bend about X.
    /// </summary>
    private static Vector3 V(float x, float y = 0, float z = 0) => new(x, y, z);

    /// <summary>
    /// Base of most key poses, and the pose that blows start from and return to. It must stay above
    /// them: static fields are initialised in text order, and a pose built from a later field would
    /// start from all zeros.
    /// </summary>
    public static readonly FigurePose Guard = new()
    {
        bodyOffset = V(0, -0.02f),
        spine = V(-6, 12), head = V(4, -12),
        shoulderL = V(55, 0, -12), elbowL = V(105),
        shoulderR = V(45, 0, 14), elbowR = V(115),
        hipL = V(14, 0, -4), kneeL = V(-14),
        hipR = V(-8, 0, 4), kneeR = V(-18),
    };

    /// <summary>
    /// Joints not named keep Guard's values, here the left leg, so editing Guard also shifts this
    /// pose. The head's 18 degrees cancel the spine's -18, keeping the face forward while the torso
    /// twists.
    /// </summary>
    private static readonly FigurePose PunchWindup = Guard with
    {
        bodyOffset = V(0, -0.03f, 0.03f), spine = V(-4, -18), head = V(2, 18),
        shoulderR = V(30, 0, 25), elbowR = V(130), shoulderL = V(60, 0, -10), elbowL = V(110),
        hipR = V(-10, 0, 4), kneeR = V(-25),
    };

    /// <summary>
    /// The spine swings 50 degrees from the wind-up, -18 to 32, as the elbow opens from 130 to 4.
    /// HaymakerStrike builds on this pose, so edits here also reach Attack and Feint.
    /// </summary>
    private static readonly FigurePose PunchStrike = Guard with
    {
        bodyOffset = V(0, -0.05f, -0.1f), spine = V(-10, 32), head = V(4, -30),
        shoulderR = V(88, -25), elbowR = V(4), shoulderL = V(45, 0, -20), elbowL = V(120),
        hipL = V(28, 0, -4), kneeL = V(-24), hipR = V(-16, 0, 4), kneeR = V(-8),
    };

    private static readonly FigurePose HaymakerWindup = Guard with
    {
        bodyOffset = V(0, -0.03f, 0.05f), spine = V(-2, -35), head = V(0, 30),
        shoulderR = V(20, 0, 60), elbowR = V(95), shoulderL = V(60, 0, -15), elbowL = V(100),
        kneeR = V(-25),
    };

    private static readonly FigurePose HaymakerStrike = PunchStrike with { spine = V(-12, 40), head = V(4, -36), shoulderR = V(84, -35, 10) };

    // A feint stops the haymaker halfway, the arm still bent.
    private static readonly FigurePose FeintStop = FigurePose.Lerp(HaymakerWindup, HaymakerStrike, 0.45f) with { elbowR = V(70) };

    // Both fists raised together overhead, the body leaning back: plain to see from down the street.
    private static readonly FigurePose SmashWindup = Guard with
    {
        bodyOffset = V(0, 0.02f, 0.06f), spine = V(16), head = V(-8),
        shoulderL = V(168, 0, 10), elbowL = V(35), shoulderR = V(168, 0, -10), elbowR = V(35),
        hipL = V(8, 0, -4), kneeL = V(-10), hipR = V(-6, 0, 4), kneeR = V(-12),
    };

    /// <summary>
    /// The arms come down from 168 to 80 degrees while the spine goes from leaning back 16 to
    /// leaning forward 30.
    /// </summary>
    private static readonly FigurePose SmashStrike = Guard with
    {
        bodyOffset = V(0, -0.1f, -0.16f), spine = V(-30), head = V(22),
        shoulderL = V(80, 0, 6), elbowL = V(8), shoulderR = V(80, 0, -6), elbowR = V(8),
        hipL = V(36, 0, -4), kneeL = V(-42), hipR = V(-16, 0, 4), kneeR = V(-18),
    };

    private static readonly FigurePose ShoveWindup = Guard with
    {
        bodyOffset = V(0, -0.04f, 0.04f), spine = V(-6),
        shoulderL = V(70, 0, -10), elbowL = V(120), shoulderR = V(70, 0, 10), elbowR = V(120),
    };

    private static readonly FigurePose ShoveStrike = Guard with
    {
        bodyOffset = V(0, -0.05f, -0.12f), spine = V(16), head = V(-10),
        shoulderL = V(88, 0, 8), elbowL = V(8), shoulderR = V(88, 0, -8), elbowR = V(8),
        hipL = V(30, 0, -4), kneeL = V(-26), hipR = V(-18, 0, 4), kneeR = V(-6),
    };

    /// <summary>
    /// Hip and knee add up along the leg: the shin hangs at 75 - 105 = -30 degrees here and reaches
    /// 88 - 4 = 84, almost level, in KickStrike.
    /// </summary>
    private static readonly FigurePose KickWindup = Guard with
    {
        bodyOffset = V(0, -0.02f, 0.02f), spine = V(4, 6),
        hipR = V(75), kneeR = V(-105), hipL = V(-4, 0, -4), kneeL = V(-16),
    };

    private static readonly FigurePose KickStrike = Guard with
    {
        bodyOffset = V(0, 0, -0.06f), spine = V(14, 4), head = V(-10),
        hipR = V(88), kneeR = V(-4), hipL = V(-8, 0, -4), kneeL = V(-8),
        shoulderL = V(40, 0, -30), elbowL = V(100), shoulderR = V(20, 0, 35), elbowR = V(80),
    };

    private static readonly FigurePose PushKickWindup = KickWindup with { hipR = V(80), kneeR = V(-115), spine = V(0, 0) };

    private static readonly FigurePose PushKickStrike = KickStrike with { bodyOffset = V(0, 0, -0.15f), spine = V(22, 0), head = V(-16), hipR = V(92), kneeR = V(0) };

    private static readonly FigurePose RoundWindup = Guard with
    {
        bodyOffset = V(0, -0.04f), spine = V(-6, 30), head = V(0, -25), hipR = V(30, 0, 25), kneeR = V(-70),
    };

    /// <summary>
    /// The leg is raised sideways by the hip's Z angle; its sweep comes from the body turn that
    /// RoundKick adds.
    /// </summary>
    private static readonly FigurePose RoundStrike = Guard with
    {
        bodyOffset = V(0, 0.02f), spine = V(0, 0, 20), head = V(0, 0, -14),
        hipR = V(10, 0, 88), kneeR = V(-6), hipL = V(0, 0, -6), kneeL = V(-10),
        shoulderL = V(30, 0, -60), elbowL = V(40), shoulderR = V(30, 0, 50), elbowR = V(40),
    };

    private static readonly FigurePose SwingWindup = Guard with
    {
        spine = V(6, -30), head = V(0, 25), shoulderR = V(165, 0, 25), elbowR = V(50),
        shoulderL = V(50, 0, -10), elbowL = V(100), hipL = V(10, 0, -4), kneeL = V(-20), hipR = V(-10, 0, 4), kneeR = V(-20),
    };

    private static readonly FigurePose SwingStrike = Guard with
    {
        bodyOffset = V(0, -0.06f, -0.1f), spine = V(-18, 35), head = V(6, -30),
        shoulderR = V(75, -30, -15), elbowR = V(8), shoulderL = V(30, 0, -25), elbowL = V(60),
        hipL = V(30, 0, -4), kneeL = V(-30), hipR = V(-18, 0, 4), kneeR = V(-6),
    };

    /// <summary>
    /// Passed to Blow as both wind-up and strike, so the snap phase changes nothing and the recoil
    /// simply holds until 0.18 s.
    /// </summary>
    private static readonly FigurePose Recoil = Guard with
    {
        bodyOffset = V(0, -0.04f, 0.08f), spine = V(24, -10, 6), head = V(20, 10),
        shoulderL = V(20, 0, -40), elbowL = V(60), shoulderR = V(25, 0, 45), elbowR = V(60),
        hipL = V(-10, 0, -4), kneeL = V(-20), hipR = V(18, 0, 4), kneeR = V(-30),
    };

    private static readonly FigurePose Block = Guard with
    {
        bodyOffset = V(0, -0.07f), spine = V(-10), head = V(-6),
        shoulderL = V(95, -15, -5), elbowL = V(135), shoulderR = V(95, 15, 5), elbowR = V(135),
        hipL = V(14, 0, -4), kneeL = V(-28), hipR = V(-10, 0, 4), kneeR = V(-30),
    };

    private static readonly FigurePose Buckle = Guard with
    {
        bodyOffset = V(0, -0.12f), spine = V(-20), head = V(-20),
        shoulderL = V(30, 0, -20), elbowL = V(60), shoulderR = V(30, 0, 20), elbowR = V(60),
        hipL = V(30), kneeL = V(-40), hipR = V(30), kneeR = V(-40),
    };

    /// <summary>
    /// Starts from zero rather than Guard, so no fighting stance is left in the body. Dead repeats
    /// the 90 degree body angle in its own sums, so change them together.
    /// </summary>
    private static readonly FigurePose Lying = new()
    {
        bodyOffset = V(0, 0.13f), body = V(90), spine = V(0), head = V(10, 20),
        shoulderL = V(20, 0, -75), elbowL = V(15), shoulderR = V(20, 0, 75), elbowR = V(15),
        hipL = V(6, 0, -10), kneeL = V(-8), hipR = V(16, 0, 8), kneeR = V(-20),
    };

    /// <summary>The pose of <paramref name="state"/> at <paramref name="t"/> seconds in; unknown states stand on guard.</summary>
    public static FigurePose Evaluate(string state, float t, float variant)
    {
        // Blow's last argument equals the state's length in the controller, so the figure is back
        // on guard as the state ends. StrikeOn falls inside the snap: Punch snaps from 0.1 to 0.16
        // s and its event comes at 0.13 s. For Attack, a variant of 0.5 or more kicks and a lower
        // one throws the haymaker.
        var p = state switch
        {
            FigureStates.Idle => Idle(t),
            FigureStates.Walk => Walk(t),
            FigureStates.Run => Run(t),
            FigureStates.Punch => Blow(t, PunchWindup, PunchStrike, 0.1f, 0.16f, 0.3f, 0.55f),
            FigureStates.Kick => Blow(t, KickWindup, KickStrike, 0.16f, 0.24f, 0.42f, 0.72f),
            FigureStates.Kick1 => Blow(t, PushKickWindup, PushKickStrike, 0.2f, 0.28f, 0.46f, 0.8f),
            FigureStates.RoundKick => RoundKick(t),
            FigureStates.Swing => Blow(t, SwingWindup, SwingStrike, 0.22f, 0.32f, 0.5f, 0.8f),
            FigureStates.Attack => variant >= 0.5f
                ? Blow(t, KickWindup, KickStrike, 0.3f, 0.4f, 0.54f, 0.85f)
                : Blow(t, HaymakerWindup, HaymakerStrike, 0.3f, 0.4f, 0.54f, 0.85f),
            FigureStates.Smash => Smash(t),
            FigureStates.Hit => Blow(t, Recoil, Recoil, 0.07f, 0.08f, 0.18f, 0.5f),
            FigureStates.Defend => FigurePose.Lerp(Guard, Block, EaseOut(t / 0.15f)),
            FigureStates.Victory => Victory(t),
            FigureStates.Taunt => Taunt(t),
            FigureStates.Feint => Blow(t, HaymakerWindup, FeintStop, 0.22f, 0.3f, 0.36f, 0.7f),
            FigureStates.Shove => Blow(t, ShoveWindup, ShoveStrike, 0.18f, 0.26f, 0.4f, 0.75f),
            FigureStates.Dead => Dead(t),
            _ => Guard,
        };
        // Feet stay level with the body.
        p.ankleL = V(-(p.hipL.X + p.kneeL.X));
        // On guard the right leg gives -(-8 - 18) = 26 degrees. This overwrites any ankle angle a
        // routine sets.
        p.ankleR = V(-(p.hipR.X + p.kneeR.X));
        return p;
    }

    /// <summary>How far a state moves the body from its start, metres in the body's local space (-Z forward), when root motion is on.</summary>
    public static Vector3 RootOffset(string state, float t)
    {
        // These are totals since the state began, not steps per frame. The easing clamps its
        // input, so an offset is zero before its start and then stays at its full value: Punch
        // reaches -0.1 m at 0.2 s. Feint alone returns, stepping in 0.12 m by 0.3 s and back to
        // zero by 0.66 s.
        return state switch
        {
            FigureStates.Hit => V(0, 0, 0.35f * EaseOut(t / 0.3f)),
            FigureStates.Dead => V(0, 0, 0.5f * Ease((t - 0.1f) / 0.6f)),
            FigureStates.Kick1 => V(0, 0, -0.3f * Ease((t - 0.1f) / 0.2f)),
            FigureStates.RoundKick => V(0, 0, -0.25f * Ease(t / 0.6f)),
            FigureStates.Punch => V(0, 0, -0.1f * Ease((t - 0.08f) / 0.12f)),
            FigureStates.Attack => V(0, 0, -0.2f * Ease((t - 0.25f) / 0.2f)),
            FigureStates.Smash => V(0, 0, -0.25f * Ease((t - 0.66f) / 0.16f)),
            FigureStates.Feint => V(0, 0, -0.12f * Ease((t - 0.2f) / 0.1f) * (1f - Ease((t - 0.36f) / 0.3f))),
            _ => Vector3.Zero,
        };
    }

    /// <summary>
    /// The four times must rise in order, since each phase divides by the gap between two of them.
    /// A negative t gives Guard, and so does a t past the end, because the easing clamps.
    /// </summary>
    private static FigurePose Blow(float t, in FigurePose windup, in FigurePose strike, float wind, float snap, float hold, float end)
    {
        if (t < wind) return FigurePose.Lerp(Guard, windup, EaseOut(t / wind));
        // EaseOut makes the snap fastest at its start: halfway through its time, the limb has
        // covered 75% of the way.
        if (t < snap) return FigurePose.Lerp(windup, strike, EaseOut((t - wind) / (snap - wind)));
        if (t < hold) return strike;
        return FigurePose.Lerp(strike, Guard, Ease((t - hold) / (end - hold)));
    }

    private static FigurePose Idle(float t)
    {
        // The period equals the Idle state's length, so the loop joins without a jump, and at t =
        // 0 the pose is exactly Guard.
        float s = MathF.Sin(Tau * t / 2.4f);
        var p = Guard;
        p.bodyOffset.Y += 0.008f * s;
        p.spine.X += 1.5f * s;
        p.shoulderL.X += 2f * s;
        p.shoulderR.X -= 2f * s;
        return p;
    }

    private static FigurePose Walk(float t)
    {
        // The sine swings the hips and the cosine, a quarter cycle ahead, bends each knee only
        // while its leg moves forward. At t = 0 the left leg passes under the body with its knee
        // at -44; at 0.25 s it is 24 degrees forward and both knees are at -6. The arms swing
        // against the legs, and Abs(c) lifts the body twice per cycle.
        float ph = Tau * t / 1.0f, s = MathF.Sin(ph), c = MathF.Cos(ph);
        return new FigurePose
        {
            bodyOffset = V(0, -0.015f + 0.02f * MathF.Abs(c)),
            spine = V(-4, 3 * s), head = V(2, -3 * s),
            hipL = V(24 * s), hipR = V(-24 * s),
            kneeL = V(-(6 + 38 * MathF.Max(0, c))), kneeR = V(-(6 + 38 * MathF.Max(0, -c))),
            shoulderL = V(8 - 18 * s, 0, -6), elbowL = V(25),
            shoulderR = V(8 + 18 * s, 0, 6), elbowR = V(25),
        };
    }

    private static FigurePose Run(float t)
    {
        // Same scheme as Walk in a shorter cycle: hips range from -32 to 52 degrees and knees bend
        // up to 90.
        float ph = Tau * t / 0.64f, s = MathF.Sin(ph), c = MathF.Cos(ph);
        return new FigurePose
        {
            bodyOffset = V(0, -0.04f + 0.05f * MathF.Abs(c)),
            spine = V(-14, 6 * s), head = V(10, -6 * s),
            hipL = V(10 + 42 * s), hipR = V(10 - 42 * s),
            kneeL = V(-(20 + 70 * MathF.Max(0, c))), kneeR = V(-(20 + 70 * MathF.Max(0, -c))),
            shoulderL = V(10 - 45 * s, 0, -8), elbowL = V(85),
            shoulderR = V(10 + 45 * s, 0, 8), elbowR = V(85),
        };
    }

    private static FigurePose RoundKick(float t)
    {
        // These key poses leave the body angle at zero, so the turn can be laid on top. It runs
        // from 0.12 to 0.7 s and is half done at 0.41 s.
        var p = Blow(t, RoundWindup, RoundStrike, 0.15f, 0.4f, 0.62f, 0.9f);
        // One full turn clockwise; the leg sweeps the front at about three quarters of it.
        p.body.Y = MathUtil.DeltaAngle(0, -360f * Ease((t - 0.12f) / 0.58f));
        return p;
    }

    // Up in half a second, held high with a tremble until the blow comes down at 0.7 s.
    private static FigurePose Smash(float t)
    {
        // Used only before 0.45 s and from 0.82 s on; the trembling hold and the descent replace
        // it in between.
        var p = Blow(t, SmashWindup, SmashStrike, 0.45f, 0.82f, 1.05f, 1.5f);
        if (t < 0.45f) return p;
        if (t < 0.68f)
        {
            p = SmashWindup;
            float shake = 3f * MathF.Sin(Tau * t * 9f);
            p.shoulderL.X += shake;
            p.shoulderR.X += shake;
            p.spine.X += 0.5f * shake;
            return p;
        }
        // EaseIn makes the fists gather speed: halfway down in time, at 0.75 s, they have covered
        // a quarter of the way. At 0.82 s both branches give SmashStrike, so the change-over is
        // smooth.
        return t < 0.82f ? FigurePose.Lerp(SmashWindup, SmashStrike, EaseIn((t - 0.68f) / 0.14f)) : p;
    }

    private static FigurePose Victory(float t)
    {
        // One sway per 1.6 s loop, with two hops from Abs(s); the elbows bend in turn, left in the
        // first half and right in the second.
        float s = MathF.Sin(Tau * t / 1.6f);
        return new FigurePose
        {
            bodyOffset = V(0, 0.03f * MathF.Abs(s)),
            spine = V(6), head = V(14),
            shoulderL = V(170, 0, -25 - 8 * s), elbowL = V(15 + 20 * MathF.Max(0, s)),
            shoulderR = V(170, 0, 25 - 8 * s), elbowR = V(15 + 20 * MathF.Max(0, -s)),
            hipL = V(0, 0, -8), hipR = V(0, 0, 8),
        };
    }

    // Chest out, the left fist up, the right hand beckons twice: "come on".
    private static FigurePose Taunt(float t)
    {
        float wave = MathF.Max(0, MathF.Sin(Tau * t / 0.6f));
        // Full from 0.2 to 1.15 s, then gone by 1.4 s, the state's length, which also fades out a
        // third beckon.
        float rise = EaseOut(t / 0.2f) * (1f - Ease((t - 1.15f) / 0.25f));
        var p = Guard with
        {
            spine = V(-10, 0), head = V(-8),
            shoulderL = V(60, 0, -20), elbowL = V(120),
            shoulderR = V(45 + 45 * rise, 0, 20), elbowR = V(20 + 90 * wave * rise),
        };
        // The right shoulder is scaled by rise twice, here and inside p, so at 0.5 it stands at
        // 56.25 degrees, not 67.5.
        return FigurePose.Lerp(Guard, p, rise);
    }

    private static FigurePose Dead(float t)
    {
        if (t < 0.15f) return FigurePose.Lerp(Guard, Buckle, EaseOut(t / 0.15f));
        if (t < 0.75f)
        {
            // Squaring k makes the body topple faster as it falls: 22.5 degrees at half time,
            // where the eased blend would give 45.
            float k = (t - 0.15f) / 0.6f;
            var p = FigurePose.Lerp(Buckle, Lying, Ease(k));
            p.body.X = 90f * k * k;
            return p;
        }
        var lying = Lying;
        // A small bounce on landing: the body lifts to 84 degrees at 0.8 s and settles back to 90
        // at 0.85 s.
        if (t < 0.85f) lying.body.X = 90f - 6f * MathF.Sin(MathF.PI * (t - 0.75f) / 0.1f);
        return lying;
    }

    /// <summary>
    /// The easing functions rely on this clamp, so callers may pass times before or after a phase.
    /// </summary>
    private static float Clamp01(float x) => x < 0 ? 0 : x > 1 ? 1 : x;
    /// <summary>
    /// Slow at both ends: 0.25 gives about 0.16, and 0.5 gives 0.5.
    /// </summary>
    private static float Ease(float x) { x = Clamp01(x); return x * x * (3 - 2 * x); }
    private static float EaseIn(float x) { x = Clamp01(x); return x * x; }
    private static float EaseOut(float x) { x = Clamp01(x); return 1 - (1 - x) * (1 - x); }
}
