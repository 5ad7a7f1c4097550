/*
 * Forwards physics calls to the world of the active scene, so callers need no reference to either.
 * Nothing is cached here: each query looks the world up again, so it follows a change of active
 * scene. Pair ignores and collision groups prefer the scene they are given and fall back to the
 * active one. Gravity and the layer pair table go to PhysicsSettings instead and work with no
 * scene at all.
 */
using System.Numerics;

namespace Ragbox.Engine;

/// <summary>Static access to the active scene's physics queries and settings. With no active scene, queries find nothing.</summary>
public static class Physics
{
    /// <summary>Objects on this layer are left out of <see cref="DefaultLayers"/>: the pointer pick looks through them.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultLayers = ~(1 << IgnoreRaycastLayer);

    static PhysicsWorld? World => Scene.Active?.physics;

    public static Vector2 gravity { get => PhysicsSettings.gravity; set => PhysicsSettings.gravity = value; }

    /// <summary>
    /// The default mask ~0 takes in IgnoreRaycastLayer as well; pass DefaultLayers to look through
    /// it. Triggers are skipped unless asked for, while the overlap queries include them by
    /// default.
    /// </summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        var w = World;
        if (w == null) { hit = default; return false; }
        return w.Raycast(origin, direction, distance, out hit, layerMask, hitTriggers);
    }

    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results, int layerMask = ~0, bool hitTriggers = false)
    {
        var w = World;
        // The list is emptied even with no world, so a reused list never shows hits from an
        // earlier query.
        if (w == null) { results.Clear(); return 0; }
        return w.RaycastAll(origin, direction, distance, results, layerMask, hitTriggers);
    }

    public static Collider? OverlapPoint(Vector2 point, int layerMask = ~0, bool hitTriggers = true)
        => World?.OverlapPoint(point, layerMask, hitTriggers);

    public static int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        var w = World;
        if (w == null) { results.Clear(); return 0; }
        return w.OverlapPointAll(point, results, layerMask, hitTriggers);
    }

    public static int OverlapCircle(Vector2 centre, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        var w = World;
        if (w == null) { results.Clear(); return 0; }
        return w.OverlapCircle(centre, radius, results, layerMask, hitTriggers);
    }

    public static int OverlapBox(Vector2 centre, Vector2 size, float angle, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        var w = World;
        if (w == null) { results.Clear(); return 0; }
        return w.OverlapBox(centre, size, angle, results, layerMask, hitTriggers);
    }

    /// <summary>
    /// The world comes from the first collider's scene, so a pair outside the active scene still
    /// reaches its own world; the active one serves only when that scene is missing.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => (a?.scene?.physics ?? World)?.IgnoreCollision(a!, b, ignore);
    public static bool GetIgnoreCollision(Collider a, Collider b) => (a?.scene?.physics ?? World)?.GetIgnoreCollision(a!, b) ?? false;

    /// <summary>A collision group nobody in the active scene holds (0 with no scene); see <see cref="Collider.collisionGroup"/>.</summary>
    public static int NewCollisionGroup(Scene? scene = null) => (scene?.physics ?? World)?.NewCollisionGroup() ?? 0;

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => PhysicsSettings.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => PhysicsSettings.GetIgnoreLayerCollision(a, b);

    /// <summary>A layer mask of the given layers.</summary>
    public static int LayerMask(params int[] layers)
    {
        int m = 0;
        // The unsigned cast turns a negative layer into a huge number, so one test drops
        // everything outside 0 to 31; without it C# would wrap the shift and 32 would set bit 0.
        // Layers 0 and 3 give 1 | 8 = 9, and repeats change nothing.
        for (int i = 0; i < layers.Length; i++) if ((uint)layers[i] < 32) m |= 1 << layers[i];
        return m;
    }
}
