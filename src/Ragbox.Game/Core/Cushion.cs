using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// A soft surface (a mattress): a body landing on it takes only <see cref="impulseScale"/> of the knock, for its
/// bruises, damage and knockouts alike.
/// </summary>
public sealed class Cushion : Component
{
    public float impulseScale = 0.2f;

    /// <summary>How much of a knock from <paramref name="other"/> counts: 1 for anything that is not a cushion.</summary>
    public static float Scale(SceneObject? other)
    {
        if (other == null || !other.exists) return 1f;
        var c = other.GetComponent<Cushion>();
        if (!Exists(c)) return 1f;
        return float.IsFinite(c.impulseScale) ? Maths.Clamp01(c.impulseScale) : 1f;
    }
}
