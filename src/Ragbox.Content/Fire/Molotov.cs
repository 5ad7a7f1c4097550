using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Launchers;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Fire;

/// <summary>
/// A bottle of fuel stoppered with a rag: thrown hard or shot, it shatters and throws out burning fuel that sets
/// alight whatever it splashes.
/// </summary>
public static class Molotov
{
    public const int W = 10, H = 28;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 6101);
        var glass = new Rgba(150, 96, 40, 215);
        c.Rect(1, 0, 8, 15, glass);
        Span<Vector2> shoulder = stackalloc Vector2[] { new(1, 15), new(9, 15), new(6, 19), new(4, 19) };
        c.Polygon(shoulder, glass);
        c.Rect(4, 19, 2, 4, glass);
        c.Rect(2, 1, 6, 9, new Rgba(214, 140, 40, 230)); // the fuel inside
        c.Rect(2, 3, 1, 10, new Rgba(250, 220, 160, 200)); // glint
        // the rag stuffed in the neck and hanging over
        c.Rect(3, 22, 4, 3, Rgba.Hex("#d8cdb0")); c.Rect(6, 19, 2, 5, Rgba.Hex("#c4b894"));
        c.Rect(3, 25, 3, 3, Rgba.Hex("#ffb030")); c.Set(4, 27, Rgba.Hex("#fff2a0")); // a lick of flame
        c.AutoOutline(new Rgba(70, 40, 16, 230));
        return c;
    }

    static readonly (int, int, int, int)[] Shards = { (0, 0, 10, 9), (0, 9, 10, 9), (0, 18, 10, 10) };

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Molotov");
        PropBuilder.Sprite(o, Art.Cached("Molotov", Paint));
        PropBuilder.Body(o, 0.6f);
        PropBuilder.Box(o, PropMaterial.Glass, (1, 0, 8, 15), W, H);
        PropBuilder.Box(o, PropMaterial.Glass, (4, 15, 2, 10), W, H);
        PropBuilder.Physical(o, PropMaterial.Glass);
        var d = Breakables.Breakable(o, 12f, 1.4f, ArsenalSounds.GlassShatter, LauncherParticles.IncendiarySplash,
            Breakables.Pack("Molotov shards", Paint(), Shards, PropMaterial.Glass, 0.004f, 15f, jagged: true), destroyOnShoot: true);
        d.gorelessDestructionParticle = LauncherParticles.IncendiarySplash;
        return o;
    }
}
