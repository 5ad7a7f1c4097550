/*
 * Drives the pick under the pointer, the tap-counted context menu, the wire marker press and the
 * pointer's interface and world-position checks in small simulated worlds. A test places objects,
 * runs a frame so they are in play, then sets pointer input and runs more frames, because input
 * only takes effect while a frame runs. A press makes RaycastController fill its static hit and
 * detectedObject, and the tap is counted in the menu's contextClicks; a second tap in time opens
 * the menu on the item just pressed. Results are read from static members such as
 * ContextMenu.isContextOpened, so a test builds its own GameWorld first.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests;

public class PointerPickTests
{
    // items that stay where they are put, so waits do not move them from under the pointer
    static PhysicalBehaviour Item(GameWorld w, string name, Vector2 at) => w.Item(name, at, type: BodyType.Static);

    /// <summary>Taps an item twice, with whole frames between the two presses.</summary>
    static void DoubleTap(GameWorld w, Vector2 at, int framesBetweenPresses)
    {
        // The first press takes one frame itself and the gap takes the rest, so the presses lie
        // exactly framesBetweenPresses apart: for 12, one frame held plus 11 released.
        w.Press(at);
        w.Frame();
        w.Release();
        w.Frame(framesBetweenPresses - 1);
        w.Press(at);
        w.Frame();
        w.Release();
    }

    /// <summary>
    /// The window ends somewhere between 0.2 s and 0.25 s. The slow-motion rows tell real from
    /// scaled time: at scale 0.2, 15 frames are only 0.05 s of game time, so a window measured in
    /// game time would still open the menu.
    /// </summary>
    [Theory]
    [InlineData(1f, 12, true)]    // 0.2 s apart
    [InlineData(1f, 15, false)]   // 0.25 s apart
    [InlineData(0f, 12, true)]    // paused: the window is real time
    [InlineData(0f, 15, false)]
    [InlineData(0.2f, 12, true)]  // slow motion
    [InlineData(0.2f, 15, false)]
    public void Two_taps_within_the_window_of_real_time_open_the_menu(float timeScale, int framesApart, bool opens)
    {
        var w = new GameWorld();
        var pb = Item(w, "Crate", new Vector2(1f, 1f));
        w.Frame();
        Time.timeScale = timeScale;
        DoubleTap(w, new Vector2(1f, 1f), framesApart);
        Assert.Equal(opens, ContextMenu.isContextOpened);
        // Two taps too far apart must leave the menu without a target as well as closed.
        Assert.Equal(opens ? pb.sceneObject : null, w.menu.hitObject);
        Assert.Equal(opens ? pb : null, w.menu.hitObjectBehaviour);
    }

    /// <summary>
    /// The count is shared between items, so taps on two different items add up to a double tap,
    /// and the target comes from the later press.
    /// </summary>
    [Fact]
    public void The_second_of_two_items_tapped_inside_the_window_gets_the_menu()
    {
        var w = new GameWorld();
        Item(w, "First", new Vector2(-2f, 0f));
        var second = Item(w, "Second", new Vector2(2f, 0f));
        w.Frame();
        w.Tap(new Vector2(-2f, 0f));
        w.Tap(new Vector2(2f, 0f));
        Assert.True(ContextMenu.isContextOpened);
        Assert.Same(second.sceneObject, w.menu.hitObject);
    }

    [Fact]
    public void Removing_the_tapped_item_inside_the_window_still_resets_the_shared_counter()
    {
        var w = new GameWorld();
        var first = Item(w, "First", new Vector2(-2f, 0f));
        Item(w, "Second", new Vector2(2f, 0f));
        w.Frame();
        w.Tap(new Vector2(-2f, 0f));
        // The item goes while its tap is still counted, so the reset cannot depend on the tapped
        // item being alive.
        Component.Destroy(first.sceneObject);
        w.Frame();
        // 0.3 s is longer than the 0.25 s gap that already fails to open the menu.
        w.Seconds(0.3f);
        Assert.Equal(0, w.menu.contextClicks);

        w.Tap(new Vector2(2f, 0f)); // one tap, well after the window: no menu
        Assert.False(ContextMenu.isContextOpened);
        // A leftover count from the removed item would make this tap the second one and open the
        // menu.
        Assert.Equal(1, w.menu.contextClicks);
    }

    [Fact]
    public void A_tap_on_an_item_while_the_menu_is_open_closes_it_once_the_cool_down_is_over()
    {
        var w = new GameWorld();
        var panel = new SceneObject("Panel", w.scene);
        // The panel starts hidden so that its activeSelf shows the menu both opening and closing
        // it.
        panel.SetActive(false);
        w.menu.contextMenu = panel.transform;
        Item(w, "Crate", Vector2.Zero);
        w.Frame();
        w.Tap(Vector2.Zero);
        w.Tap(Vector2.Zero);
        Assert.True(ContextMenu.isContextOpened);
        Assert.True(panel.activeSelf);

        // a close request inside the 0.1 s cool-down is ignored
        w.menu.HideContextMenu();
        Assert.True(ContextMenu.isContextOpened);

        // Half a second outlasts both the cool-down and the double-tap window, so the next tap
        // closes the menu and cannot pair with an earlier one to open it again.
        w.Seconds(0.5f);
        w.Tap(Vector2.Zero);
        Assert.False(ContextMenu.isContextOpened);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_double_tap_over_the_user_interface_opens_nothing()
    {
        var w = new GameWorld();
        Item(w, "Crate", Vector2.Zero);
        var canvas = new SceneObject("Canvas", w.scene);
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button", w.scene);
        button.transform.SetParent(canvas.transform, false);
        // Stretched over the whole canvas, the image covers the crate at the world origin, so both
        // taps land on the interface first.
        button.AddComponent<Image>().uiRect.Stretch();
        w.Frame();
        w.Tap(Vector2.Zero);
        w.Tap(Vector2.Zero);
        Assert.False(ContextMenu.isContextOpened);
        // the taps were the interface's: none counts towards the menu of the crate behind it
        Assert.Equal(0, w.menu.contextClicks);
    }

    [Fact]
    public void A_press_under_the_interact_tool_counts_a_tap_and_runs_the_item()
    {
        var w = new GameWorld();
        var pb = Item(w, "Lamp", Vector2.Zero);
        var lamp = pb.sceneObject.AddComponent<Interactable>();
        w.Frame();

        w.Tap(Vector2.Zero);
        Assert.False(lamp.isActivated); // the move tool only counts the tap
        // Lets the first tap's count run out; otherwise the press below would be the second tap
        // and the final count of 1 would not hold.
        w.Seconds(0.5f);

        w.tools.isInteractTool = true;
        w.Press(Vector2.Zero);
        w.Frame();
        Assert.True(lamp.isActivated);
        Assert.Equal(1, w.menu.contextClicks);
        // The button is still down here, and the detected item is kept until the release.
        Assert.Same(pb, w.raycast.detectedObject);
    }

    /// <summary>
    /// The detected object lives only as long as the press. The second half presses at (4, 4),
    /// where nothing lies, so that the release runs with detectedObject already null.
    /// </summary>
    [Fact]
    public void Releasing_clears_the_detected_object_and_a_release_with_nothing_detected_changes_nothing()
    {
        var w = new GameWorld();
        var pb = Item(w, "Crate", Vector2.Zero);
        w.Frame();
        w.Press(Vector2.Zero);
        w.Frame();
        Assert.Same(pb, w.raycast.detectedObject);
        w.Release();
        w.Frame();
        Assert.Null(w.raycast.detectedObject);

        w.Press(new Vector2(4f, 4f)); // empty scene
        w.Frame();
        Assert.Null(w.raycast.detectedObject);
        // The hit converts to a bool, and a press on empty space must also replace the crate's
        // earlier hit with a miss.
        Assert.False(RaycastController.hit);
        w.Release();
        w.Frame();
        Assert.Null(w.raycast.detectedObject);
    }

    /// <summary>
    /// Deletion needs both the mode and a marker without a PhysicalBehaviour; each false row breaks
    /// one of the two conditions.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]   // wire deleting, a plain marker: deleted
    [InlineData(true, true, false)]   // the marker is a physical object: not a marker press
    [InlineData(false, false, false)] // not in wire-deleting mode
    public void A_press_on_a_wire_marker_deletes_the_wire_only_in_wire_deleting_mode(bool deleting, bool markerIsPhysical, bool deleted)
    {
        var w = new GameWorld();
        var wire = new SceneObject("Wire", w.scene);
        var marker = new SceneObject("Marker", w.scene);
        if (markerIsPhysical) marker.AddComponent<RigidBody>();
        marker.AddComponent<BoxCollider>();
        if (markerIsPhysical) marker.AddComponent<PhysicalBehaviour>();
        // The wire is a separate object from the marker, reached only through connectedRope, so
        // wire.exists shows whether the press followed that link.
        marker.AddComponent<WireDeleter>().connectedRope = wire;
        w.Frame();
        w.tools.isWireDeleting = deleting; // after the first frame: the game starts with the move tool
        w.Press(Vector2.Zero);
        w.Frame();
        Assert.Equal(!deleted, wire.exists);
    }

    /// <summary>Stands in for a tool: reads the pick in the frame of a press.</summary>
    sealed class PickReader : Component
    {
        /// <summary>
        /// Stays null until a frame with a press, then holds whatever hit was current when this
        /// Update ran. A pick made later in the same frame would leave the older hit here.
        /// </summary>
        public SceneObject? seen;
        protected override void Update() { if (GameInput.Down) seen = RaycastController.hit.sceneObject; }
    }

    [Fact]
    public void The_pick_of_a_press_runs_before_a_tool_made_earlier_reads_it()
    {
        var w = new GameWorld();
        var reader = new SceneObject("Tool", w.scene).AddComponent<PickReader>();
        // the pick's own object is made after the tool's, so only its order puts it first
        w.raycast.enabled = false;
        // With the world's own controller disabled, this one alone can supply the crate to the
        // reader, and it was created last.
        var late = new SceneObject("LatePick", w.scene).AddComponent<RaycastController>();
        var pb = Item(w, "Crate", new Vector2(2f, 0f));
        w.Frame();
        w.Press(new Vector2(2f, 0f));
        w.Frame();
        // Creation order would run the tool first and leave it without the crate, so this passes
        // only if the pick has an earlier execution order.
        Assert.Same(pb.sceneObject, reader.seen);
        Assert.Same(pb, late.detectedObject);
    }

    [Fact]
    public void The_pick_reports_the_body_of_a_child_collider_and_the_world_point()
    {
        var w = new GameWorld();
        var pb = Item(w, "Car", new Vector2(-1f, 0f));
        var wheel = new SceneObject("Wheel", w.scene);
        wheel.transform.SetParent(pb.transform, false);
        // The car is at x = -1, so a local offset of 2 puts the wheel's centre at (1, 0). The
        // pointer at (1, 0.1) is 0.1 from it, well within the 0.5 radius.
        wheel.transform.localPosition = new Vector3(2f, 0f, 0f);
        wheel.AddComponent<CircleCollider>().radius = 0.5f;
        w.PointAt(new Vector2(1f, 0.1f));
        w.Frame();
        RaycastController.UseRaycast();
        // The collider hit is the wheel's, yet the hit names the transform of the car that carries
        // the body.
        Assert.Same(pb.transform, RaycastController.hit.transform);
        Assert.Equal(1f, RaycastController.hit.point.X, 3);
        var all = RaycastController.HitArray(); // the wheel alone lies under that point
        Assert.Single(all);
        Assert.Same(pb.transform, all[0].transform);
    }

    [Fact]
    public void The_pointer_world_position_goes_through_the_scene_camera()
    {
        var w = new GameWorld();
        // An off-centre camera with a half height of 2.5 makes a conversion that ignores its
        // position or size miss: the pointer is one unit right of and one above the view's centre.
        w.camera.transform.position = new Vector3(10f, -4f, -10f);
        w.camera.orthographicSize = 2.5f;
        w.Frame();
        w.PointAt(new Vector2(11f, -3f));
        w.Frame();
        var p = Utility.mousePosition;
        Assert.Equal(11f, p.X, 3);
        Assert.Equal(-3f, p.Y, 3);
        // World z is flattened to 0 although the camera sits at -10.
        Assert.Equal(0f, p.Z);
        Assert.Equal(11f, GameInput.WorldPosition.X, 3);
        Assert.Equal(0, GameInput.GetFirstTouch().fingerId);
        Assert.Equal(Vector2.Zero, GameInput.GetFirstTouch().position);
    }

    /// <summary>
    /// The interface claims a press from where it began, so sliding off a button does not hand it
    /// to the scene. Positions are set in screen pixels here: (50, 50) is inside the 100 by 100
    /// button and (640, 360) far outside it.
    /// </summary>
    [Fact]
    public void A_press_that_began_over_the_interface_stays_over_it_until_released()
    {
        var w = new GameWorld();
        var canvas = new SceneObject("Canvas", w.scene);
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button", w.scene);
        button.transform.SetParent(canvas.transform, false);
        var img = button.AddComponent<Image>();
        img.uiRect.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f)); // bottom-left corner of the screen
        w.Frame();

        Input.SetMousePosition(new Vector2(50f, 50f));
        Input.SetButton(0, true);
        w.Frame();
        Assert.True(Utility.IsPointerOverUIObject);
        Input.SetMousePosition(new Vector2(640f, 360f)); // slid off the button
        w.Frame();
        Assert.True(Utility.IsPointerOverUIObject);
        Input.SetButton(0, false);
        w.Frame();
        w.Frame();
        // Once the button is up, the answer follows the pointer's present position again.
        Assert.False(Utility.IsPointerOverUIObject);
    }
}
