using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>A bright burst at the point of a blow: it grows quickly and fades, then hides itself for reuse.</summary>
public sealed class HitSpark : Component, IUpdate
{
    /// <summary>Seconds the burst lasts.</summary>
    public float lifetime = 0.18f;

    /// <summary>Size at the start and at the end, metres.</summary>
    public float startSize = 0.15f;
    public float endSize = 0.6f;

    public Color color = Color.White;

    private float _age;
    private SpriteRenderer? _sprite;

    public float Age => _age;

    public override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    /// <summary>Starts the burst at a world point.</summary>
    public void Burst(Vector3 at, Color tint, float size)
    {
        Transform.Position = at;
        color = tint;
        startSize = size * 0.45f;
        endSize = size;
        _age = 0;
        GameObject.SetActive(true);
        Apply();
    }

    public void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= lifetime)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        _sprite ??= GetComponent<SpriteRenderer>();
        if (_sprite == null) return;
        float t = MathUtil.Clamp01(_age / MathF.Max(lifetime, 1e-4f));
        float grow = 1 - (1 - t) * (1 - t);
        float s = MathUtil.Lerp(startSize, endSize, grow);
        _sprite.Size = new Vector2(s, s);
        _sprite.Color = color.WithAlpha(color.A * (1 - t * t * t));
    }
}
