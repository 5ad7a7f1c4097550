/*
 * Turns rows of text into sprites for the tool bar, where '#' is a white pixel and any other
 * character stays transparent. Each property builds its picture on first use through FromRows and
 * keeps it in a static field, so later reads share one sprite.
 */
using Ragbox.Engine;

namespace Ragbox.Content.Interface;

/// <summary>The tool bar's icons: small white pixel pictures, tinted by the image's colour.</summary>
public static class ToolIcons
{
    public static Sprite Move => s_move ??= FromRows("move", new[]
    {
        "......#......",
        ".....###.....",
        "....#####....",
        "......#......",
        "..#...#...#..",
        ".##...#...##.",
        "#############",
        ".##...#...##.",
        "..#...#...#..",
        "......#......",
        "....#####....",
        ".....###.....",
        "......#......",
    });

    public static Sprite FixedWire => s_fixed ??= FromRows("fixed wire", new[]
    {
        ".............",
        ".............",
        "..###...###..",
        ".#...#.#...#.",
        ".#.#.###.#.#.",
        ".#...#.#...#.",
        "..###...###..",
        ".............",
        ".............",
    });

    /// <summary>
    /// Pictures need not be square: these rows give a texture 13 wide and 7 high.
    /// </summary>
    public static Sprite Rope => s_rope ??= FromRows("rope", new[]
    {
        "##.........##",
        "##.........##",
        ".#.........#.",
        "..#.......#..",
        "..#.......#..",
        "...##...##...",
        ".....###.....",
    });

    public static Sprite DeleteWires => s_delete ??= FromRows("delete wires", new[]
    {
        "##.......##",
        "###.....###",
        ".###...###.",
        "..###.###..",
        "...#####...",
        "....###....",
        "...#####...",
        "..###.###..",
        ".###...###.",
        "###.....###",
        "##.......##",
    });

    /// <summary>A cable ending in a lightning bolt: the activation wire.</summary>
    public static Sprite Activation => s_activation ??= FromRows("activation wire", new[]
    {
        "........##...",
        ".......##....",
        "......##.....",
        ".....######..",
        "#.......##...",
        ".#.....##....",
        "..#...##.....",
        "...###.......",
    });

    static Sprite? s_move, s_fixed, s_rope, s_delete, s_activation;

    static Sprite FromRows(string name, string[] rows)
    {
        // The longest row sets the width; a shorter one simply stays clear at its right end.
        int h = rows.Length, w = 0;
        for (int i = 0; i < h; i++) w = Math.Max(w, rows[i].Length);
        var t = new Texture(w, h, Color.clear) { name = "tool " + name };
        // Text runs from the top down but texture rows count from the bottom, so the row index is
        // flipped. In the 13-row move icon, row 0 lands at y 12 and row 12 at y 0; without this
        // the icons would be upside down.
        for (int r = 0; r < h; r++)
            for (int x = 0; x < rows[r].Length; x++)
                if (rows[r][x] == '#') t.SetPixel(x, h - 1 - r, Color.white);
        t.Apply();
        return Sprite.Create(t, 1f);
    }
}
