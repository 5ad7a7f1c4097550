/*
 * Checks the box selection that a still long press on empty scene starts. The tests drive a
 * MenusWorld with simulated pointer input, one frame at a time at 60 frames a second, so 24 frames
 * are 0.4 s. A press held still past 0.35 s opens the rectangle and blocks camera movement,
 * dragging collects and tints items, and the release closes the rectangle but keeps the selection.
 * The selected items live in a static list on SelectingManager, which the next long press clears.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.Tests.UI;

namespace Ragbox.Game.Tests.Tools;

public class BoxSelectionTests
{
    /// <summary>
    /// The colour a selected item's sprite is expected to have; it is compared exactly, so it must
    /// match what the selection applies.
    /// </summary>
    static readonly Color Tint = new(0.5f, 50f, 0.5f, 1f);

    /// <summary>Presses at a world point and holds still for a number of frames.</summary>
    static void Hold(MenusWorld m, Vector2 at, int frames)
    {
        m.w.Press(at);
        m.Frame(frames);
    }

    [Theory]
    [InlineData(0f, 24, true)]    // still for 0.35 s and a little more
    [InlineData(11f, 24, true)]   // wandered less than 12 px
    [InlineData(13f, 24, false)]  // a pan
    [InlineData(0f, 18, false)]   // lifted after 0.3 s
    public void A_still_long_press_on_empty_scene_starts_a_selection(float wanderPixels, int frames, bool starts)
    {
        using var m = new MenusWorld();
        m.Frame();
        var at = new Vector2(-3f, 2f);
        m.w.Press(at);
        // One frame with the finger at the first point registers the press there, so the move that
        // follows counts as wandering; it is also why only frames - 1 remain.
        m.Frame();
        Input.SetMousePosition(m.w.ScreenOf(at) + new Vector2(wanderPixels, 0f));
        m.Frame(frames - 1);
        // Where no selection is expected the finger lifts before the checks; otherwise it stays
        // down, as the rectangle shows only while held.
        if (!starts) { m.w.Release(); m.Frame(); }
        Assert.Equal(starts, m.w.selecting.isSelecting);
        Assert.Equal(starts, m.w.selecting.selectRect!.sceneObject.activeSelf);
        Assert.Equal(starts, CameraMovement.isMovementBlocked);
    }

    [Fact]
    public void The_selection_runs_on_real_time_in_pause()
    {
        using var m = new MenusWorld();
        m.Frame();
        // With game time stopped, a timer on scaled time would never reach the delay, while 24
        // frames still give 0.4 s of real time.
        Time.timeScale = 0f;
        Hold(m, new Vector2(-3f, 2f), 24);
        Assert.True(m.w.selecting.isSelecting);
    }

    [Theory]
    [InlineData(1f, -1f)]   // down and to the right
    [InlineData(-1f, 1f)]   // up and to the left
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_rectangle_spans_from_the_press_to_the_finger_in_every_direction(float sx, float sy)
    {
        // The signs mirror the whole layout. For (-1, 1) the press is at (-0.3, 0.3) and the
        // finger ends at (-3.5, 3), so A at (-1, 1) and B at (-2.5, 2) lie inside, Beyond at
        // (-4.5, 1) is past the finger and Behind at (1.5, 1) is on the other side of the press.
        using var m = new MenusWorld();
        var inside = new[]
        {
            m.Item("A", new Vector2(1f * sx, 1f * sy)),
            m.Item("B", new Vector2(2.5f * sx, 2f * sy)),
        };
        var outside = new[] { m.Item("Beyond", new Vector2(4.5f * sx, 1f * sy)), m.Item("Behind", new Vector2(-1.5f * sx, 1f * sy)) };
        m.Frame();

        var start = new Vector2(0.3f * sx, 0.3f * sy);
        Hold(m, start, 24);
        Assert.True(m.w.selecting.isSelecting);
        m.w.PointAt(new Vector2(3.5f * sx, 3f * sy));
        m.Frame();

        var rect = m.w.selecting.selectRect!;
        // The direction is carried by the sign of the scale, which lets the size stay positive
        // whichever way the finger goes.
        Assert.Equal(new Vector2(sx, sy), rect.scale);
        Assert.True(rect.sizeDelta.X > 0f && rect.sizeDelta.Y > 0f);
        Assert.Equal(inside.Select(p => p.name).OrderBy(n => n), SelectingManager.selectedObjects.Select(p => p.name).OrderBy(n => n));
        Assert.All(inside, p => Assert.Equal(Tint, p.spriteRenderer!.color));
        Assert.All(outside, p => Assert.NotEqual(Tint, p.spriteRenderer!.color));

        // shrinking the rectangle keeps what it took; the release ends the rectangle and keeps the selection
        m.w.PointAt(start);
        m.Frame();
        Assert.Equal(2, SelectingManager.selectedObjects.Count);
        m.w.Release();
        m.Frame();
        Assert.False(m.w.selecting.isSelecting);
        Assert.False(rect.sceneObject.activeSelf);
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.Equal(2, SelectingManager.selectedObjects.Count);
    }

    [Fact]
    public void The_next_long_press_gives_back_the_exact_colours_a_quick_tap_does_not()
    {
        using var m = new MenusWorld();
        // Uneven values in all four channels, so that a reset to a default colour or a lost alpha
        // would show.
        var odd = new Color(0.123f, 0.456f, 0.789f, 0.5f);
        var a = m.Item("A", new Vector2(1f, 1f));
        a.spriteRenderer!.color = odd;
        var bare = m.w.Item("No sprite", new Vector2(2f, 1f), type: BodyType.Static);
        m.Frame();
        Hold(m, new Vector2(0.2f, 0.2f), 24);
        m.w.PointAt(new Vector2(3f, 2f));
        m.Frame();
        m.w.Release();
        m.Frame();
        Assert.Contains(a, SelectingManager.selectedObjects);
        Assert.Contains(bare, SelectingManager.selectedObjects);
        Assert.Equal(Tint, a.spriteRenderer.color);

        m.w.Tap(new Vector2(-4f, -2f));
        // The wait is longer than the 0.35 s delay with the finger already up, so a press timer
        // that outlived the tap would clear the selection here.
        m.Seconds(0.5f);
        Assert.Equal(2, SelectingManager.selectedObjects.Count);

        // a still long press clears the selection even when the finger is lifted without moving
        Hold(m, new Vector2(-4f, -2f), 24);
        m.w.Release();
        m.Frame();
        Assert.Empty(SelectingManager.selectedObjects);
        Assert.Equal(odd, a.spriteRenderer.color);
    }

    [Fact]
    public void A_long_press_on_an_item_drags_it_instead()
    {
        using var m = new MenusWorld(withDragTool: true);
        var crate = m.Item("Crate", new Vector2(1f, 1f), BodyType.Dynamic);
        // Without gravity the crate stays under the finger for the whole press.
        crate.rb!.gravityScale = 0f;
        m.Frame();
        Hold(m, new Vector2(1f, 1f), 25);
        Assert.Same(crate.sceneObject, DragTool.draggedObject);
        Assert.False(m.w.selecting.isSelecting);
        m.w.Release();
        m.Frame();
    }

    [Fact]
    public void A_press_that_began_on_the_interface_holds_it_until_release()
    {
        using var m = new MenusWorld();
        var button = UIBuilder.Button(m.canvas, "Over the scene");
        button.GetComponent<UIRect>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        m.Frame();
        m.w.Press(Vector2.Zero);
        m.Frame();
        Assert.True(Utility.isHoldingUI);
        m.w.PointAt(new Vector2(4f, 3f));
        m.Frame(25);
        // The pointer has left the button, yet it still counts as over the interface because the
        // press began there; 25 frames would otherwise be enough to start a selection.
        Assert.True(Utility.IsPointerOverUIObject);
        Assert.False(m.w.selecting.isSelecting);
        m.w.Release();
        m.Frame();
        Assert.False(Utility.isHoldingUI);
    }
}
