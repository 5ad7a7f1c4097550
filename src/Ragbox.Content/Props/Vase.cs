/*
 * Paints the vase and assembles it as a breakable prop. Picture, collider and pieces share one
 * grid of W by H art pixels, with y counted up from the foot, so a new shape in Paint has to be
 * carried into Build's polygon and Pieces too.
 */
using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A blue-and-white porcelain vase: a shot or a fall from a table smashes it into chips.</summary>
public static class Vase
{
    public const int W = 16, H = 22;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 1501);
        var white = Palette.From("#ece6d8");
        Span<Vector2> body = stackalloc Vector2[]
        {
            new(5, 0), new(11, 0), new(15, 7), new(14, 13), new(10, 17), new(11, 22), new(5, 22), new(6, 17), new(2, 13), new(1, 7),
        };
        c.Polygon(body, white.base_);
        var blue = Rgba.Hex("#2f5d9e");
        c.Rect(1, 6, 15, 1, blue); c.Rect(2, 13, 13, 1, blue); c.Rect(5, 20, 7, 1, blue);
        c.Circle(8, 10, 2.2f, blue); c.Set(8, 10, white.base_);
        c.Set(5, 9, blue); c.Set(11, 9, blue); c.Set(4, 11, blue); c.Set(12, 11, blue);
        for (int y = 1; y < 17; y++) c.Paint(3 + (y > 12 ? 1 : 0), y, white.highlight);
        c.AutoOutline(Rgba.Hex("#6c6a66"));
        return c;
    }

    /// <summary>
    /// As x, y, width, height: four 8 by 8 quarters cover rows 0 to 15 and the last takes the neck,
    /// rows 16 to 21.
    /// </summary>
    static readonly (int, int, int, int)[] Pieces = { (0, 0, 8, 8), (8, 0, 8, 8), (0, 8, 8, 8), (8, 8, 8, 8), (4, 16, 8, 6) };

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Vase");
        PropBuilder.Sprite(o, Art.Cached("Vase", Paint));
        PropBuilder.Body(o, 0.8f);
        // Paint's two waist points at y 17 are left out, which keeps this outline convex.
        PropBuilder.Polygon(o, PropMaterial.Glass, new Vector2[] { new(5, 0), new(11, 0), new(15, 7), new(14, 13), new(11, 22), new(5, 22), new(2, 13), new(1, 7) }, W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Glass);
        // Set after Physical has returned the behaviour, so hits give ceramic chips though the
        // material is glass.
        pb.hitParticle = ArsenalParticles.CeramicBurst;
        Breakables.Breakable(o, 15f, 1.2f, ArsenalSounds.CeramicSmash, ArsenalParticles.CeramicBurst,
            Breakables.Pack("Vase pieces", Paint(), Pieces, PropMaterial.Glass, 0.01f, 25f, jagged: true), destroyOnShoot: true);
        return o;
    }
}
