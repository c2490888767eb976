using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>
/// On a follow camera: hands it the nearest standing character tagged <see cref="foeTag"/> within
/// <see cref="reach"/> of its target, so the view keeps that foe in frame beside the target.
/// </summary>
public sealed class FrameNearestFoe : Component, IUpdate
{
    public string foeTag = "Respawn";

    /// <summary>A foe this close to the target is framed, metres.</summary>
    public float reach = 3.5f;

    /// <summary>How often the tagged characters are looked up again, seconds.</summary>
    public float refreshInterval = 0.5f;

    private readonly List<GameObject> _foes = new();
    private float _refresh;
    private FollowCamera? _follow;

    /// <summary>The foe framed now, or null.</summary>
    public GameObject? Framed { get; private set; }

    public void Update()
    {
        _follow ??= GetComponent<FollowCamera>();
        if (_follow == null) return;
        _refresh -= Time.UnscaledDeltaTime;
        if (_refresh <= 0)
        {
            _refresh = refreshInterval;
            World.FindGameObjectsWithTag(foeTag, _foes);
        }
        Framed = null;
        var target = _follow.target;
        if (target != null && !target.GameObject.IsDestroyed)
        {
            var at = target.Position;
            float best = reach * reach;
            foreach (var foe in _foes)
            {
                // A defeated foe loses its tag.
                if (foe.IsDestroyed || !foe.ActiveInHierarchy || !foe.CompareTag(foeTag)) continue;
                float d = MathUtil.Flat(foe.Transform.Position - at).LengthSquared();
                if (d < best)
                {
                    best = d;
                    Framed = foe;
                }
            }
        }
        _follow.Frame(Framed?.Transform.Position);
    }

    public override void OnDisable() => _follow?.Frame(null);
}
