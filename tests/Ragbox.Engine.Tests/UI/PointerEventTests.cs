/*
 * Checks how pointer input becomes press, drag, click and drop events, and what IsPointerOverUI
 * reports meanwhile. The UiWorld helpers change the static Input and then step one frame, and the
 * event system turns that frame's difference into calls on handlers. A press picks its receiver,
 * possibly a parent of the element that was hit, and that receiver keeps the pointer until release
 * wherever it goes. Recorder writes the calls down in order, so tests compare whole sequences;
 * Probe samples the UI state from inside a component's Update.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.UI;

public class PointerEventTests
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Logs every pointer event it receives.</summary>
    public sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Positions are rounded to whole pixels, so entries such as "down@120,120" compare as
        /// plain text.
        /// </summary>
        void Add(string what, PointerEventData e) => log.Add($"{what}@{e.position.X:0},{e.position.Y:0}");
        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
        public void OnBeginDrag(PointerEventData e) => Add("begin", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);
        public void OnDrop(PointerEventData e) => Add("drop", e);
    }

    [Fact]
    public void A_drag_that_began_on_an_element_keeps_going_after_it_leaves()
    {
        var u = new UiWorld();
        var cell = u.Box("Cell", 100, 100, 50, 50);
        u.Box("Icon", 10, 10, 30, 30, cell); // the press hits the child; the handler is on its parent
        var rec = cell.sceneObject.AddComponent<Recorder>();

        u.Press(120, 120);
        u.Move(125, 120);   // under the drag threshold
        u.Move(140, 120);   // past it
        u.Move(600, 400);   // off the cell, over nothing
        u.Move(600, 400);   // still: no drag event
        // The drag belongs to the element that was pressed, not to what is under the pointer now,
        // which here is nothing.
        Assert.True(u.events.GetPointer(0).dragging);
        u.Release();
        // The begin event carries the point where the threshold was passed, not the press point,
        // and the first drag event follows in the same frame. Release gives up before end, and no
        // click because the pointer is off the cell.
        Assert.Equal(new[] { "down@120,120", "begin@140,120", "drag@140,120", "drag@600,400", "up@600,400", "end@600,400" }, rec.log);
        Assert.False(u.events.GetPointer(0).dragging);
    }

    [Fact]
    public void A_drag_released_over_another_element_drops_on_it()
    {
        var u = new UiWorld();
        var from = u.Box("From", 0, 0, 50, 50).sceneObject.AddComponent<Recorder>();
        var to = u.Box("To", 300, 0, 50, 50).sceneObject.AddComponent<Recorder>();
        u.Press(10, 10); u.Move(310, 10); u.Release();
        // The target gets a drop and nothing else: it never saw the press, so it gets no up or
        // click.
        Assert.Equal(new[] { "drop@310,10" }, to.log);
        Assert.Equal("end@310,10", from.log[^1]);
        Assert.DoesNotContain(from.log, s => s.StartsWith("click"));
    }

    [Theory]
    [InlineData(true, 105f, 105f, 1)]   // released where it was pressed
    [InlineData(true, 108f, 104f, 1)]   // a wobble under the threshold still clicks
    [InlineData(true, 400f, 400f, 0)]   // released elsewhere
    [InlineData(false, 105f, 105f, 0)]  // not interactable
    public void A_button_clicks_only_when_released_over_it_while_interactable(bool interactable, float rx, float ry, int clicks)
    {
        var u = new UiWorld();
        var b = UIBuilder.Button(u.canvas, "OK");
        b.GetComponent<UIRect>()!.Place(Vector2.Zero, V(100, 100), V(200, 56));
        b.interactable = interactable;
        int n = 0;
        // Counts calls, so a double click event for one release would fail as well as a missing
        // one.
        b.onClick.AddListener(() => n++);
        u.Press(105, 105);
        // The button spans 100..300 x 100..156. Moving to (108, 104) stays on it and too close to
        // count as a drag, while (400, 400) is off it.
        u.Move(rx, ry);
        u.Release();
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void Dragging_a_list_under_a_button_cancels_the_button_press()
    {
        var u = new UiWorld();
        var list = UIBuilder.ScrollList(u.canvas);
        list.GetComponent<UIRect>()!.Place(Vector2.Zero, V(0, 0), V(400, 300));
        var b = UIBuilder.Button(list.content!, "Row button");
        b.GetComponent<UIRect>()!.sizeDelta = V(0, 56);
        // With these rows the content is taller than the 300 high list, so there is something to
        // scroll.
        for (int i = 0; i < 10; i++) UIBuilder.Row(list);
        u.Frame(); // lay the rows out
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        var at = b.GetComponent<UIRect>()!.screenCenter;

        u.Press(at.X, at.Y);
        Assert.True(b.isPressed);
        // 40 pixels is past the drag threshold. The button is inside the list, so the drag goes up
        // to the list, which takes over and drops the button's press.
        u.Move(at.X, at.Y + 40);
        Assert.False(b.isPressed);
        Assert.True(list.isDragging);
        // Coming back over the button before release must not revive the press; otherwise a scroll
        // that ends where it began would click.
        u.Move(at.X, at.Y);
        u.Release();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_that_began_over_a_button_keeps_the_pointer_over_ui_until_after_its_release()
    {
        var u = new UiWorld();
        var b = UIBuilder.Button(u.canvas, "B");
        b.GetComponent<UIRect>()!.Place(Vector2.Zero, V(100, 100), V(200, 56));

        u.Move(600, 600);
        Assert.False(EventSystem.IsPointerOverUI());
        u.Move(150, 120);
        Assert.True(EventSystem.IsPointerOverUI()); // hovering

        var seen = new List<bool>();
        u.Press(150, 120); seen.Add(EventSystem.IsPointerOverUI());
        // The pointer is far off the button here and on the next move, so true can come only from
        // where the press began.
        u.Move(700, 500); seen.Add(EventSystem.IsPointerOverUI());
        u.Move(900, 200); seen.Add(EventSystem.IsPointerOverUI());
        u.Release(); seen.Add(EventSystem.IsPointerOverUI());   // the release frame is still the UI's
        u.Frame(); seen.Add(EventSystem.IsPointerOverUI());
        Assert.Equal(new[] { true, true, true, true, false }, seen);

        // a press on the scene is not over the UI, even when the finger later crosses the button
        u.Press(900, 600); Assert.False(EventSystem.IsPointerOverUI());
        u.Release();
    }

    [Fact]
    public void Game_code_sees_the_ui_state_of_the_frame_it_runs_in()
    {
        var u = new UiWorld();
        var b = UIBuilder.Button(u.canvas, "B");
        b.GetComponent<UIRect>()!.Place(Vector2.Zero, V(100, 100), V(200, 56));
        // The probe has to sit on an object in the scene for its Update to run as part of the
        // frame.
        var probe = u.scene.FindObjectOfType<Canvas>()!.sceneObject.AddComponent<Probe>();
        u.Press(150, 120);
        u.Move(800, 500);
        // These are the press frame and the move frame. The second is true although (800, 500) is
        // off the button, so game code can tell that the held press belongs to the UI.
        Assert.Equal(new[] { true, true }, probe.seen.GetRange(probe.seen.Count - 2, 2));
    }

    public sealed class Probe : Component
    {
        public readonly List<bool> seen = new();
        /// <summary>
        /// Samples while the button is held, so hovering frames don't add entries and the end of
        /// the list lines up with the test's last steps.
        /// </summary>
        protected internal override void Update() { if (Input.GetMouseButton(0)) seen.Add(EventSystem.IsPointerOverUI()); }
    }

    [Fact]
    public void Each_finger_has_its_own_press_and_drag()
    {
        var u = new UiWorld();
        var left = u.Box("Left", 0, 0, 100, 100).sceneObject.AddComponent<Recorder>();
        var right = u.Box("Right", 500, 0, 100, 100).sceneObject.AddComponent<Recorder>();

        // The mouse acts as pointer 0 beside finger 1, and both presses arrive in the same frame
        // to show that they don't share state.
        Input.SetMousePosition(V(50, 50)); Input.SetButton(0, true);
        Input.SetFinger(1, true, V(550, 50));
        u.Frame();
        Input.SetFinger(1, true, V(580, 50)); u.Frame();
        Input.SetFinger(1, false, V(580, 50)); u.Frame();
        Input.SetButton(0, false); u.Frame();

        // This drag ends on the element it began on, so it yields a click and a drop on itself as
        // well, in the order up, click, drop, end.
        Assert.Equal(new[] { "down@550,50", "begin@580,50", "drag@580,50", "up@580,50", "click@580,50", "drop@580,50", "end@580,50" }, right.log);
        Assert.Equal(new[] { "down@50,50", "up@50,50", "click@50,50" }, left.log);
        // The mouse still rests on Left after its release and counts as hovering; the finger was
        // lifted a frame earlier and is over nothing.
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.False(EventSystem.IsPointerOverUI(1));
    }

    [Fact]
    public void An_element_removed_during_its_drag_is_left_alone()
    {
        var u = new UiWorld();
        var cell = u.Box("Cell", 0, 0, 100, 100);
        var rec = cell.sceneObject.AddComponent<Recorder>();
        u.Press(50, 50); u.Move(80, 50);
        Component.Destroy(cell.sceneObject);
        u.Frame(); // the removal takes effect at the end of this frame
        u.Move(200, 50);
        u.Release();
        u.Frame();
        // The log stops at the last event before the removal: later moves and the release bring no
        // drag, up or end to the destroyed component.
        Assert.Equal(new[] { "down@50,50", "begin@80,50", "drag@80,50" }, rec.log);
        Assert.False(EventSystem.IsPointerOverUI());
    }
}
