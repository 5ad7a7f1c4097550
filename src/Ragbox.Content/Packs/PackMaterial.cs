using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Packs;

/// <summary>
/// The materials a pack item can be made of: each is one of the props' materials (grip, bounce, contact and bullet
/// sounds, hit particles) with what it means for the item: whether it breaks into pieces and how easily, whether
/// it burns and how well it floats. An item's behaviours can add breaking, burning or floating to any material.
/// </summary>
public sealed class PackMaterial
{
    public readonly string name;
    public readonly PropMaterial prop;
    /// <summary>Breaks into pieces without being asked to.</summary>
    public readonly bool breaks;
    /// <summary>Burns without being asked to.</summary>
    public readonly bool burns;
    /// <summary>How strongly water lifts it: 1 for a plain prop; more floats.</summary>
    public readonly float floatage;
    /// <summary>Health and the contact strength that breaks it outright, as the breakable props of the material have.</summary>
    public readonly float health, strength;
    /// <summary>Glass-like pieces have their corners knocked off.</summary>
    public readonly bool jagged;
    readonly Func<AudioClip[]> _breakSounds;
    readonly Func<SceneObject> _burst;

    PackMaterial(string name, PropMaterial prop, bool breaks, bool burns, float floatage, float health, float strength, bool jagged,
        Func<AudioClip[]> breakSounds, Func<SceneObject> burst)
    {
        this.name = name; this.prop = prop; this.breaks = breaks; this.burns = burns; this.floatage = floatage;
        this.health = health; this.strength = strength; this.jagged = jagged; _breakSounds = breakSounds; _burst = burst;
    }

    public AudioClip[] breakSounds => _breakSounds();
    public SceneObject burst => _burst();

    /// <summary>Lift of a floating item.</summary>
    public const float FloatingFloatage = 2.5f;

    static readonly PackMaterial[] s_all =
    {
        new("Wood", PropMaterial.Wood, false, true, FloatingFloatage, 100f, 45f, false, () => ArsenalSounds.WoodBreak, () => ArsenalParticles.SplinterBurst),
        new("Metal", PropMaterial.Metal, false, false, 1f, 200f, 120f, false, () => ArsenalSounds.WoodBreak, () => ArsenalParticles.DustPuff),
        new("Stone", PropMaterial.Stone, false, false, 1f, 150f, 80f, false, () => ArsenalSounds.CeramicSmash, () => ArsenalParticles.DustPuff),
        new("Glass", PropMaterial.Glass, true, false, 1f, 15f, 1.2f, true, () => ArsenalSounds.GlassShatter, () => ArsenalParticles.GlassBurst),
        new("Ceramic", PropMaterial.Glass, true, false, 1f, 15f, 1.2f, true, () => ArsenalSounds.CeramicSmash, () => ArsenalParticles.CeramicBurst),
        new("Plastic", PropMaterial.Plastic, false, false, FloatingFloatage, 60f, 30f, false, () => ArsenalSounds.WoodBreak, () => ArsenalParticles.DustPuff),
        new("Rubber", PropMaterial.BallRubber, false, false, FloatingFloatage, 80f, 60f, false, () => ArsenalSounds.WoodBreak, () => ArsenalParticles.DustPuff),
    };

    public static IEnumerable<string> Names => s_all.Select(m => m.name);

    public static PackMaterial? Find(string name)
    {
        foreach (var m in s_all) if (string.Equals(m.name, name.Trim(), StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }
}

/// <summary>The liquids a pack's container can come filled with.</summary>
public static class PackLiquids
{
    public static readonly string[] Names = { "Water", "Red tincture", "Blue tincture", "Yellow tincture" };

    public static string? Find(string name)
    {
        foreach (var n in Names) if (string.Equals(n, name.Trim(), StringComparison.OrdinalIgnoreCase)) return n;
        return null;
    }

    public static Ragbox.Game.Liquids.LiquidBehaviour Get(string name) => name switch
    {
        "Red tincture" => Liquids.LiquidKinds.RedLiquid,
        "Blue tincture" => Liquids.LiquidKinds.BlueLiquid,
        "Yellow tincture" => Liquids.LiquidKinds.YellowLiquid,
        _ => Liquids.LiquidKinds.WaterLiquid,
    };
}
