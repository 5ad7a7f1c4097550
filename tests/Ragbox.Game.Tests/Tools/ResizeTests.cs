/*
 * Checks how dragging the resizer's grips changes an item's scale, and how the handle set reacts
 * to the item's position, the zoom and the item's removal. Resizing builds a MenusWorld with one
 * crate at the origin and starts resizing through the context action. A drag test then presses a
 * grip, runs a frame, moves the pointer and runs another frame before it reads the scale. The
 * stretch is measured from the scale saved at the press, so the press needs a frame of its own.
 * Grip positions are computed for a camera size of 5 and hold only while it is kept.
 */
using System.Numerics;
using Ragbox.Content.Interface;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.Tests.UI;

namespace Ragbox.Game.Tests.Tools;

public class ResizeTests
{
    // the test camera's size is 5, so the handle set takes the scale (5 - 1) / 6 and its grips sit at 2/3 of the
    // builder's offset from the item
    static readonly float SetScale = (5f - 1f) / Resizer.ZoomPerScale;
    static float GripDistance => ResizeHandles.GripOffset * SetScale;

    /// <summary>
    /// The XY grip lies on the diagonal, normalised to about (0.707, 0.707), so multiplying by a
    /// distance gives a point exactly that far from the item at the origin.
    /// </summary>
    static Vector2 Direction(Axis axis) => axis switch
    {
        Axis.X => Vector2.UnitX,
        Axis.Y => Vector2.UnitY,
        _ => Vector2.Normalize(Vector2.One),
    };

    static (MenusWorld m, PhysicalBehaviour item) Resizing(Vector3 scale)
    {
        var m = new MenusWorld(withDragTool: true);
        var item = m.Item("Crate", Vector2.Zero);
        item.transform.localScale = scale;
        m.Frame();
        // Resize takes no argument and works on hitObject, so this must be set first.
        m.w.menu.hitObject = item.sceneObject;
        m.w.contextActions.Resize();
        m.Frame();
        return (m, item);
    }

    [Theory]
    [InlineData(Axis.X, 1f, 2f, 1f)]      // one unit to the right widens by one unit of scale
    [InlineData(Axis.X, -3f, 0.1f, 1f)]   // far left stops at 0.1
    [InlineData(Axis.X, 12f, 8f, 1f)]     // far right stops at 8
    [InlineData(Axis.Y, 1.5f, 1f, 2.5f)]
    [InlineData(Axis.Y, -5f, 1f, 0.1f)]
    public void A_handle_stretches_its_axis_from_the_scale_at_the_press_within_the_limits(Axis axis, float along, float x, float y)
    {
        var (m, item) = Resizing(Vector3.One);
        using var _ = m;
        var grip = Direction(axis) * GripDistance;
        m.w.Press(grip);
        m.Frame();
        m.w.PointAt(grip + Direction(axis) * along);
        m.Frame();
        // The new scale is the saved one plus the pull: 1 + 1 = 2, while 1 - 3 = -2 is held at 0.1
        // and 1 + 12 = 13 at 8. The drag writes z as 0, but savedScale keeps the z of 1 it had at
        // the press.
        Assert.Equal(new Vector3(x, y, 0f), item.transform.localScale);
        Assert.Equal(Vector3.One, item.savedScale);
    }

    [Theory]
    [InlineData(7f, 3f)]     // 5 units from the pivot leaves the scale: 7 adds 2 on both axes
    [InlineData(30f, 8f)]
    [InlineData(0f, 0.1f)]
    public void The_XY_handle_scales_both_axes_by_the_pointer_distance_from_the_pivot_less_five(float distance, float expected)
    {
        var (m, item) = Resizing(Vector3.One);
        using var _ = m;
        var grip = Direction(Axis.XY) * GripDistance;
        m.w.Press(grip);
        m.Frame();
        // The distance counts from the pivot and not from the grip, so the pointer goes to an
        // absolute point. 1 + 30 - 5 = 26 is held at 8, and 1 + 0 - 5 = -4 at 0.1.
        m.w.PointAt(Direction(Axis.XY) * distance);
        m.Frame();
        Assert.Equal(new Vector3(expected, expected, 0f), item.transform.localScale);
    }

    [Fact]
    public void A_mirrored_item_stretched_along_X_is_held_at_0_1_and_loses_its_mirroring()
    {
        var (m, item) = Resizing(new Vector3(-1f, 1f, 0f));
        using var _ = m;
        var grip = Direction(Axis.X) * GripDistance;
        m.w.Press(grip);
        m.Frame();
        m.w.PointAt(grip + new Vector2(0.5f, 0f));
        m.Frame();
        // -1 + 0.5 = -0.5 is below the lower limit, so X becomes 0.1. Y is not on the pulled axis
        // and stays 1.
        Assert.Equal(new Vector3(0.1f, 1f, 0f), item.transform.localScale);
    }

    [Fact]
    public void A_grip_owns_the_finger_until_release_and_the_next_press_starts_from_the_new_scale()
    {
        var (m, item) = Resizing(Vector3.One);
        using var _ = m;
        var drag = DragTool.Instance!;
        var grip = Direction(Axis.X) * GripDistance;
        m.w.Press(grip);
        m.Frame();
        Assert.True(CameraMovement.isMovementBlocked);
        Assert.False(drag.canDrag);
        m.w.PointAt(grip + Vector2.UnitX);
        m.Frame();
        m.w.Release();
        m.Frame();
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.True(drag.canDrag);
        Assert.Null(DragTool.draggedObject);

        // The same point hits the grip again, because the item has not moved and the set's size
        // comes from the zoom, not from the item's scale. The second pull gives 2 + 1 = 3;
        // measured from the old scale of 1 it would give 2.
        m.w.Press(grip);
        m.Frame();
        Assert.Equal(new Vector3(2f, 1f, 0f), item.savedScale);
        m.w.PointAt(grip + Vector2.UnitX);
        m.Frame();
        Assert.Equal(new Vector3(3f, 1f, 0f), item.transform.localScale);
    }

    [Fact]
    public void A_grip_held_still_is_no_long_press_the_selection_stays()
    {
        var (m, item) = Resizing(Vector3.One);
        using var _ = m;
        SelectingManager.selectedObjects.Add(item);
        m.w.Press(Direction(Axis.Y) * GripDistance);
        m.Seconds(0.6f);
        Assert.False(m.w.selecting.isSelecting);
        Assert.Equal(new[] { item }, SelectingManager.selectedObjects);
        m.w.Release();
        m.Frame();
    }

    [Fact]
    public void The_handles_follow_an_item_only_when_it_moved_on_both_axes_and_grow_with_the_zoom()
    {
        var (m, item) = Resizing(Vector3.One);
        using var _ = m;
        var set = m.resizer.transform;
        Assert.Equal(new Vector3(0f, 0f, Resizer.Depth), set.position);
        Assert.Equal(new Vector3(SetScale, SetScale, 0f), set.localScale);

        // Only X differs from the set's position here, so the set stays. At (3, 1) both axes
        // differ and it moves to the item, keeping its own depth.
        item.transform.position = new Vector3(2f, 0f, 0f);
        m.Frame();
        Assert.Equal(new Vector3(0f, 0f, Resizer.Depth), set.position);
        item.transform.position = new Vector3(3f, 1f, 0f);
        m.Frame();
        Assert.Equal(new Vector3(3f, 1f, Resizer.Depth), set.position);

        // (13 - 1) / 6 = 2.
        m.w.camera.orthographicSize = 13f;
        m.Frame();
        Assert.Equal(new Vector3(2f, 2f, 0f), set.localScale);
        // (1.6 - 1) / 6 = 0.1 is not above the limit: the set keeps its size
        m.w.camera.orthographicSize = 1.6f;
        m.Frame();
        Assert.Equal(new Vector3(2f, 2f, 0f), set.localScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_or_hiding_the_item_ends_resizing_on_the_next_frame(bool remove)
    {
        var (m, item) = Resizing(Vector3.One);
        using var _ = m;
        Assert.True(m.resizer.sceneObject.activeSelf);
        Assert.Same(item.transform, m.w.contextActions.currentlyResizable);
        // The target is held both by the resizer and by the context actions, and both must be
        // emptied whether the item is gone or only inactive.
        if (remove) Component.Destroy(item.sceneObject); else item.sceneObject.SetActive(false);
        m.Frame(2);
        Assert.False(m.resizer.sceneObject.activeSelf);
        Assert.Null(m.w.contextActions.currentlyResizable);
        Assert.Null(m.resizer.resizable);
    }
}
