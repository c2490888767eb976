using System.Numerics;
using StreetRumble.Engine;

namespace StreetRumble.Packages;

/// <summary>Rays against the fixed world only: colliders on physics bodies (characters, props that move) are passed through.</summary>
public static class SolidRaycast
{
    /// <summary>The nearest solid collider without a body along the ray, skipping anything under <paramref name="ignore"/>.</summary>
    public static bool Cast(PhysicsWorld physics, Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        Transform? ignore, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        var dir = Vector3.Normalize(direction);
        float travelled = 0f;
        for (int i = 0; i < 8; i++)
        {
            if (!physics.Raycast(origin + dir * travelled, dir, maxDistance - travelled, out var h, layerMask)) return false;
            var c = h.Collider;
            bool passThrough = c.AttachedRigidbody != null || (ignore != null && c.Transform.IsChildOf(ignore));
            if (!passThrough)
            {
                hit = new RaycastHit(c, h.Point, travelled + h.Distance);
                return true;
            }
            travelled += h.Distance + 0.3f;
            if (travelled >= maxDistance) return false;
        }
        return false;
    }
}
