/*
 * Checks the draw commands the UI produces: their order, clipping, texture corners, image types,
 * text lines and button tints. Paint runs the painter over the scene into a new DrawList, and
 * Commands copies the screen commands out so that tests can index and filter them. The painter is
 * called directly and not through a frame, so changes made just before are visible at once; frames
 * are stepped only where pointer input must be processed. The last test goes through
 * DrawListBuilder instead, to show that the UI reaches a normally built frame.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.UI;

public class PaintTests
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Uses a new list per call, so commands from an earlier paint in the same test can't mix with
    /// the new ones.
    /// </summary>
    static DrawList Paint(UiWorld u)
    {
        var list = new DrawList();
        UIPainter.Paint(u.scene, list);
        return list;
    }

    static List<DrawCommand> Commands(DrawList list)
    {
        var all = new List<DrawCommand>();
        for (int i = 0; i < list.screenCount; i++) all.Add(list.GetScreen(i));
        return all;
    }

    /// <summary>
    /// A grey level doubles as a name tag: tests read the red channel to tell which box a quad came
    /// from.
    /// </summary>
    static Color Grey(float v) => new(v, v, v, 1f);

    [Fact]
    public void Canvases_draw_bottom_first_parents_before_children_and_siblings_in_order_with_clipping()
    {
        var u = new UiWorld();
        // This canvas gets its box first, yet must be drawn last, so the result shows that sorting
        // order decides and not creation order.
        var over = UIBuilder.Canvas("Over", sortingOrder: 3);
        u.Box("OverBox", 0, 0, 10, 10, over).color = Grey(0.9f);
        var parent = u.Box("Parent", 100, 100, 200, 100);
        parent.color = Grey(0.1f);
        parent.uiRect.clipChildren = true;
        u.Box("Child1", 0, 0, 10, 10, parent).color = Grey(0.2f);
        u.Box("Child2", 0, 0, 10, 10, parent).color = Grey(0.3f);
        u.Box("Hidden", 0, 0, 10, 10, parent).visible = false;
        u.Box("After", 0, 0, 10, 10).color = Grey(0.4f);

        var cmds = Commands(Paint(u));
        // Quads become their grey level and other commands their kind, which turns the whole paint
        // order into one comparable list.
        var seq = cmds.ConvertAll(c => c.kind == DrawKind.Quad ? $"{c.color.r:0.0}" : c.kind.ToString());
        // The parent's own quad comes before ScissorOn, so clipping covers its children alone.
        // ScissorOff must come before 0.4, or the next sibling would be clipped too. The hidden
        // box leaves no command.
        Assert.Equal(new[] { "0.1", "ScissorOn", "0.2", "0.3", "ScissorOff", "0.4", "0.9" }, seq);
        Assert.Equal(new Rect(100, 100, 200, 100), cmds[1].scissor);
    }

    [Fact]
    public void Quads_keep_the_source_corner_order_and_mirroring_swaps_the_screen_corners()
    {
        var u = new UiWorld();
        var tex = new Texture(8, 4);
        var img = u.Box("Img", 100, 100, 80, 40);
        img.sprite = Sprite.Create(tex, 1f);
        var c = Commands(Paint(u))[0];
        Assert.Same(tex, c.texture);
        Assert.Equal(new Rect(0, 0, 8, 4), c.source);
        // Corners run from lower left to lower right, upper right and upper left. The tests below
        // rely on this when they take p0 and p2 as opposite corners.
        Assert.Equal((V(100, 100), V(180, 100), V(180, 140), V(100, 140)), (c.p0, c.p1, c.p2, c.p3));

        img.uiRect.pivot = V(0.5f, 0.5f);
        img.uiRect.anchoredPosition = V(140, 120); // same place, turned about its middle
        img.uiRect.scale = V(-1, 1);
        c = Commands(Paint(u))[0];
        Assert.Equal(V(180, 100), c.p0); // the source's left edge is now on the right
        Assert.Equal(V(100, 100), c.p1);
    }

    [Fact]
    public void Sliced_images_keep_their_corners_and_shrink_them_in_small_boxes()
    {
        var u = new UiWorld();
        var img = u.Box("Sliced", 0, 0, 100, 60);
        img.sprite = Sprite.Create(new Texture(30, 30), 1f);
        img.type = ImageType.Sliced;
        img.sliceBorder = new Vector4(10, 10, 10, 10);
        var quads = Commands(Paint(u));
        // Three columns by three rows, listed row by row from the lower left, which makes index 0
        // a corner and index 4 the middle.
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Rect(0, 0, 10, 10), quads[0].source);
        Assert.Equal((V(0, 0), V(10, 10)), (quads[0].p0, quads[0].p2));       // corner at its own size
        Assert.Equal((V(10, 10), V(90, 50)), (quads[4].p0, quads[4].p2));     // the middle stretches
        Assert.Equal(new Rect(10, 10, 10, 10), quads[4].source);

        img.uiRect.sizeDelta = V(10, 60); // narrower than both borders: they meet in the middle
        quads = Commands(Paint(u));
        Assert.Equal(6, quads.Count); // the middle column has no width left
        // The side borders need 20 but have 10, so both are halved to 5. The height of 60 has
        // room, so the vertical border stays 10.
        Assert.Equal(V(5, 10), quads[0].p2);
    }

    [Fact]
    public void Tiled_images_repeat_the_sprite_and_cut_the_last_tiles()
    {
        var u = new UiWorld();
        var img = u.Box("Tiled", 0, 0, 50, 20);
        img.sprite = Sprite.Create(new Texture(20, 20), 1f);
        img.type = ImageType.Tiled;
        var quads = Commands(Paint(u));
        // 50 / 20 is 2.5, so there are two whole tiles and a half one. The last tile's source is
        // cut to 10 wide as well, which keeps its pixels unstretched.
        Assert.Equal(3, quads.Count);
        Assert.Equal(new Rect(0, 0, 10, 20), quads[2].source);
        Assert.Equal((V(40, 0), V(50, 20)), (quads[2].p0, quads[2].p2));
    }

    [Fact]
    public void Text_wraps_to_its_box_and_sits_at_its_alignment()
    {
        var u = new UiWorld();
        var r = UIBuilder.Rect(u.canvas, "T", V(200, 100));
        r.Place(Vector2.Zero, V(100, 100), V(200, 100));
        var t = r.sceneObject.AddComponent<Text>(x => { x.text = "the quick brown fox jumps over the lazy dog"; x.fontSize = 20f; });
        t.alignment = TextAnchor.UpperLeft;
        Assert.True(t.lines.Count > 1);
        foreach (var line in t.lines) Assert.True(TextMetrics.MeasureWidth(line, 20f) <= 200f, line);
        // Each wrap replaces exactly one space, so joining with spaces gives back the text with no
        // word lost or repeated.
        Assert.Equal("the quick brown fox jumps over the lazy dog", string.Join(" ", t.lines));

        var texts = Commands(Paint(u)).FindAll(c => c.kind == DrawKind.Text);
        Assert.Equal(t.lines.Count, texts.Count);
        Assert.Equal(100f, texts[0].p0.X);
        // p0.Y is the lower edge of the line, so adding the size gives its top, which must be
        // within 5 of the box's top at 200.
        Assert.True(texts[0].p0.Y + texts[0].size <= 200f && texts[0].p0.Y + texts[0].size > 195f); // at the top
        // y grows upwards, so the second line has the smaller value.
        Assert.True(texts[1].p0.Y < texts[0].p0.Y);

        t.alignment = TextAnchor.LowerRight;
        t.text = "ok";
        texts = Commands(Paint(u)).FindAll(c => c.kind == DrawKind.Text);
        Assert.Single(texts);
        // The text starts at 300 minus its measured width, which makes it end at the box's right
        // edge.
        Assert.Equal(300f, texts[0].p0.X + TextMetrics.MeasureWidth("ok", 20f), 3);
        Assert.True(texts[0].p0.Y >= 100f && texts[0].p0.Y < 105f);

        // a word longer than the box is cut between characters; explicit breaks are kept
        t.text = "abcdefghijklmnopqrstuvwxyz\n\nend";
        Assert.True(t.lines.Count >= 4);
        // The two line breaks in a row leave an empty line between the word and "end", and it
        // keeps its place in the list.
        Assert.Equal("", t.lines[^2]);
        Assert.Equal("end", t.lines[^1]);
        // Everything before the last two lines is the cut word; joined without a separator it must
        // come back whole, so no character or hyphen is added or dropped.
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(t.lines.Take(t.lines.Count - 2)));
    }

    [Fact]
    public void A_button_is_drawn_in_the_tint_of_its_state()
    {
        var u = new UiWorld();
        var b = UIBuilder.Button(u.canvas, "B");
        b.GetComponent<UIRect>()!.Place(Vector2.Zero, V(0, 0), V(200, 56));
        var bg = b.targetGraphic!;
        // The background is the first command, with the label after it, so index 0 is the tinted
        // graphic.
        Color Drawn() => Commands(Paint(u))[0].color;

        Assert.Equal(bg.color, Drawn());
        u.Move(50, 20);
        Assert.Equal(bg.color * b.highlightedColor, Drawn());
        Input.SetButton(0, true); u.Frame();
        Assert.Equal(bg.color * b.pressedColor, Drawn());
        // Releasing first leaves the button merely hovered, so the disabled tint has to win over
        // the highlight.
        Input.SetButton(0, false); u.Frame();
        b.interactable = false;
        // No frame runs after interactable changes, so the tint must be worked out from the state
        // at paint time.
        Assert.Equal(bg.color * b.disabledColor, Drawn());
    }

    [Fact]
    public void The_ui_paints_itself_into_the_screen_pass_of_a_built_frame()
    {
        var u = new UiWorld();
        u.Box("Box", 0, 0, 10, 10).color = Grey(0.5f);
        var list = new DrawListBuilder().Build(u.scene);
        Assert.True(list.screenCount >= 1);
        Assert.Equal(0.5f, list.GetScreen(0).color.r);
    }
}
