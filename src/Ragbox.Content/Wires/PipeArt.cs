using Ragbox.Engine;

namespace Ragbox.Content.Wires;

/// <summary>Pixel art of the liquid pipe: its pale tube colour, the brass nozzle at each end, and its tool-bar icon.</summary>
public static class PipeArt
{
    public const int NozzleSize = 6;
    public const float TubeWidth = 0.1f;
    /// <summary>Clear silicone: pale enough for a liquid's colour to read on it once it flows.</summary>
    public static readonly Color TubeColor = new(0.82f, 0.9f, 0.93f, 0.85f);

    static readonly Palette Brass = Palette.From("#c99a3b");

    /// <summary>A brass nozzle with a dark bore, where the pipe is plugged in.</summary>
    public static PixelCanvas PaintNozzle()
    {
        const int n = NozzleSize;
        var c = new PixelCanvas(n, n, 1005);
        c.Rect(0, 0, n, n, Brass.outline);
        c.Rect(1, 1, n - 2, n - 2, Brass.base_);
        c.Rect(1, n - 2, n - 2, 1, Brass.light);
        c.Rect(2, 2, 2, 2, Brass.outline.Shade(0.6f));
        return c;
    }

    static Sprite? s_icon;

    /// <summary>The tool bar's pipe icon: a tube bent down from a flask's neck to a drip, white on clear (tinted by the image).</summary>
    public static Sprite Icon => s_icon ??= Rows("pipe", new[]
    {
        ".###.........",
        ".#.#.........",
        ".#.#######...",
        ".#.......##..",
        ".#########.#.",
        "..........#.#",
        "..........#.#",
        "..........###",
        "...........#.",
        ".............",
        "...........#.",
    });

    static Sprite Rows(string name, string[] rows)
    {
        int h = rows.Length, w = 0;
        for (int i = 0; i < h; i++) w = Math.Max(w, rows[i].Length);
        var t = new Texture(w, h, Color.clear) { name = "tool " + name };
        for (int r = 0; r < h; r++)
            for (int x = 0; x < rows[r].Length; x++)
                if (rows[r][x] == '#') t.SetPixel(x, h - 1 - r, Color.white);
        t.Apply();
        return Sprite.Create(t, 1f);
    }
}
