/*
 * Paints a tyre pixel by pixel and assembles the physics prop that shows it. Build hands Paint to
 * Art.Cached as the maker of the sprite, then adds a body, a circle collider and the rubber
 * behaviour to the template. Size sets the canvas side and, halved, both the painted and the
 * collider radius, so the two stay matched.
 */
using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A car tyre on a steel rim: treaded rubber, a shiny rim, a dark hub with bolts.</summary>
public static class Tyre
{
    public const int Size = 26;

    public static PixelCanvas Paint()
    {
        float cx = Size / 2f, cy = Size / 2f, r = Size / 2f;
        var rubber = Palette.Rubber;
        var c = new PixelCanvas(Size, Size, 808);
        c.ShadedDisc(cx, cy, r, rubber, rInner: 8.5f);
        // tread: notches around the outside
        for (int i = 0; i < 24; i++)
        {
            // Odd steps are skipped, which leaves 12 notches 30 degrees apart. The first lands at
            // x = (int)(13 + 11.7) = 24, just inside the canvas edge.
            if ((i & 1) == 1) continue;
            float a = i * MathF.PI * 2f / 24f;
            c.Set((int)(cx + MathF.Cos(a) * (r - 1.3f)), (int)(cy + MathF.Sin(a) * (r - 1.3f)), rubber.outline);
        }
        c.Ring(cx, cy, 9f, 8.2f, rubber.outline); // where the rubber meets the rim
        c.ShadedDisc(cx, cy, 8.2f, Palette.Steel, hotSpot: false);
        c.Ring(cx, cy, 4.6f, 3.8f, Palette.Steel.shadow);
        c.Circle(cx, cy, 3.8f, Palette.Iron.base_);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f + 0.3f;
            c.Set((int)(cx + MathF.Cos(a) * 2.6f), (int)(cy + MathF.Sin(a) * 2.6f), Palette.Steel.highlight);
        }
        c.Circle(cx, cy, 1.2f, Palette.Iron.outline);
        c.AutoOutline(rubber.outline.Shade(0.6f));
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Tyre");
        PropBuilder.Sprite(o, Art.Cached("Tyre", Paint));
        PropBuilder.Body(o, 1.5f, angularDrag: 0.4f);
        PropBuilder.Circle(o, PropMaterial.TyreRubber, Size / 2f);
        PropBuilder.Physical(o, PropMaterial.TyreRubber);
        return o;
    }
}
