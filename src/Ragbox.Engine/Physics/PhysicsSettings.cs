using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Project-wide physics settings: gravity, solver iterations and which layers collide with which.
/// Layer 7 is the no-collision layer: by default it collides with nothing (queries still see it).
/// </summary>
public static class PhysicsSettings
{
    public const int LayerCount = 32;
    public const int NoCollisionLayer = 7;

    public static Vector2 gravity = new(0f, -9.81f);
    public static int velocityIterations = 8;
    public static int positionIterations = 3;
    /// <summary>
    /// A hinge whose two anchors end a step further apart than this (a limb crushed under a pile, a ragdoll hit
    /// hard) has its bodies moved back together, the lighter one the most; 0 turns it off. The solver alone lets a
    /// loaded joint stretch visibly before it pulls it back.
    /// </summary>
    public static float jointProjectionDistance = DefaultJointProjection;
    public const float DefaultJointProjection = 0.015f;

    // bit b of s_masks[a] set: layer a collides with layer b (kept symmetric)
    static readonly int[] s_masks = new int[LayerCount];
    internal static int matrixVersion;

    static PhysicsSettings() => Reset();

    /// <summary>Back to the defaults: every layer collides with every other, except layer 7 with anything.</summary>
    public static void Reset()
    {
        gravity = new Vector2(0f, -9.81f);
        velocityIterations = 8;
        positionIterations = 3;
        jointProjectionDistance = DefaultJointProjection;
        for (int i = 0; i < LayerCount; i++) s_masks[i] = ~0;
        for (int i = 0; i < LayerCount; i++) SetBit(i, NoCollisionLayer, false);
        matrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        if (!Valid(a) || !Valid(b)) return true;
        return (s_masks[a] & (1 << b)) == 0;
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!Valid(a) || !Valid(b)) { Log.Error($"IgnoreLayerCollision: layers run from 0 to 31 (got {a}, {b})."); return; }
        if (GetIgnoreLayerCollision(a, b) == ignore) return;
        SetBit(a, b, !ignore);
        matrixVersion++;
    }

    /// <summary>The layers (as bits) that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => Valid(layer) ? s_masks[layer] : 0;

    static void SetBit(int a, int b, bool on)
    {
        if (on) { s_masks[a] |= 1 << b; s_masks[b] |= 1 << a; }
        else { s_masks[a] &= ~(1 << b); s_masks[b] &= ~(1 << a); }
    }

    static bool Valid(int l) => (uint)l < LayerCount;
}
