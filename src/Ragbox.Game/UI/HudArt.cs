using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>
/// The pictures of the play screen, drawn in code as small pixel art (white, tinted by the image's colour): a
/// rounded box for panels and buttons, the pause and play symbols, the facing arrow and one icon per inventory
/// category. Each is made once and shared.
/// </summary>
public static class HudArt
{
    /// <summary>Rounded box: 16 pixels square, corners of 4; slice it with <see cref="RoundBorder"/>.</summary>
    public static Sprite Round => s_round ??= MakeRound(16, 4);
    /// <summary>
    /// Each side is 6, wider than the corner radius of 4, so the curve and its soft edge stay
    /// inside the unstretched corners. Of the 16 pixels, 16 - 6 - 6 = 4 are left in the middle to
    /// stretch. Change it together with the numbers passed to MakeRound.
    /// </summary>
    public static readonly Vector4 RoundBorder = new(6f, 6f, 6f, 6f);

    /// <summary>
    /// Built on first read, not in a field initialiser: static fields are set in the order they are
    /// written, and the row arrays further down would still be null.
    /// </summary>
    public static Sprite Pause => s_pause ??= FromRows("pause", PauseRows);
    public static Sprite Play => s_play ??= FromRows("play", PlayRows);
    public static Sprite Arrow => s_arrow ??= FromRows("arrow", ArrowRows);
    public static Sprite Hand => s_hand ??= FromRows("hand", HandRows);
    public static Sprite Burst => s_burst ??= FromRows("burst", BurstRows);

    static Sprite? s_round, s_pause, s_play, s_arrow, s_hand, s_burst;
    /// <summary>
    /// One slot per category, filled on demand. The length must match both CategoryRows and the
    /// values of ItemCategory.
    /// </summary>
    static readonly Sprite?[] s_categories = new Sprite?[10];

    /// <summary>The icon of a category tab.</summary>
    public static Sprite Category(ItemCategory c)
    {
        // The enum's number is the index, so reordering ItemCategory without reordering
        // CategoryRows swaps the icons.
        int i = (int)c;
        // A value outside 0 to 9 gets the first icon instead of throwing. A newly added eleventh
        // category would show that icon too until the array and the rows both grow.
        if (i < 0 || i >= s_categories.Length) i = 0;
        return s_categories[i] ??= FromRows(c.ToString(), CategoryRows[i]);
    }

    static Sprite MakeRound(int size, int radius)
    {
        // Smooth filtering is asked for here to suit the soft edge; the row-drawn icons leave the
        // texture's own setting alone.
        var t = new Texture(size, size, Color.clear) { name = "hud round", filterPoint = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // distance into the corner circle, with a soft one-pixel edge
                float cx = x < radius ? radius - 0.5f : x >= size - radius ? size - radius - 0.5f : x;
                // With size 16 and radius 4, positions 0 to 3 measure from 3.5 and 12 to 15 from
                // 11.5. Those between measure from themselves, so they add no distance on that
                // axis.
                float cy = y < radius ? radius - 0.5f : y >= size - radius ? size - radius - 0.5f : y;
                float d = new Vector2(x - cx, y - cy).Length();
                // Along a straight side d is at most 3.5, giving 4 - 3.5 + 0.5 = 1, fully opaque.
                // At pixel (0, 0) d is about 4.95, which clamps to 0, and at (1, 0) it is about
                // 4.30, leaving an alpha near 0.2.
                float a = Maths.Clamp01(radius - d + 0.5f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return Sprite.Create(t, 1f);
    }

    static Sprite FromRows(string name, string[] rows) => SpriteFromRows("hud " + name, rows);

    /// <summary>An icon drawn as rows from the top: '#' white, '+' half-bright, anything else clear.</summary>
    internal static Sprite SpriteFromRows(string textureName, string[] rows)
    {
        int h = rows.Length, w = 0;
        // The longest row sets the width, so shorter rows are allowed and stay clear on their
        // right.
        for (int i = 0; i < h; i++) w = Math.Max(w, rows[i].Length);
        var t = new Texture(w, h, Color.clear) { name = textureName };
        for (int r = 0; r < h; r++)
            for (int x = 0; x < rows[r].Length; x++)
            {
                char ch = rows[r][x];
                // Rows count down from the top while the texture's y counts up, hence the flip: in
                // a grid of 9 rows, row 0 lands at y = 8 and row 8 at y = 0. Other characters need
                // no branch because the texture starts clear.
                if (ch == '#') t.SetPixel(x, h - 1 - r, Color.white);
                else if (ch == '+') t.SetPixel(x, h - 1 - r, new Color(0.62f, 0.64f, 0.68f, 1f));
            }
        // Applied once, after the last pixel is set and before the sprite is made.
        t.Apply();
        return Sprite.Create(t, 1f);
    }

    /// <summary>
    /// The texture's size comes from the strings, so a grid can be redrawn larger or smaller
    /// without touching other code.
    /// </summary>
    static readonly string[] PauseRows =
    {
        "...........",
        "..###.###..",
        "..###.###..",
        "..###.###..",
        "..###.###..",
        "..###.###..",
        "..###.###..",
        "..###.###..",
        "..###.###..",
        "..###.###..",
        "...........",
    };

    static readonly string[] PlayRows =
    {
        "...........",
        "..##.......",
        "..####.....",
        "..######...",
        "..########.",
        "..#########",
        "..########.",
        "..######...",
        "..####.....",
        "..##.......",
        "...........",
    };

    /// <summary>
    /// Points right, 12 wide by 9 high; showing another direction means turning or mirroring the
    /// image.
    /// </summary>
    static readonly string[] ArrowRows =
    {
        "............",
        ".......#....",
        ".......##...",
        ".#########..",
        ".##########.",
        ".#########..",
        ".......##...",
        ".......#....",
        "............",
    };

    /// <summary>
    /// Only the outline is drawn, so whatever lies behind the icon shows through the palm.
    /// </summary>
    static readonly string[] HandRows =
    {
        "....##......",
        "...#..#.....",
        "...#..#.....",
        "...#..###...",
        "...#..#..##.",
        ".###..#..#.#",
        "#..#.......#",
        "#..........#",
        ".#.........#",
        "..#.......#.",
        "...#######..",
        "............",
    };

    /// <summary>
    /// Wider than it is high, 12 by 10, so a square image would stretch it unless the proportions
    /// are kept.
    /// </summary>
    static readonly string[] BurstRows =
    {
        "............",
        ".##.##.##...",
        ".##.##.##...",
        "............",
        ".##########.",
        ".###########",
        ".##########.",
        ".#.#........",
        ".#.#........",
        "............",
    };

    // in the order of ItemCategory: props, creatures, firearms, melee, medicine, explosives, pyrotechnics,
    // transport, clothes, contraptions
    static readonly string[][] CategoryRows =
    {
        new[]
        {
            "............",
            ".##########.",
            ".##......##.",
            ".#.#....#.#.",
            ".#..#..#..#.",
            ".#...##...#.",
            ".#...##...#.",
            ".#..#..#..#.",
            ".#.#....#.#.",
            ".##......##.",
            ".##########.",
            "............",
        },
        new[]
        {
            ".....##.....",
            "....####....",
            "....####....",
            ".....##.....",
            "...######...",
            "..#.####.#..",
            "..#.####.#..",
            "....####....",
            "....#..#....",
            "....#..#....",
            "....#..#....",
            "...##..##...",
        },
        new[]
        {
            "............",
            "............",
            "..#########.",
            ".##########.",
            ".####+++++..",
            ".####.#.....",
            ".####..#....",
            ".####.##....",
            ".####.......",
            ".####.......",
            "..###.......",
            "............",
        },
        new[]
        {
            "..........##",
            ".........###",
            "........###.",
            ".......###..",
            "......###...",
            ".....###....",
            "..#.###.....",
            "...###......",
            "...##.......",
            "..#..#......",
            ".#..........",
            "#...........",
        },
        new[]
        {
            "............",
            "....####....",
            "....####....",
            "....####....",
            ".##########.",
            ".##########.",
            ".##########.",
            ".##########.",
            "....####....",
            "....####....",
            "....####....",
            "............",
        },
        new[]
        {
            ".........#..",
            "........#.#.",
            ".......#....",
            "......#.....",
            "....####....",
            "..########..",
            ".###+######.",
            ".##+#######.",
            ".##########.",
            ".##########.",
            "..########..",
            "....####....",
        },
        new[]
        {
            ".....##.....",
            "....####....",
            "....#++#....",
            "....####....",
            "....####....",
            "....####....",
            "...######...",
            "..##.##.##..",
            ".....##.....",
            "....+..+....",
            "...+....+...",
            "............",
        },
        new[]
        {
            "............",
            "............",
            "...#####....",
            "..##+++##...",
            "..#+++++##..",
            "###########.",
            "############",
            "############",
            "..##....##..",
            ".#++#..#++#.",
            "..##....##..",
            "............",
        },
        new[]
        {
            "............",
            "..###..###..",
            ".####..####.",
            "############",
            "#.########.#",
            "..########..",
            "..########..",
            "..########..",
            "..########..",
            "..########..",
            "..########..",
            "............",
        },
        new[]
        {
            "............",
            ".#########..",
            ".##+++++###.",
            ".##+++++####",
            ".##+++++####",
            ".##########.",
            ".###########",
            ".##.....####",
            ".##.###.####",
            ".##.....####",
            ".###########",
            "............",
        },
    };
}
