using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Game.Gameplay;

/// <summary>A small pool of hit bursts shared by a scene; made on first use, reused after they fade.</summary>
public sealed class HitSparks : Component
{
    /// <summary>Most bursts alive at once; the oldest is reused beyond that.</summary>
    public const int PoolSize = 8;

    public static readonly Color LandedColor = new(1f, 0.86f, 0.45f, 0.95f);
    public static readonly Color BlockedColor = new(0.6f, 0.85f, 1f, 0.85f);

    private readonly List<HitSpark> _sparks = new();
    private int _next;

    /// <summary>Shows a burst at a world point in the world's scene.</summary>
    public static void Spawn(World world, Vector3 at, Color color, float size) => Prepare(world).Show(at, color, size);

    /// <summary>The scene's pool, made with all its bursts (hidden) the first time, so no blow has to build one.</summary>
    public static HitSparks Prepare(World world)
    {
        var pool = world.FindObjectOfType<HitSparks>();
        if (pool != null) return pool;
        pool = world.CreateObject("HitSparks").AddComponent<HitSparks>();
        while (pool._sparks.Count < PoolSize) pool.Add().GameObject.SetActive(false);
        return pool;
    }

    public IReadOnlyList<HitSpark> Sparks => _sparks;

    public void Show(Vector3 at, Color color, float size)
    {
        (at, size) = TowardsCamera(at, size);
        HitSpark? spark = null;
        foreach (var s in _sparks)
            if (!s.GameObject.ActiveSelf) { spark = s; break; }
        if (spark == null && _sparks.Count < PoolSize) spark = Add();
        spark ??= _sparks[_next++ % _sparks.Count];
        spark.Burst(at, color, size);
    }

    private HitSpark Add()
    {
        var go = World.CreateObject("HitSpark", Transform);
        go.AddComponent<SpriteRenderer>(r => r.Texture = World.Services.Get<GameContext>().SparkTexture(MakeTexture));
        var spark = go.AddComponent<HitSpark>();
        _sparks.Add(spark);
        return spark;
    }

    /// <summary>Metres a burst is brought towards the camera, at most, so the bodies at the contact do not hide it.</summary>
    public const float CameraPull = 1.5f;

    // The burst moves along the line of sight (so it stays on the contact on screen) and shrinks to keep its look.
    private (Vector3 At, float Size) TowardsCamera(Vector3 at, float size)
    {
        var camera = Camera.Main(World);
        if (camera == null) return (at, size);
        var eye = camera.Transform.Position;
        float distance = Vector3.Distance(eye, at);
        if (distance < 1e-3f) return (at, size);
        float pull = MathF.Min(CameraPull, MathF.Max(0, distance - camera.Near - 0.3f) * 0.6f);
        float kept = (distance - pull) / distance;
        return (eye + (at - eye) * kept, size * kept);
    }

    /// <summary>A star-shaped glow, made once per world.</summary>
    private static Texture2D MakeTexture()
    {
        const int n = 32;
        var tex = new Texture2D("hit-spark", n, n);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx);
                // A round core with eight rays.
                float rays = MathF.Pow(MathF.Abs(MathF.Cos(angle * 4)), 6) * 0.9f;
                float reach = 0.35f + rays * 0.65f;
                float a = MathUtil.Clamp01(1 - r / reach);
                float core = MathUtil.Clamp01(1 - r / 0.35f);
                tex.SetPixel(x, y, new Color(1, 1, MathUtil.Lerp(0.7f, 1f, core), MathUtil.Clamp01(a * 1.4f)));
            }
        }
        tex.Apply();
        return tex;
    }
}
