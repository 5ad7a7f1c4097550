/*
 * Drives the static Input class the way a platform layer would and checks what a game reads from
 * it. Setters such as SetButton, SetKey, SetFinger and AddScroll record raw events, w.Frame turns
 * them into that frame's state, and the getters are read after it. The left mouse button doubles
 * as finger 0, and holding Control adds a simulated second finger. Down, up, Began, Ended, scroll
 * and typed text last one frame, so the number of frames between a setter and a check matters.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.InputState;

public class InputTests
{
    static Vector2 V(float x, float y) => new(x, y);

    [Fact]
    public void Primary_button_goes_down_is_held_and_goes_up_on_separate_frames()
    {
        var w = new TestWorld();
        var seen = new List<(bool down, bool held, bool up)>();
        // Runs one frame and then records the three button states, so one entry in the list stands
        // for one frame.
        void Step() { w.Frame(); seen.Add((Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0))); }

        Input.SetButton(0, true); Step(); Step();
        Input.SetButton(0, false); Step(); Step();
        // Down and held are true together on the first frame, and up arrives on a frame where held
        // is already false.
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);

        // a click pressed and released between two frames still reaches the game as a down and then an up
        seen.Clear();
        Input.SetButton(0, true); Input.SetButton(0, false); Step(); Step();
        // The release is held back by a frame, so the press is seen as held once. Keys differ: a
        // tap between two frames gives both edges in the same frame.
        Assert.Equal(new[] { (true, true, false), (false, false, true) }, seen);
    }

    [Fact]
    public void Right_button_is_its_own_and_puts_no_finger_down()
    {
        var w = new TestWorld();
        Input.SetMousePosition(V(50, 60));
        // The left button is what makes finger 0; the right one changes its own state and leaves
        // the touch list empty.
        Input.SetButton(1, true); w.Frame();
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Mouse_finger_runs_through_its_phases_with_movement()
    {
        var w = new TestWorld();
        var phases = new List<(TouchPhase phase, Vector2 pos, Vector2 delta)>();
        // Also asserts in every frame that there is exactly one finger and that its id is 0, so a
        // phase can't come from another touch.
        void Step() { w.Frame(); Assert.Equal(1, Input.touchCount); var t = Input.GetFirstTouch(); Assert.Equal(0, t.fingerId); phases.Add((t.phase, t.position, t.deltaPosition)); }

        Input.SetMousePosition(V(10, 10)); Input.SetButton(0, true); Step();
        Input.SetMousePosition(V(25, 14)); Step();
        Step();
        // Moving and releasing before the same frame gives one Ended touch that still carries the
        // last movement, 30 - 25 = 5, rather than a Moved followed by an Ended.
        Input.SetMousePosition(V(30, 14)); Input.SetButton(0, false); Step();
        Assert.Equal(new[]
        {
            (TouchPhase.Began, V(10, 10), V(0, 0)),
            (TouchPhase.Moved, V(25, 14), V(15, 4)),
            (TouchPhase.Stationary, V(25, 14), V(0, 0)),
            (TouchPhase.Ended, V(30, 14), V(5, 0)),
        }, phases);

        w.Frame();
        Assert.Equal(0, Input.touchCount);
        // With no touches, or an index past the end, the getters return a default touch instead of
        // throwing.
        Assert.Equal(default, Input.GetFirstTouch());
        Assert.Equal(default, Input.GetTouch(3));
    }

    [Fact]
    public void Extra_fingers_keep_their_ids_and_follow_the_mouse_finger()
    {
        var w = new TestWorld();
        // Finger 3 goes down first, yet the mouse finger takes index 0. An index is a place in the
        // list while fingerId names the finger, so code that follows one finger should use
        // TryGetTouch.
        Input.SetFinger(3, true, V(300, 300));
        Input.SetMousePosition(V(1, 2)); Input.SetButton(0, true);
        w.Frame();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(0, Input.GetTouch(0).fingerId);
        Assert.Equal(3, Input.GetTouch(1).fingerId);
        Assert.True(Input.TryGetTouch(3, out var t3));
        Assert.Equal(TouchPhase.Began, t3.phase);

        // The lifted finger stays readable for one more frame, as Ended and at its release
        // position, and is then dropped. The mouse finger is still held, which leaves one.
        Input.SetFinger(3, false, V(310, 300));
        w.Frame();
        Assert.True(Input.TryGetTouch(3, out t3));
        Assert.Equal(TouchPhase.Ended, t3.phase);
        Assert.Equal(V(310, 300), t3.position);
        w.Frame();
        Assert.False(Input.TryGetTouch(3, out _));
        Assert.Equal(1, Input.touchCount);

        Input.SetFinger(12, true, V(0, 0)); // no such finger: ignored
        w.Frame();
        Assert.Equal(1, Input.touchCount);
    }

    [Fact]
    public void Control_drag_adds_a_second_finger_that_turns_about_the_first_by_the_mouse_angle()
    {
        var w = new TestWorld();
        var pivot = V(400, 300);
        // The mouse finger lands a frame before Control goes down, so its place becomes the pivot
        // that the second finger turns about.
        Input.SetMousePosition(pivot); Input.SetButton(0, true); w.Frame();
        Input.SetKey(Key.LeftControl, true); w.Frame();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).phase);

        float? first = null;
        foreach (var deg in new[] { 30f, 75f, 160f, -120f })
        {
            // The mouse circles the pivot at 90 pixels. Its angle alone counts: the second finger
            // stays ctrlFingerRadius away, so the gesture holds no pinch.
            Input.SetMousePosition(pivot + Maths.Direction(deg) * 90f);
            w.Frame();
            var f0 = Input.GetTouch(0); var f1 = Input.GetTouch(1);
            Assert.Equal(pivot, f0.position); // the first finger stays put
            var line = f1.position - f0.position;
            Assert.Equal(Input.ctrlFingerRadius, line.Length(), 3); // a turn, never a pinch
            float angle = MathF.Atan2(line.Y, line.X) * Maths.Rad2Deg;
            // DeltaAngle compares round the circle, which matters because Atan2 answers within
            // -180 to 180 and the step from 160 to -120 crosses that seam.
            Assert.Equal(0f, Maths.DeltaAngle(deg, angle), 3);
            first ??= angle;
        }

        // letting go of Control lifts the second finger; the first follows the mouse again
        Input.SetKey(Key.LeftControl, false); w.Frame();
        Assert.True(Input.TryGetTouch(1, out var f1End));
        Assert.Equal(TouchPhase.Ended, f1End.phase);
        // The first finger jumps from the pivot to the mouse, which the loop left 90 pixels away.
        Assert.Equal(Input.mousePosition, Input.GetTouch(0).position);
        w.Frame();
        Assert.Equal(1, Input.touchCount);
    }

    [Fact]
    public void Releasing_the_button_during_a_control_drag_lifts_both_fingers_where_they_are()
    {
        var w = new TestWorld();
        Input.SetKey(Key.RightControl, true);
        Input.SetMousePosition(V(100, 100)); Input.SetButton(0, true); w.Frame();
        Assert.Equal(2, Input.touchCount); // both fingers begin together
        // The mouse goes straight up from the pivot, an angle of 90 degrees, so the second finger
        // sits directly above the first, at the fixed radius and not at the mouse's 80 pixels.
        Input.SetMousePosition(V(100, 180)); w.Frame();
        Input.SetButton(0, false); w.Frame();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(V(100, 100), Input.GetTouch(0).position);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(1).phase);
        Assert.Equal(V(100, 100 + Input.ctrlFingerRadius), Input.GetTouch(1).position);
    }

    [Fact]
    public void Wheel_reads_as_a_pinch_for_one_frame()
    {
        var w = new TestWorld();
        // Scroll steps add up until the next frame takes them: 1 + 0.5 = 1.5.
        Input.AddScroll(1f); Input.AddScroll(0.5f); w.Frame();
        Assert.Equal(1.5f, Input.mouseScrollDelta);
        Assert.Equal(1.5f * Input.pinchPixelsPerWheelNotch, Input.pinchDelta);
        Input.AddScroll(-2f); w.Frame();
        Assert.True(Input.pinchDelta < 0f); // towards the player: fingers closing, zoom out
        w.Frame();
        Assert.Equal(0f, Input.pinchDelta);
        // A NaN step is dropped; added to the sum it would turn the total into NaN.
        Input.AddScroll(float.NaN); w.Frame();
        Assert.Equal(0f, Input.mouseScrollDelta);
    }

    [Fact]
    public void Keys_and_typed_text_last_one_frame()
    {
        var w = new TestWorld();
        // The key stays held over the next frame, but its down flag and the typed text are gone by
        // then.
        Input.SetKey(Key.A, true); Input.TypeText("a"); w.Frame();
        Assert.True(Input.GetKeyDown(Key.A)); Assert.True(Input.GetKey(Key.A)); Assert.Equal("a", Input.inputString);
        Assert.True(Input.anyKeyDown);
        w.Frame();
        Assert.False(Input.GetKeyDown(Key.A)); Assert.True(Input.GetKey(Key.A)); Assert.Equal("", Input.inputString);
        Input.SetKey(Key.A, false); w.Frame();
        Assert.True(Input.GetKeyUp(Key.A)); Assert.False(Input.GetKey(Key.A));

        // tapped between two frames: down and up in the same frame, never held
        Input.SetKey(Key.Enter, true); Input.SetKey(Key.Enter, false); w.Frame();
        Assert.True(Input.GetKeyDown(Key.Enter)); Assert.True(Input.GetKeyUp(Key.Enter)); Assert.False(Input.GetKey(Key.Enter));
        w.Frame();
        Assert.False(Input.GetKeyDown(Key.Enter));

        // The cast makes a key value with no place in the key state. Setting it does nothing and
        // reading it gives false, without an exception.
        Input.SetKey((Key)999, true); // out of range: ignored
        Assert.False(Input.GetKey((Key)999));
    }
}
