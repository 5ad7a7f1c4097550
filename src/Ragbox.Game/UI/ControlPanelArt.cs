/*
 * Draws the panel's sprites pixel by pixel or from rows of characters, with no image files. A
 * property builds its sprite on first use, keeps it in a static field and returns that same object
 * from then on. The round shapes are computed from each pixel's distance to the centre, with Disc
 * softening the edges, while the icons go through FromRows to HudArt. Because the sprites are
 * shared, a control should be coloured through its Image and not by altering the sprite or its
 * texture.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// The pictures of the humanoid control panel, drawn in code: the joystick's ring with its groove and direction
/// ticks, the knob with a highlight, and white icons (tinted by the image) for jump, grab, drop-free use, follow
/// and stop. Each is made once and shared.
/// </summary>
public static class ControlPanelArt
{
    public static Sprite JoystickBase => s_base ??= MakeBase(64);
    public static Sprite JoystickKnob => s_knob ??= MakeKnob(28);
    public static Sprite Jump => s_jump ??= FromRows("jump", JumpRows);
    public static Sprite Grab => s_grab ??= FromRows("grab", GrabRows);
    public static Sprite Use => s_use ??= FromRows("use", UseRows);
    public static Sprite Follow => s_follow ??= FromRows("follow", FollowRows);
    public static Sprite Stop => s_stop ??= FromRows("stop", StopRows);
    /// <summary>A ring drawn round a switched-on button.</summary>
    public static Sprite Ring => s_ring ??= MakeRing(32, 2.2f);

    /// <summary>
    /// Null until the matching property is first read.
    /// </summary>
    static Sprite? s_base, s_knob, s_jump, s_grab, s_use, s_follow, s_stop, s_ring;

    /// <summary>
    /// Base colours; their alpha is below 1, so the scene shows through the stick, most of all
    /// through the face.
    /// </summary>
    static readonly Color Rim = new(0.86f, 0.88f, 0.92f, 0.9f);
    static readonly Color Face = new(0.1f, 0.115f, 0.14f, 0.62f);
    static readonly Color Groove = new(0.05f, 0.055f, 0.07f, 0.75f);
    static readonly Color Tick = new(0.95f, 0.72f, 0.3f, 0.95f);

    // soft-edged coverage of a pixel by a disc
    static float Disc(float d, float radius) => Maths.Clamp01(radius - d + 0.5f);

    /// <summary>
    /// Colours go by distance from the centre, and later tests overwrite earlier ones. At size 64
    /// the outer radius is 31.5: the rim lies beyond 28.5, the groove from 25.5 to 28.5, the face
    /// inside that, and the middle patch within 5.76.
    /// </summary>
    static Sprite MakeBase(int size)
    {
        var t = new Texture(size, size, Color.clear) { name = "joystick base", filterPoint = false };
        // The centre falls between pixels (31.5 for size 64), so offsets are halves: the axis test
        // below 1.2 accepts -0.5 and 0.5, making each tick two pixels wide.
        float c = (size - 1) / 2f, outer = size / 2f - 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Disc(d, outer);
                // Pixels outside the disc keep the clear colour the texture was filled with.
                if (a <= 0f) continue;
                Color col;
                if (d > outer - 3f) col = Rim;                       // the rim
                else if (d > outer - 6f) col = Groove;               // the groove the knob runs in
                else col = Face;
                // four ticks on the groove at the axes
                bool onAxis = MathF.Abs(dx) < 1.2f || MathF.Abs(dy) < 1.2f;
                if (onAxis && d > outer - 6f && d <= outer - 3f) col = Tick;
                // a faint cross in the middle shows the dead zone
                if (d < size * 0.09f) col = new Color(0.3f, 0.32f, 0.38f, 0.7f);
                // Coverage multiplies the colour's own alpha, so the edge fades without making the
                // translucent parts solid.
                t.SetPixel(x, y, new Color(col.r, col.g, col.b, col.a * a));
            }
        t.Apply();
        return Sprite.Create(t, 1f);
    }

    /// <summary>
    /// At size 28 the radius is 13.5: the dark rim lies beyond 11.5, the accent ring from 9.5 to
    /// 11.5, and the shaded cap inside. Light falls from 1 at the highlight to 0 at 21.6 pixels
    /// from it; the middle is about 6.7 away, so it gets 0.69 and a red of about 0.53.
    /// </summary>
    static Sprite MakeKnob(int size)
    {
        var t = new Texture(size, size, Color.clear) { name = "joystick knob", filterPoint = false };
        float c = (size - 1) / 2f, r = size / 2f - 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Disc(d, r);
                if (a <= 0f) continue;
                // lit from the top left: brighter towards the highlight, a dark rim
                float light = Maths.Clamp01(1f - new Vector2(dx + r * 0.35f, dy - r * 0.35f).Length() / (r * 1.6f));
                var col = d > r - 2f
                    ? new Color(0.1f, 0.11f, 0.13f, 1f)
                    : d > r - 4f
                        ? new Color(0.95f, 0.6f, 0.18f, 1f) // the accent ring the thumb rests in
                        : new Color(0.32f + 0.3f * light, 0.34f + 0.3f * light, 0.4f + 0.3f * light, 1f);
                t.SetPixel(x, y, new Color(col.r, col.g, col.b, a));
            }
        t.Apply();
        return Sprite.Create(t, 1f);
    }

    /// <summary>
    /// Coverage of the outer disc times what the inner disc leaves uncovered. With size 32 and
    /// width 2.2 the radii are 15.5 and 13.3: a pixel at distance 12.8 or less is empty, 13.8 to 15
    /// is solid, and 16 is empty again. The ring is white so that the Image's colour can tint it.
    /// </summary>
    static Sprite MakeRing(int size, float width)
    {
        var t = new Texture(size, size, Color.clear) { name = "panel ring", filterPoint = false };
        float c = (size - 1) / 2f, outer = size / 2f - 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = new Vector2(x - c, y - c).Length();
                float a = Disc(d, outer) * (1f - Disc(d, outer - width));
                if (a > 0f) t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return Sprite.Create(t, 1f);
    }

    /// <summary>
    /// The prefix marks these sprites' names as the panel's own.
    /// </summary>
    static Sprite FromRows(string name, string[] rows) => HudArt.SpriteFromRows("panel " + name, rows);

    /// <summary>
    /// Each icon is a grid of 11 rows with 11 characters each; keep the rows equally long when
    /// editing, so that the columns stay aligned.
    /// </summary>
    static readonly string[] JumpRows =
    {
        ".....#.....",
        "....###....",
        "...#####...",
        "..###.###..",
        ".###...###.",
        "....###....",
        "....###....",
        "....###....",
        "...........",
        ".#########.",
        ".#########.",
    };

    static readonly string[] GrabRows =
    {
        "...#.#.#...",
        "..##.#.##..",
        "..##.#.##..",
        "..#######.#",
        "..#######.#",
        "..########.",
        "..#######..",
        "...######..",
        "...#####...",
        "....####...",
        "....####...",
    };

    static readonly string[] UseRows =
    {
        "...........",
        ".#########.",
        ".##########",
        ".#########.",
        ".####......",
        ".####+.....",
        ".####.+....",
        ".####......",
        ".####......",
        "...........",
        "...........",
    };

    /// <summary>
    /// The pattern mirrors about its middle row and column, which keeps the eye centred in its
    /// button.
    /// </summary>
    static readonly string[] FollowRows =
    {
        "...........",
        "...........",
        "...#####...",
        "..#+++++#..",
        ".#++###++#.",
        "#++#####++#",
        ".#++###++#.",
        "..#+++++#..",
        "...#####...",
        "...........",
        "...........",
    };

    static readonly string[] StopRows =
    {
        "...........",
        ".##.....##.",
        ".###...###.",
        "..###.###..",
        "...#####...",
        "....###....",
        "...#####...",
        "..###.###..",
        ".###...###.",
        ".##.....##.",
        "...........",
    };
}
