/*
 * Checks art painted in code: prop painters give the same dark-rimmed pixels on each call, canvas
 * shapes clip and outline properly, and catalogue icons have the right size and content. The
 * painters sit in a table from name to function; its keys become the theory's cases, and the test
 * looks the function up again by name. The icon tests read finished sprites from the catalogue,
 * with PaintedColumns measuring how wide the visible paint is.
 */
using Ragbox.Content.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Props;

namespace Ragbox.Game.Tests.Content;

public class ArtTests
{
    public static TheoryData<string> Painters() => new(s_painters.Keys);

    /// <summary>
    /// An entry added here becomes a test case by itself. Painters that take an argument are
    /// wrapped in a lambda with one fixed state.
    /// </summary>
    static readonly Dictionary<string, Func<PixelCanvas>> s_painters = new()
    {
        ["WoodenBox"] = WoodenBox.Paint, ["Crate"] = Crate.Paint, ["Barrel"] = Barrel.Paint, ["Plank"] = Plank.Paint,
        ["Brick"] = Brick.Paint, ["ConcreteBlock"] = ConcreteBlock.Paint, ["Ball"] = Ball.Paint, ["Tyre"] = Tyre.Paint,
        ["Chair"] = Chair.Paint, ["TableTop"] = Table.PaintTop, ["TableLeg"] = Table.PaintLeg, ["Bucket"] = Bucket.Paint,
        ["Pipe"] = Pipe.Paint, ["LampBase"] = () => SwitchLamp.PaintBase(true), ["Bulb"] = () => SwitchLamp.PaintBulb(false),
    };

    [Theory]
    [MemberData(nameof(Painters))]
    public void Prop_art_is_the_same_every_run_and_has_a_dark_outline(string name)
    {
        var a = s_painters[name]();
        var b = s_painters[name]();
        Assert.True(a.pixels.SequenceEqual(b.pixels), "painting is repeatable");
        int edge = 0;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                if (!a.IsSolid(x, y)) continue;
                // A solid pixel is on the edge when one of its four direct neighbours is not
                // solid; diagonals do not count. At the border this asks for coordinates such as x
                // = -1, which IsSolid must accept.
                bool onEdge = !a.IsSolid(x - 1, y) || !a.IsSolid(x + 1, y) || !a.IsSolid(x, y - 1) || !a.IsSolid(x, y + 1);
                if (!onEdge) continue;
                edge++;
                var p = a.Get(x, y);
                // Weighted brightness of the pixel: a grey of 100 gives 100 and passes, a grey of
                // 120 fails.
                Assert.True(0.3f * p.r + 0.59f * p.g + 0.11f * p.b < 110f, $"{name}: edge pixel ({x},{y}) is not dark");
            }
        // Without this a blank canvas would pass, since the loop would have checked nothing.
        Assert.True(edge > 0);
    }

    [Fact]
    public void Shapes_clip_to_the_canvas_and_outline_marks_only_the_rim()
    {
        var c = new PixelCanvas(8, 6);
        // From -3, a size of 8 by 7 leaves columns 0 to 4 and rows 0 to 3 on the canvas, so (2,2)
        // is inside and (4,2) is on the rim.
        c.Rect(-3, -3, 8, 7, Rgba.White);          // hangs over the bottom-left corner
        c.Circle(7.5f, 5.5f, 2f, Rgba.White);       // and one over the top-right
        c.Line(-10, 0, 100, 0, Rgba.White);
        c.AutoOutline(Rgba.Black);
        Assert.Equal(Rgba.Black, c.Get(0, 0));      // the canvas edge counts as outside
        Assert.Equal(Rgba.White, c.Get(2, 2));
        Assert.Equal(Rgba.Black, c.Get(4, 2));      // the rectangle's right edge
        Assert.Equal(Rgba.Clear, c.Get(6, 2));
        Assert.Equal(Rgba.Black, c.Get(7, 0));      // the line reached the far edge
    }

    [Fact]
    public void Icons_are_square_centred_and_shrink_long_items_by_whole_steps()
    {
        var plank = Catalogue.Find("Plank")!.itemIcon!;
        Assert.Equal(IconRenderer.IconSize, (int)plank.rect.width);
        Assert.Equal(IconRenderer.IconSize, (int)plank.rect.height);
        var (x0, x1) = PaintedColumns(plank);
        Assert.Equal(Plank.Width / 2, x1 - x0 + 1); // 64 px does not fit 58, so every second pixel
        // Paint centred exactly gives x0 + x1 = IconSize - 1; the range allows a sum one lower or
        // higher, half a pixel off centre.
        Assert.InRange(x0 + x1, IconRenderer.IconSize - 2, IconRenderer.IconSize);

        // a composite item shows all its parts: both table legs reach the icon's bottom row of paint
        var table = Catalogue.Find("Table")!.dragIcon!;
        Assert.Equal(Table.TopWidth, (int)table.rect.width);
        Assert.Equal(Table.Height, (int)table.rect.height);
        Assert.True(table.texture.GetPixel32(Table.LegInset + 1, 0).a > 0);
        // Mirror image of the column tested on the left leg: TopWidth - 1 - (LegInset + 1).
        Assert.True(table.texture.GetPixel32(Table.TopWidth - Table.LegInset - 2, 0).a > 0);
        // The gap between the legs stays empty, so the bottom row is not simply filled across.
        Assert.Equal(0, table.texture.GetPixel32(Table.TopWidth / 2, 0).a);
    }

    [Fact]
    public void The_riot_shield_shows_face_on_in_its_cell_and_edge_on_under_the_finger()
    {
        var shield = Catalogue.Find("Riot shield")!;
        var (x0, x1) = PaintedColumns(shield.itemIcon!);
        // edge-on it was 12 pixels wide in its cell
        Assert.True(x1 - x0 + 1 >= 24, $"the icon is {x1 - x0 + 1} pixels wide");
        // The drag icon keeps the narrow edge-on width, unlike the cell icon above.
        Assert.Equal(ChoppingBlades.ShieldW, (int)shield.dragIcon!.rect.width);
    }

    /// <summary>
    /// Scans the whole texture for pixels with any alpha and returns the outermost columns, both
    /// inclusive, so the width is last - first + 1. A blank texture gives (int.MaxValue, -1).
    /// </summary>
    static (int first, int last) PaintedColumns(Ragbox.Engine.Sprite s)
    {
        int first = int.MaxValue, last = -1;
        for (int y = 0; y < s.texture.height; y++)
            for (int x = 0; x < s.texture.width; x++)
                if (s.texture.GetPixel32(x, y).a > 0) { first = Math.Min(first, x); last = Math.Max(last, x); }
        return (first, last);
    }
}
