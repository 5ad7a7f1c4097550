using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Tools from the yard: a pitchfork whose three tines go in side by side and pin what they hit, and a two-handed
/// sledgehammer whose heavy head breaks bones at a slow swing.
/// </summary>
public static class FarmTools
{
    public const int PitchforkW = 70, PitchforkH = 11, SledgeW = 52, SledgeH = 18;

    static readonly Palette Iron = Palette.From("#5b5f63");

    /// <summary>A pitchfork: a long ash shaft, an iron socket and three thin tines fanned a little apart.</summary>
    public static PixelCanvas PaintPitchfork()
    {
        var c = new PixelCanvas(PitchforkW, PitchforkH, 3121);
        c.Rect(0, 4, 50, 3, MeleeArt.Ash.base_);
        c.Rect(0, 6, 50, 1, MeleeArt.Ash.light);
        for (int x = 3; x < 50; x += 7) c.Set(x, 5, MeleeArt.Ash.shadow); // grain
        c.Rect(50, 3, 5, 5, Iron.base_); // socket
        c.Rect(50, 3, 5, 1, Iron.light);
        c.Rect(55, 1, 2, 9, Iron.base_); // the crosspiece the tines grow from
        foreach (int y in new[] { 1, 5, 9 })
        {
            c.Rect(57, y, 11, 1, MeleeArt.Blade.base_);
            c.Set(68, y, MeleeArt.Blade.highlight); c.Set(69, y, MeleeArt.Blade.highlight);
        }
        c.AutoOutline(MeleeArt.DarkSteel.outline);
        return c;
    }

    /// <summary>A sledgehammer: a long hickory handle and a big square steel head across its end.</summary>
    public static PixelCanvas PaintSledgehammer()
    {
        var c = new PixelCanvas(SledgeW, SledgeH, 3122);
        c.Rect(0, 7, 42, 4, MeleeArt.Ash.base_);
        c.Rect(0, 10, 42, 1, MeleeArt.Ash.light);
        c.Rect(0, 7, 8, 4, Rgba.Hex("#2b2b2b")); // rubber grip
        for (int x = 1; x < 8; x += 2) c.Set(x, 8, Rgba.Hex("#444444"));
        c.Rect(40, 0, 12, 18, Iron.base_); // the head
        c.MetalSheen(40, 0, 12, 18, Iron);
        c.Rect(40, 17, 12, 1, MeleeArt.Blade.highlight);
        c.Rect(40, 0, 12, 1, Iron.shadow);
        c.Rect(44, 7, 4, 4, Iron.shadow); // the wedge through the eye
        c.AutoOutline(MeleeArt.DarkSteel.outline);
        return c;
    }

    /// <summary>Three tines side by side: a wide, shallow stab that holds fast.</summary>
    public static SceneObject Pitchfork() => MeleeBuilder.Build(new BladeSpec
    {
        name = "Pitchfork", artKey = "Pitchfork", paint = PaintPitchfork, width = PitchforkW, height = PitchforkH, mass = 1.7f,
        handle = (0, 3, 55, 5), blade = (55, 0, 15, 11), tip = new(69, 5.5f), exit = (57, 1, 10, 9),
        threshold = 3.5f, limits = new[] { -0.1f, 0.8f }, tipBox = new(0.2f, 0.5f), damage = new[] { 24, 38 },
        radius = new[] { new Vector2(2f, 5f), new Vector2(3f, 5f) }, exitRadius = new[] { new Vector2(2f, 4f) },
    });

    /// <summary>A heavy head on a long handle: slow, but the gentlest swing bruises and a firm one breaks the bone.</summary>
    public static SceneObject Sledgehammer() => BluntBuilder.Build(new BluntSpec
    {
        name = "Sledgehammer", artKey = "Sledgehammer", paint = PaintSledgehammer, width = SledgeW, height = SledgeH, mass = 4.5f,
        handle = (0, 7, 40, 4), head = (40, 0, 12, 18),
        bruiseSpeed = 2f, breakSpeed = 4f, knockoutSpeed = 3.5f, damage = new[] { 14f, 30f }, bruiseRadius = new(5f, 5f),
    });
}
