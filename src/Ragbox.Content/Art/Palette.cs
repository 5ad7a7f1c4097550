namespace Ragbox.Content;

/// <summary>A material's colours, darkest to lightest: outline, shadow, base, light, highlight.</summary>
public readonly record struct Palette(Rgba outline, Rgba shadow, Rgba base_, Rgba light, Rgba highlight)
{
    /// <summary>Builds the five steps around one base colour, so recolours stay consistent.</summary>
    public static Palette From(Rgba baseColor, float outlineDepth = 0.38f)
        => new(baseColor.Shade(outlineDepth), baseColor.Shade(0.72f), baseColor, baseColor.Tint(0.22f).Shade(1.05f), baseColor.Tint(0.5f));

    public static Palette From(string hex, float outlineDepth = 0.38f) => From(Rgba.Hex(hex), outlineDepth);

    // the game's materials
    public static readonly Palette Wood = From("#a8743f");
    public static readonly Palette DarkWood = From("#7a5230");
    public static readonly Palette PaleWood = From("#c9a06a");
    public static readonly Palette Steel = From("#8d969e");
    public static readonly Palette Iron = From("#5f666d");
    public static readonly Palette Brick = From("#a8493a");
    public static readonly Palette Concrete = From("#9a978f");
    public static readonly Palette Rubber = From("#34363a", 0.5f);
    /// <summary>Near-white so a renderer colour tints it (random-colour props).</summary>
    public static readonly Palette Paintable = new(Rgba.Hex("#5a5a5a"), Rgba.Hex("#bdbdbd"), Rgba.Hex("#e4e4e4"), Rgba.Hex("#f4f4f4"), Rgba.White);
}
