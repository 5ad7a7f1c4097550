using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>
/// A garment with a dark glass over the eyes (a welding mask): worn on a head, a blinding flash no longer reaches the
/// eyes behind it, so a stun grenade's glare does not knock its wearer out.
/// </summary>
public sealed class GlareShield : Component
{
    /// <summary>Whether <paramref name="part"/> wears a glare shield that is on it now.</summary>
    public static bool Shades(LivingPart part)
    {
        var worn = part.po?.wearedClothes;
        if (worn == null) return false;
        foreach (var cloth in worn)
            if (Exists(cloth) && cloth.isWeared && cloth.GetComponent<GlareShield>() is { } shield && shield.enabled) return true;
        return false;
    }
}
