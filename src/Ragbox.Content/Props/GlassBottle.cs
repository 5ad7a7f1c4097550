/*
 * Paints the bottle and assembles a template from it: sprite, body, two colliders, physical
 * object, then the breaking set-up. Colliders and shard rectangles repeat the drawing's pixel
 * measurements, so a change of shape in Paint has to be carried into both.
 */
using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A green glass bottle: the most fragile thing in the box; a short drop breaks it.</summary>
public static class GlassBottle
{
    public const int W = 8, H = 24;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 1701);
        var glass = new Rgba(58, 130, 66, 210);
        c.Rect(0, 0, W, 15, glass);
        Span<Vector2> shoulder = stackalloc Vector2[] { new(0, 15), new(8, 15), new(5, 19), new(3, 19) };
        c.Polygon(shoulder, glass);
        c.Rect(3, 19, 2, 5, glass);
        c.Rect(3, 22, 2, 1, new Rgba(40, 95, 48, 230)); // lip
        c.Rect(1, 3, 1, 11, new Rgba(170, 230, 170, 200)); // glint
        c.Rect(1, 5, 6, 6, Rgba.Hex("#e8dcb8")); c.Rect(1, 7, 6, 1, Rgba.Hex("#b83a2c")); // label
        c.AutoOutline(new Rgba(24, 60, 30, 230));
        return c;
    }

    /// <summary>
    /// Three 8×8 tiles stacked up the canvas, 3 × 8 = H, so the pieces together cover the whole
    /// drawing.
    /// </summary>
    static readonly (int, int, int, int)[] Shards = { (0, 0, 8, 8), (0, 8, 8, 8), (0, 16, 8, 8) };

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Glass bottle");
        PropBuilder.Sprite(o, Art.Cached("GlassBottle", Paint));
        PropBuilder.Body(o, 0.35f);
        PropBuilder.Box(o, PropMaterial.Glass, (0, 0, 8, 15), W, H);
        // Takes in the shoulder as well as the neck: it starts at 15, where the body's box ends,
        // and 15 + 9 reaches H.
        PropBuilder.Box(o, PropMaterial.Glass, (3, 15, 2, 9), W, H);
        PropBuilder.Physical(o, PropMaterial.Glass);
        Breakables.Breakable(o, 10f, 0.5f, ArsenalSounds.GlassShatter, ArsenalParticles.GlassBurst,
            Breakables.Pack("Bottle shards", Paint(), Shards, PropMaterial.Glass, 0.004f, 15f, jagged: true), destroyOnShoot: true);
        return o;
    }
}
