/*
 * Paints the small pictures that the interface needs, mostly on a PixelCanvas, and keeps the
 * finished sprites for reuse. The tutorial pages and the advert share one path: Page lays down sky
 * and ground, Item stands catalogue props on the grass, helpers add fingers, ripples and arrows,
 * and Show turns the canvas into a sprite. Y runs upwards, and later calls paint over earlier
 * ones, so the order of drawing decides what lies in front. The vignette takes another route and
 * writes its pixels straight into a smooth-filtered texture.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// The interface's own pictures, painted in code at the game's pixel scale: the resize handles, the tutorial pages,
/// the post-processing vignette and the house advert's picture.
/// </summary>
public static class InterfaceArt
{
    /// <summary>
    /// One palette serves the handles, the pages and the advert, so changing a colour here alters
    /// all the places that use it.
    /// </summary>
    static readonly Rgba Outline = Rgba.Hex("#1c1f26");
    static readonly Rgba Accent = Rgba.Hex("#ff9a29");
    static readonly Rgba AccentDark = Rgba.Hex("#c46a12");
    static readonly Rgba Paper = Rgba.Hex("#f2f0ea");
    static readonly Rgba Sky = Rgba.Hex("#8ec3e6");
    static readonly Rgba SkyLight = Rgba.Hex("#b4d8ef");
    static readonly Rgba Grass = Rgba.Hex("#5c9e3a");
    static readonly Rgba Earth = Rgba.Hex("#7a5634");
    static readonly Rgba Panel = Rgba.Hex("#23272f");
    static readonly Rgba PanelLight = Rgba.Hex("#3a404b");
    static readonly Rgba Select = Rgba.Hex("#61e36a");

    /// <summary>Tutorial pages are painted at this size and shown four times larger.</summary>
    public const int PageWidth = 192, PageHeight = 108;

    // ---- resize handles ----

    public static Sprite Handle(Axis axis) => Art.Cached("Resize handle " + axis, () => PaintHandle(axis));

    static PixelCanvas PaintHandle(Axis axis)
    {
        var c = new PixelCanvas(32, 32);
        c.Circle(16f, 16f, 15f, Outline);
        c.Circle(16f, 16f, 13.5f, Accent);
        // The rim covers radii 12 to 13.5; the arrow's tips reach 9.5, so they stay clear of it.
        c.Ring(16f, 16f, 13.5f, 12f, AccentDark);
        switch (axis)
        {
            case Axis.X: Arrow(c, new Vector2(16, 16), new Vector2(1, 0)); break;
            case Axis.Y: Arrow(c, new Vector2(16, 16), new Vector2(0, 1)); break;
            // The diagonal must have length 1 like the other two directions: with a plain (1, 1)
            // the tips would land 13.4 pixels out, on the rim.
            default: Arrow(c, new Vector2(16, 16), Vector2.Normalize(new Vector2(1, 1))); break;
        }
        return c;
    }

    // a double-headed arrow through the centre along a direction
    static void Arrow(PixelCanvas c, Vector2 centre, Vector2 dir)
    {
        // The direction turned a quarter left, which gives the shaft its width and the heads their
        // base.
        var side = new Vector2(-dir.Y, dir.X);
        // Half-pixel steps both ways keep a diagonal shaft free of holes, since each point is cut
        // down to a whole pixel.
        for (float t = -7f; t <= 7f; t += 0.5f)
            for (float w = -1f; w <= 1f; w += 0.5f)
            {
                var p = centre + dir * t + side * w;
                c.Set((int)p.X, (int)p.Y, Paper);
            }
        var tri = new Vector2[3];
        foreach (float s in new[] { -1f, 1f })
        {
            // Each head has its base 4.5 from the centre and its tip at 9.5; the shaft runs on to
            // 7, so the two overlap without a gap.
            var back = centre + dir * (4.5f * s);
            tri[0] = centre + dir * (9.5f * s);
            tri[1] = back + side * 4.5f;
            tri[2] = back - side * 4.5f;
            c.Polygon(tri, Paper);
        }
    }

    /// <summary>A plain white square, one world unit: stretched and tinted for lines and bars.</summary>
    public static Sprite WhiteUnit => Art.Cached("White unit", () =>
    {
        // The side equals the pixels in one world unit, so an object's scale reads directly as its
        // size: a scale of (3, 0.08) gives a bar 3 units long.
        var c = new PixelCanvas(Art.PixelsPerUnit, Art.PixelsPerUnit);
        c.Fill(Rgba.White);
        return c;
    });

    // ---- post-processing: a soft dark vignette ----

    public static Sprite Vignette => s_vignette ??= MakeVignette();
    static Sprite? s_vignette;

    static Sprite MakeVignette()
    {
        const int w = 160, h = 90;
        var t = new Texture(w, h) { name = "Vignette", filterPoint = false };
        var px = t.pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Pixel centres are mapped to -1..1 on both axes, so the darkening follows the
                // picture's shape, not a circle.
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.9f);
                // Nothing is drawn up to a distance of 0.62; beyond it the alpha grows with the
                // square, for a soft start. The middle of the right edge comes to about 29 and a
                // corner to about 175 of 255.
                float a = Maths.Clamp01((d - 0.62f) / 0.7f);
                px[y * w + x] = new Color32(8, 10, 18, (byte)(a * a * 190f));
            }
        t.Apply();
        var s = Sprite.Create(t, w / 2f, new Vector2(0.5f));
        s.name = "Vignette";
        return s;
    }

    // ---- tutorial pages ----

    static PixelCanvas Page(uint seed)
    {
        var c = new PixelCanvas(PageWidth, PageHeight, seed);
        c.Fill(Sky);
        c.Rect(0, 70, PageWidth, PageHeight - 70, SkyLight);
        // Rows 62 to 75 straddle the edge at 70, so the dither breaks up the line between the two
        // sky colours.
        c.Dither(0, 62, PageWidth, 14, SkyLight, 0.5f);
        c.Rect(0, 0, PageWidth, 22, Earth);
        c.Speckle(0, 0, PageWidth, 19, Earth.Shade(0.8f), 0.12f);
        // The grass covers rows 19 to 22 and is painted after the earth it overlaps. Row 23 is the
        // first above it, which is why props are placed at y = 23.
        c.Rect(0, 19, PageWidth, 4, Grass);
        c.Rect(0, 22, PageWidth, 1, Grass.Shade(1.2f));
        return c;
    }

    /// <summary>A catalogue item drawn as one sprite at the game's scale (scenery that is not an item).</summary>
    public static Sprite? ItemSprite(string name)
    {
        // The lock is held while painting too, so two callers asking for the same name cannot both
        // paint it.
        lock (s_items)
        {
            if (s_items.TryGetValue(name, out var s)) return s;
            var pic = ItemPicture(name);
            s = pic == null ? null : Art.ToSprite(pic, name + " picture", new Vector2(0.5f, 0f));
            // A null result is stored as well, so an unknown name is not looked up again on the
            // next call.
            s_items[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Guarded by a lock on the dictionary itself; any new access must take the same lock.
    /// </summary>
    static readonly Dictionary<string, Sprite?> s_items = new();

    /// <summary>
    /// Returns null when the catalogue has no such item or the item has no prefab; callers then
    /// leave the picture out.
    /// </summary>
    static PixelCanvas? ItemPicture(string name)
    {
        var item = Catalogue.Find(name);
        if (item?.prefab == null) return null;
        // a barrel takes its paint only when spawned: the pictures show it in red
        return IconRenderer.Render(item.prefab, name == "Metal barrel" ? _ => new Color(0.8f, 0.24f, 0.2f, 1f) : null);
    }

    /// <summary>
    /// Stands an item with its bottom row at y and its middle at x. A tint moves the solid pixels
    /// 45% towards the given colour and leaves the clear background alone.
    /// </summary>
    static void Item(PixelCanvas page, string name, int x, int y, Rgba? tint = null)
    {
        var pic = ItemPicture(name);
        if (pic == null) return;
        if (tint is { } t)
            for (int j = 0; j < pic.height; j++)
                for (int i = 0; i < pic.width; i++)
                    if (pic.IsSolid(i, j)) pic.Set(i, j, Rgba.Lerp(pic.Get(i, j), t, 0.45f));
        page.Draw(pic, x - pic.width / 2, y);
    }

    // a fingertip pressing at (x, y): the finger comes from below right
    static void Finger(PixelCanvas c, int x, int y)
    {
        var skin = Rgba.Hex("#f1c29b");
        // The dark shape goes first and a slightly smaller skin-coloured one over it, which leaves
        // an outline. The arm reaches down to y - 34, so for a press near the ground some points
        // lie below the canvas.
        Span<Vector2> arm = stackalloc Vector2[] { new(x - 3, y - 2), new(x + 4, y - 4), new(x + 22, y - 30), new(x + 12, y - 34) };
        c.Polygon(arm, Outline);
        Span<Vector2> inner = stackalloc Vector2[] { new(x - 1, y - 3), new(x + 3, y - 4), new(x + 19, y - 29), new(x + 13, y - 31) };
        c.Polygon(inner, skin);
        c.Circle(x + 0.5f, y - 1.5f, 3.5f, Outline);
        c.Circle(x + 0.5f, y - 1.5f, 2.5f, skin);
    }

    /// <summary>
    /// The half-pixel shift centres the ring on the pixel (x, y) itself.
    /// </summary>
    static void Ripple(PixelCanvas c, int x, int y, float r) => c.Ring(x + 0.5f, y + 0.5f, r, r - 1.2f, Paper);

    static void DashedRect(PixelCanvas c, int x, int y, int w, int h, Rgba col)
    {
        // Dashes are three pixels on and three off: i = 0 to 2 is painted, 3 to 5 skipped.
        // Opposite sides share the pattern.
        for (int i = 0; i < w; i++) if ((i / 3) % 2 == 0) { c.Set(x + i, y, col); c.Set(x + i, y + h - 1, col); }
        for (int j = 0; j < h; j++) if ((j / 3) % 2 == 0) { c.Set(x, y + j, col); c.Set(x + w - 1, y + j, col); }
        c.Dither(x + 1, y + 1, w - 2, h - 2, col, 0f);
    }

    /// <summary>
    /// The card hangs down from top, which is the row just above it. Six rows make it 45 high, so
    /// with top = 92 it fills rows 47 to 91.
    /// </summary>
    static void MenuCard(PixelCanvas c, int x, int top, int rows)
    {
        int h = rows * 7 + 3;
        c.Rect(x, top - h, 34, h, Outline);
        c.Rect(x + 1, top - h + 1, 32, h - 2, Panel);
        for (int r = 0; r < rows; r++)
        {
            int ry = top - 3 - r * 7 - 4;
            c.Rect(x + 3, ry, 28, 5, PanelLight);
            // Varies the line lengths so that the rows look like different words: 10, 15, 20, 13,
            // 18, 11. The longest possible is 21, which still fits inside the 28-wide bar.
            c.Rect(x + 6, ry + 2, 10 + (r * 5) % 12, 1, Paper);
        }
    }

    static void ArrowLine(PixelCanvas c, int x0, int y0, int x1, int y1)
    {
        // Three lines one row apart make a thick one; this works for arrows that run mostly
        // sideways.
        for (int k = -1; k <= 1; k++) c.Line(x0, y0 + k, x1, y1 + k, Accent);
        // The two ends must differ, because a zero-length direction cannot be normalised.
        var d = Vector2.Normalize(new Vector2(x1 - x0, y1 - y0));
        var s = new Vector2(-d.Y, d.X);
        // The end point is the base of the head, so the tip lands 5 pixels beyond it.
        var tip = new Vector2(x1, y1) + d * 5f;
        Span<Vector2> head = stackalloc Vector2[] { tip, new Vector2(x1, y1) + s * 5f, new Vector2(x1, y1) - s * 5f };
        c.Polygon(head, Accent);
    }

    static Sprite Show(PixelCanvas c, string name) => Art.ToSprite(c, name);

    /// <summary>Page 1 of the start tutorial: an item dragged out of the inventory into the scene.</summary>
    static PixelCanvas Spawning()
    {
        var c = Page(11);
        c.Rect(0, 23, 46, PageHeight - 23, Outline);
        c.Rect(1, 23, 44, PageHeight - 24, Panel);
        for (int i = 0; i < 4; i++)
        {
            // Slots start at rows 80, 60, 40 and 20; being 18 high, they leave 2 rows between
            // them.
            int cy = PageHeight - 8 - 20 - i * 20;
            c.Rect(5, cy, 36, 18, PanelLight);
        }
        var box = ItemPicture("Wooden box");
        // The box is centred in the top slot, whose middle is at (23, 89).
        if (box != null) c.Draw(box, 23 - box.width / 2, PageHeight - 27 - box.height / 2 + 8);
        ArrowLine(c, 52, 78, 108, 56);
        Item(c, "Wooden box", 130, 23);
        Finger(c, 130, 58);
        return c;
    }

    /// <summary>Page 2: two quick taps on an item open its menu.</summary>
    static PixelCanvas DoubleTap()
    {
        var c = Page(12);
        Item(c, "Crate", 70, 23);
        Ripple(c, 70, 38, 7f);
        Ripple(c, 70, 38, 11f);
        // Drawn after the ripples so that the finger lies over them.
        Finger(c, 70, 38);
        MenuCard(c, 100, 92, 6);
        return c;
    }

    /// <summary>Page 3: hold still on empty ground, then drag a box around several items.</summary>
    static PixelCanvas BoxSelect()
    {
        var c = Page(13);
        Item(c, "Wooden box", 56, 23, Select);
        Item(c, "Brick", 86, 23, Select);
        Item(c, "Metal barrel", 114, 23, Select);
        // The ball stands outside the box and stays untinted, to show what is not selected.
        Item(c, "Ball", 160, 23);
        // The box spans x 36 to 135 and y 20 to 85. The finger sits at its lower right corner,
        // where the drag ends, and the dot below marks the opposite corner, where it began.
        DashedRect(c, 36, 20, 100, 66, Select);
        Finger(c, 136, 20);
        c.Circle(36.5f, 86.5f, 2.5f, Paper);
        return c;
    }

    /// <summary>Liquids: a container holds what is poured into it.</summary>
    static PixelCanvas Liquids()
    {
        var c = Page(14);
        Item(c, "Bucket", 96, 23);
        // Drops of radius 1.6 spaced 2 rows apart overlap into one stream from y = 70.5 down to
        // 36.5, and the sine sways it by up to 2 pixels.
        for (int i = 0; i < 18; i++) c.Circle(96.5f + MathF.Sin(i) * 2f, 70.5f - i * 2f, 1.6f, Rgba.Hex("#3f7fd6"));
        return c;
    }

    /// <summary>Control: the two on-screen sticks.</summary>
    static PixelCanvas Sticks()
    {
        var c = Page(15);
        foreach (int x in new[] { 38, 154 })
        {
            c.Circle(x + 0.5f, 52.5f, 20f, Outline);
            c.Circle(x + 0.5f, 52.5f, 18.5f, PanelLight);
            // The knob is pushed about 7 pixels off centre to look held; with its radius of 8 it
            // still stays within the base.
            c.Circle(x + 6.5f, 56.5f, 8f, Outline);
            c.Circle(x + 6.5f, 56.5f, 6.5f, Accent);
        }
        return c;
    }

    /// <summary>The tutorials by id (0 start, 1 liquids, 2 humanoid control), with a caption per page.</summary>
    public static Tutorial[] Tutorials() => s_tutorials ??= new[]
    {
        new Tutorial(Show(Spawning(), "Tutorial spawning"), Show(DoubleTap(), "Tutorial menu"), Show(BoxSelect(), "Tutorial selection"))
        {
            captions = new[]
            {
                "Drag an item out of the inventory and let go where it should land. The wheel zooms; F1 lists every key.",
                "Right-click or double-click an item for its menu: freeze, flip, resize and more. Ctrl-drag turns it.",
                "Hold the button still on empty ground, then draw a box to select many items.",
            },
        },
        new Tutorial(Show(Liquids(), "Tutorial liquids"))
        {
            captions = new[] { "Containers hold liquids: tip them to pour, and mix colours in the mixing tank." },
        },
        new Tutorial(Show(Sticks(), "Tutorial control"))
        {
            captions = new[] { "Drag the left stick or press A and D to walk; the right sticks aim the arms (I J K L for the front one)." },
        },
    };

    /// <summary>
    /// Filled on the first call, which paints all the pages at once. Callers share this one array,
    /// and a tutorial's id is its index, so the order must stay.
    /// </summary>
    static Tutorial[]? s_tutorials;

    /// <summary>The house advert's picture: a few of the game's props on the ground.</summary>
    public static Sprite AdvertPicture => s_advert ??= Show(AdvertScene(), "House advert");
    static Sprite? s_advert;

    static PixelCanvas AdvertScene()
    {
        var c = Page(21);
        Item(c, "Crate", 60, 23);
        Item(c, "Metal barrel", 92, 23);
        Item(c, "Tyre", 124, 23);
        // The box sits 32 rows above the others, over the barrel. The height is fixed, not taken
        // from the barrel's picture, so a barrel of another height would leave a gap or an
        // overlap.
        Item(c, "Wooden box", 92, 55);
        return c;
    }
}
