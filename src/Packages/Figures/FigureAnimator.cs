/*
 * After the frame's updates, turns the animator's state name and time into joint rotations on the
 * FigureRig. LateUpdate first notices a new or restarted state, then evaluates the target pose,
 * eases towards it and hands the result to Apply; root motion comes last. The starting pose, the
 * blend time and the root offset already covered carry over between frames and are reset together
 * when a state begins. Without a rig or an enabled animator the joints are left as they are.
 */
using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// Poses a figure's joints each frame from its animator's state and state time, blending from the previous pose when
/// the state changes, and moves the body by the state's root motion while the animator's root motion is on.
/// </summary>
public sealed class FigureAnimator : Component, ILateUpdate
{
    /// <summary>Time to blend from the previous pose into a new state, seconds.</summary>
    public float blendTime = 0.12f;

    private FigureRig? _rig;
    private Animator? _animator;
    private FigurePose _applied;
    private FigurePose _from;
    private string _state = "";
    private float _lastTime;
    private float _blend = 1f;
    private Vector3 _rootDone;
    private float _scale = 1f;

    /// <summary>The pose applied last.</summary>
    public FigurePose Pose => _applied;

    public override void Awake()
    {
        _rig = GetComponent<FigureRig>();
        _animator = GetComponent<Animator>();
        _applied = FigurePoses.Guard;
        // Pose and root offsets are used as they stand at a height of 1.8; a height of 0.9 gives
        // 0.5 and halves them.
        if (_rig != null) _scale = _rig.style.height / 1.8f;
    }

    public void LateUpdate()
    {
        _rig ??= GetComponent<FigureRig>();
        _animator ??= GetComponent<Animator>();
        if (_rig == null || _animator == null || !_animator.Enabled) return;
        var state = _animator.CurrentState;
        float t = _animator.StateTime;
        // Time running backwards shows that the same state was played again, which its name alone
        // would not reveal.
        if (state != _state || t < _lastTime - 1e-4f)
        {
            // Starts from the pose on show, even a half-blended one, so an interrupted blend does
            // not jump.
            _from = _applied;
            _blend = 0f;
            _rootDone = Vector3.Zero;
            _state = state;
        }
        _lastTime = t;
        _blend += Time.DeltaTime;

        float variant = state == FigureStates.Attack ? _animator.GetFloat(MeleeAttacker.VariantParameter) : 0f;
        var target = FigurePoses.Evaluate(state, t, variant);
        float w = blendTime <= 0 ? 1f : _blend / blendTime;
        // Smoothstep easing: 0.03 s into a 0.12 s blend, w is 0.25 and the weight about 0.16.
        _applied = w >= 1f ? target : FigurePose.Lerp(_from, target, w * w * (3 - 2 * w));
        Apply(_rig, _applied);

        // The offset counts from the state's start, so only the part not yet covered is added; it
        // is tracked with root motion off too, so switching it on mid-state causes no leap.
        if (_animator.ApplyRootMotion)
        {
            var offset = FigurePoses.RootOffset(state, t) * _scale;
            var delta = offset - _rootDone;
            _rootDone = offset;
            if (delta != Vector3.Zero) Transform.Position += Vector3.Transform(delta, Transform.Rotation);
        }
        else _rootDone = FigurePoses.RootOffset(state, t) * _scale;
    }

    private void Apply(FigureRig rig, in FigurePose p)
    {
        rig.body.LocalPosition = p.bodyOffset * _scale;
        rig.body.LocalRotation = MathUtil.Euler(p.body);
        rig.spine.LocalRotation = MathUtil.Euler(p.spine);
        rig.head.LocalRotation = MathUtil.Euler(p.head);
        rig.shoulderL.LocalRotation = MathUtil.Euler(p.shoulderL);
        rig.shoulderR.LocalRotation = MathUtil.Euler(p.shoulderR);
        rig.elbowL.LocalRotation = MathUtil.Euler(p.elbowL);
        rig.elbowR.LocalRotation = MathUtil.Euler(p.elbowR);
        rig.hipL.LocalRotation = MathUtil.Euler(p.hipL);
        rig.hipR.LocalRotation = MathUtil.Euler(p.hipR);
        rig.kneeL.LocalRotation = MathUtil.Euler(p.kneeL);
        rig.kneeR.LocalRotation = MathUtil.Euler(p.kneeR);
        rig.ankleL.LocalRotation = MathUtil.Euler(p.ankleL);
        rig.ankleR.LocalRotation = MathUtil.Euler(p.ankleR);
    }
}
