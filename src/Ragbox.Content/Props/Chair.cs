using Ragbox.Engine;

namespace Ragbox.Content.Props;

/// <summary>A wooden kitchen chair seen from the side, facing right: a tall back post, the seat, a front leg and a stretcher.</summary>
public static class Chair
{
    public const int Width = 22, Height = 34;
    // parts in pixels from the bottom-left (x, y, w, h); the colliders are built from the same boxes
    public static readonly (int x, int y, int w, int h) BackPost = (1, 0, 4, 34), Seat = (1, 14, 21, 4), FrontLeg = (17, 0, 4, 14), Stretcher = (5, 5, 12, 2), BackPanel = (1, 21, 6, 10);

    public static PixelCanvas Paint()
    {
        var p = Palette.Wood;
        var c = new PixelCanvas(Width, Height, 909);
        void Board((int x, int y, int w, int h) b, bool alongX, Palette pal)
        {
            var part = new PixelCanvas(b.w, b.h, (uint)(910 + b.x * 31 + b.y));
            part.WoodGrain(0, 0, b.w, b.h, pal, alongX, knots: 0.2f);
            if (alongX) { part.Rect(0, b.h - 1, b.w, 1, pal.light); part.Rect(0, 0, b.w, 1, pal.shadow); }
            else { part.Rect(0, 0, 1, b.h, pal.light); part.Rect(b.w - 1, 0, 1, b.h, pal.shadow); }
            c.Draw(part, b.x, b.y);
        }
        Board(Stretcher, true, Palette.DarkWood);
        Board(FrontLeg, false, p);
        Board(BackPost, false, p);
        Board(BackPanel, false, Palette.DarkWood);
        Board(Seat, true, Palette.PaleWood);
        c.Rect(Seat.x + 3, Seat.y - 1, Seat.w - 4, 1, Palette.DarkWood.shadow); // the seat's shadow on the apron
        c.Set(BackPost.x + 1, BackPost.h - 2, p.highlight);
        c.AutoOutline(Palette.DarkWood.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var m = PropMaterial.Wood;
        var o = PropBuilder.Template("Chair");
        PropBuilder.Sprite(o, Art.Cached("Chair", Paint));
        PropBuilder.Body(o, 1.2f);
        // one body, three boxes: the back post, the seat and the front leg (the stretcher is too thin to matter)
        PropBuilder.Box(o, m, BackPost, Width, Height);
        PropBuilder.Box(o, m, Seat, Width, Height);
        PropBuilder.Box(o, m, FrontLeg, Width, Height);
        PropBuilder.Physical(o, m);
        return o;
    }
}
