/*
 * Checks the ready-made widgets: input field, slider, toggle, scroll list and pages. The tests
 * build them with UIBuilder, give them known rectangles and drive them through UiWorld's helpers,
 * which step a frame per action; a widget sees input only when a frame runs. Listeners append to
 * lists, so the tests check how often a widget reports as well as what. Field and List hold the
 * setup shared by several tests, and the click positions in those tests depend on the rectangles
 * they use.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.UI;

public class WidgetTests
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Places the field at 100..400 x 100..156, so a click at (150, 120) focuses it. Every change
    /// and every end of editing is collected in the caller's lists. A limit of 0 leaves the length
    /// open.
    /// </summary>
    static InputField Field(UiWorld u, List<string> changes, List<string> ends, int limit = 0)
    {
        var f = UIBuilder.InputField(u.canvas, "Search");
        f.GetComponent<UIRect>()!.Place(Vector2.Zero, V(100, 100), V(300, 56));
        f.characterLimit = limit;
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ends.Add);
        return f;
    }

    [Fact]
    public void Input_field_takes_typing_only_while_focused()
    {
        var u = new UiWorld();
        var changes = new List<string>(); var ends = new List<string>();
        var f = Field(u, changes, ends);

        u.Type("ignored");
        Assert.Equal("", f.text);
        Assert.True(f.placeholderComponent!.visible);

        u.Click(150, 120);
        Assert.True(f.isFocused);
        Assert.True(EventSystem.isEditingText);
        u.Type("ab"); u.Type("c\n\t"); // control characters are not text
        Assert.Equal("abc", f.text);
        Assert.Equal("abc", f.textComponent!.text);
        Assert.False(f.placeholderComponent.visible);
        u.Key(Key.Backspace);
        Assert.Equal("ab", f.text);
        // Typing reports once per frame with the whole text, not once per character, so "ab" is a
        // single entry and the ignored text left none.
        Assert.Equal(new[] { "ab", "abc", "ab" }, changes);

        // Enter ends the edit and hands the final text to onEndEdit once.
        u.Key(Key.Enter);
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "ab" }, ends);
        u.Type("zzz");
        Assert.Equal("ab", f.text);

        // a text longer than the field keeps its end in view
        f.text = new string('m', 80);
        Assert.Equal(TextAnchor.MiddleRight, f.textComponent.alignment);
        f.text = "short";
        // The alignment goes back once the text fits again, so the switch is not one-way.
        Assert.Equal(TextAnchor.MiddleLeft, f.textComponent.alignment);
    }

    [Fact]
    public void Input_field_honours_its_limit_and_loses_focus_to_a_press_elsewhere()
    {
        var u = new UiWorld();
        var changes = new List<string>(); var ends = new List<string>();
        var f = Field(u, changes, ends, limit: 4);
        u.Click(150, 120);
        u.Type("abcdef");
        Assert.Equal("abcd", f.text);
        // The text is cut before it is reported, so listeners see "abcd" and never the longer
        // input.
        Assert.Single(changes);
        f.text = "0123456789"; // code writes are cut to the limit too
        Assert.Equal("0123", f.text);

        // A press anywhere off the field ends the edit just as Enter does, so the text still
        // reaches onEndEdit.
        u.Click(900, 600); // on the scene
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "0123" }, ends);
        Assert.False(EventSystem.isEditingText);
    }

    [Fact]
    public void Backspace_repeats_while_held_and_keeps_surrogate_pairs_whole()
    {
        var u = new UiWorld();
        var changes = new List<string>();
        var f = Field(u, changes, new());
        u.Click(150, 120);
        // The emoji takes two chars in a C# string, so deleting one char at a time would leave
        // half a pair behind.
        f.text = "x\U0001F600abc";
        // Leaves just the deletions below in the list.
        changes.Clear();
        Input.SetKey(Key.Backspace, true);
        u.Frame(); // one at once
        Assert.Equal("x\U0001F600ab", f.text);
        // 0.3 seconds is 18 frames with the key held, and none of them may delete.
        u.world.Seconds(0.3f); // under the repeat delay
        Assert.Equal("x\U0001F600ab", f.text);
        u.world.Seconds(1f); // repeating down to nothing
        Assert.Equal("", f.text);
        Input.SetKey(Key.Backspace, false); u.Frame();
        // The emoji goes in one step, from "x" plus the emoji to "x". The key stays down after the
        // text is empty, but that reports nothing more.
        Assert.Equal(new[] { "x\U0001F600ab", "x\U0001F600a", "x\U0001F600", "x", "" }, changes);
    }

    [Fact]
    public void Slider_follows_presses_and_drags_along_its_track()
    {
        var u = new UiWorld();
        var values = new List<float>();
        var s = UIBuilder.Slider(u.canvas, 0f, 10f, 0f, values.Add);
        var rect = s.GetComponent<UIRect>()!;
        rect.Place(Vector2.Zero, V(100, 100), V(330, 56)); // the track is inset by half a handle: 115..415
        u.Frame();

        // (265 - 115) / 300 is half the track, so the value is 5 of 10. The later move to 340
        // gives 225 / 300, or 7.5.
        u.Press(265, 128);
        Assert.Equal(5f, s.value, 3);
        u.Move(340, 200);                         // drags keep working off the slider
        Assert.Equal(7.5f, s.value, 3);
        u.Move(900, 128);
        // 900 is far past the track's end at 415.
        Assert.Equal(10f, s.value);               // clamped at the end
        u.Release();
        Assert.Equal(1f, s.fillRect!.anchorMax.X, 3); // the fill and the handle follow the value
        Assert.Equal(1f, s.handleRect!.anchorMin.X, 3);

        s.wholeNumbers = true;
        u.Press(145, 128); u.Release();            // 1 of 10 along
        Assert.Equal(1f, s.value);
        // One entry per change: releases add none, and neither does turning on whole numbers while
        // the value is already 10.
        Assert.Equal(new[] { 5f, 7.5f, 10f, 1f }, values.ConvertAll(v => MathF.Round(v, 3)));

        // mirrored, it runs from the right
        rect.scale = V(-1, 1);
        var track = s.dragArea!;
        // The pivot is the lower-left corner, so mirroring puts the track at -215..85 and the
        // positions are read from it. 31 of 300 from the right is about 1.03, which rounds to 1.
        u.Press(track.screenMax.X - 31, 128); u.Release();
        Assert.Equal(1f, s.value);
        // From the right this is 269 of 300, about 8.97, which rounds to 9.
        u.Press(track.screenMin.X + 31, 128); u.Release();
        Assert.Equal(9f, s.value);

        s.interactable = false;
        // The same press gave 1 above, so a value still at 9 shows that it was ignored.
        u.Press(track.screenMax.X - 31, 128); u.Release();
        Assert.Equal(9f, s.value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_mark()
    {
        var u = new UiWorld();
        var states = new List<bool>();
        var t = UIBuilder.Toggle(u.canvas, "Gore", false, states.Add);
        t.GetComponent<UIRect>()!.Place(Vector2.Zero, V(100, 100), V(300, 56));
        Assert.False(t.graphic!.visible);
        u.Click(250, 120); // on the label part of the row
        Assert.True(t.isOn);
        Assert.True(t.graphic.visible);
        u.Click(120, 120);
        Assert.False(t.isOn);
        // The state does change here, but the list below must still hold just the two clicks.
        t.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, states);
    }

    /// <summary>
    /// Places the list at 100..500 x 100..400. The frame at the end is needed: rows are stacked
    /// when a frame runs, so positions and content size are not ready before it.
    /// </summary>
    static ScrollList List(UiWorld u, int rows)
    {
        var list = UIBuilder.ScrollList(u.canvas);
        list.GetComponent<UIRect>()!.Place(Vector2.Zero, V(100, 100), V(400, 300));
        for (int i = 0; i < rows; i++) UIBuilder.Row(list, "Row" + i);
        u.Frame();
        return list;
    }

    [Fact]
    public void Scroll_list_stacks_its_rows_and_the_wheel_scrolls_it_only_under_the_pointer()
    {
        var u = new UiWorld();
        var list = List(u, 10);
        // 10 rows of 56 with 8 between and 12 of padding: 12 + 10*56 + 9*8 + 12
        Assert.Equal(656f, list.content!.size.Y, 3);
        // The offset can go as far as the content exceeds the view: 656 - 300.
        Assert.Equal(356f, list.maxOffset, 3);
        var row0 = list.content.transform.GetChild(0).sceneObject.GetComponent<UIRect>()!;
        // The first row starts one padding below the view's top edge at 400.
        Assert.Equal(400f - 12f, row0.screenMax.Y, 3);
        Assert.Equal(112f, row0.screenMin.X, 3);

        Input.SetMousePosition(V(900, 600)); Input.AddScroll(-1); u.Frame(); // not over it
        Assert.Equal(0f, list.offset);
        Assert.False(EventSystem.IsPointerOverUI());

        // Two steps down scroll by 120, so a step is 60 units. The content moves up by the same
        // amount, which lifts the first row above the view.
        Input.SetMousePosition(V(300, 250)); Input.AddScroll(-2); u.Frame();
        Assert.Equal(120f, list.offset, 3);
        Assert.Equal(400f - 12f + 120f, row0.screenMax.Y, 3);
        Assert.Equal(120f / 356f, list.scrollPosition, 3);
        // Far more than the list is long, in both directions, to show that the offset stops at
        // either end.
        Input.AddScroll(-100); u.Frame();
        Assert.Equal(1f, list.scrollPosition);
        Input.AddScroll(+100); u.Frame();
        Assert.Equal(0f, list.scrollPosition);

        // a row below the viewport is on the screen but clipped out of hit testing
        var row5 = list.content.transform.GetChild(5).sceneObject.GetComponent<UIRect>()!;
        // Each row takes 56 + 8 = 64, so row 5 has its top at 388 - 5*64 = 68 and its bottom at
        // 12, under the view's lower edge at 100.
        Assert.True(row5.screenMax.Y < 100f && row5.screenMin.Y > 0f);
        Assert.Null(UIRaycaster.Raycast(row5.screenCenter));
    }

    [Fact]
    public void Scroll_list_follows_a_drag_and_keeps_its_rows_in_sibling_order()
    {
        var u = new UiWorld();
        var list = List(u, 10);
        // Without this the list could keep gliding after release and the offset would not be
        // exact.
        list.inertia = false;
        u.Press(300, 200); u.Move(300, 215); u.Move(300, 300); u.Release();
        // The full way from 200 to 300 counts, including the part spent passing the drag
        // threshold.
        Assert.Equal(100f, list.offset, 3);

        // moving a row to the front puts it at the top of the list on the next layout
        var row5 = list.content!.transform.GetChild(5);
        row5.SetSiblingIndex(0);
        u.Frame();
        // The position is relative to the content, so it is just the top padding, whatever the
        // scroll offset of 100 is.
        Assert.Equal(-12f, row5.sceneObject.GetComponent<UIRect>()!.anchoredPosition.Y);

        // hiding rows shortens the list and the offset stays inside it
        for (int i = 0; i < 8; i++) list.content.transform.GetChild(i).sceneObject.SetActive(false);
        u.Frame();
        // Two rows remain: 12 + 2*56 + 8 + 12 = 144, less than the 300 high view, so nothing is
        // left to scroll and the old offset of 100 must fall to 0.
        Assert.Equal(0f, list.maxOffset);
        Assert.Equal(0f, list.offset);
    }

    [Fact]
    public void Exclusive_pages_hide_their_siblings()
    {
        var u = new UiWorld();
        var a = UIBuilder.Page(u.canvas, "A", exclusive: true);
        var b = UIBuilder.Page(u.canvas, "B", exclusive: true);
        int shown = 0;
        b.onShow.AddListener(() => shown++);
        // B is already visible, so no onShow follows, yet the call still has to hide A.
        b.Show();
        Assert.False(a.isShown);
        Assert.True(b.isShown);
        a.Show();
        Assert.False(b.isShown);
        // B is hidden at this point, so toggling shows it and must hide A just as Show does.
        b.Toggle();
        Assert.True(b.isShown && !a.isShown);
        Assert.Equal(1, shown); // B was already shown when first asked
    }
}
