/*
 * Tests panning, zooming and following by driving simulated mouse, finger and wheel input through
 * a PlayWorld and reading the camera back. World prepares each case with the camera at the origin
 * and wide movement bounds unless a test narrows them. At the starting orthographic size of 5.625
 * a 720 pixel high window shows 11.25 units, so 64 pixels make one unit, and most expected numbers
 * rest on that. CameraMovement keeps its blocking, zooming and following state in static members,
 * so the tests release fingers, buttons and blocks they have taken.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;
using Ragbox.Game.Tests.UI;

namespace Ragbox.Game.Tests.Core;

public class CameraTests
{
    /// <summary>
    /// Bounds left out become 50 units each way, well beyond what the pans here ask for, so
    /// clamping shows up only in tests that pass their own.
    /// </summary>
    static PlayWorld World(Vector2? min = null, Vector2? max = null)
    {
        var p = new PlayWorld();
        // the pan and follow mechanics over the whole window, from the origin (the free view has its own run)
        p.w.cameraMovement.viewArea = null;
        p.camera.transform.position = new Vector3(0f, 0f, -10f);
        p.w.cameraMovement.movementMinBounds = min ?? new Vector2(-50f, -50f);
        p.w.cameraMovement.movementMaxBounds = max ?? new Vector2(50f, 50f);
        return p;
    }

    /// <summary>
    /// Drops the depth, which panning and following must leave at -10.
    /// </summary>
    static Vector2 CamXY(PlayWorld p) => p.camera.transform.position.XY();

    /// <summary>
    /// At 64 pixels a unit the first row drags by 2 units right and 1 down; the last is a drag of a
    /// few pixels, where rounding or a dead zone would show.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Pans => new()
    {
        // screen press point, screen motion
        { new Vector2(300f, 300f), new Vector2(128f, -64f) },
        { new Vector2(500f, 200f), new Vector2(-256f, 192f) },
        { new Vector2(100f, 600f), new Vector2(7f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Pans))]
    public void A_pan_keeps_the_touched_scene_point_under_the_finger(Vector2 press, Vector2 motion)
    {
        var p = World();
        // Taken before the press, while the camera is still at rest, as the fixed point for each
        // later comparison.
        var touched = p.camera.ScreenToWorldPoint(press);
        p.PressScreen(press);
        for (int i = 1; i <= 8; i++)
        {
            p.MoveScreen(press + motion * (i / 8f));
            // Checked at each of the eight steps, so a camera that lags and catches up only at the
            // end would fail.
            PlayWorld.Near(touched, p.camera.ScreenToWorldPoint(press + motion * (i / 8f)));
        }
        p.ReleaseMouse();
        Assert.False(p.w.cameraMovement.isMoving);
        Assert.Equal(-10f, p.camera.transform.position.Z);
    }

    [Fact]
    public void A_pan_stops_on_the_bounds_and_moves_off_them_without_a_jump_when_the_finger_comes_back()
    {
        var p = World(new Vector2(-1f, -1f), new Vector2(2f, 1f));
        var press = new Vector2(500f, 300f);
        p.PressScreen(press);
        // dragging left moves the camera right: 10 units would be needed, 2 are allowed
        p.MoveScreen(press - new Vector2(640f, 0f));
        Assert.Equal(new Vector2(2f, 0f), CamXY(p));
        var last = CamXY(p);
        float biggestStep = 0f;
        // back to 40 pixels short of the press: the camera stays on the boundary until the finger says otherwise
        for (int i = 1; i <= 20; i++)
        {
            // The drag still held shrinks by 30 pixels a step. The camera stays at 2 until less
            // than 128 pixels remain, which happens at step 18: 100 pixels, or 1.5625 units. Step
            // 20 leaves 40 pixels.
            p.MoveScreen(press - new Vector2(640f - 30f * i, 0f));
            biggestStep = MathF.Max(biggestStep, Vector2.Distance(last, CamXY(p)));
            last = CamXY(p);
        }
        PlayWorld.Near(new Vector2(40f / 64f, 0f), CamXY(p));
        // One step of 30 pixels is worth 0.469 units, and the camera may not move further than
        // that in a frame; the small extra allows for float rounding.
        Assert.True(biggestStep <= 30f / 64f + 1e-4f, $"the camera jumped {biggestStep} units in a frame");
        // down and up are bounded too
        p.MoveScreen(press + new Vector2(0f, 2000f));
        // Dragging 2000 pixels up asks for about 31 units down, and the lower bound stops it at
        // -1.
        Assert.Equal(-1f, CamXY(p).Y);
        p.ReleaseMouse();
    }

    [Fact]
    public void A_blocked_pan_leaves_the_camera_still_and_a_press_on_the_scene_closes_the_context_menu()
    {
        var p = World();
        var owner = new object();
        CameraMovement.BlockMovement(owner);
        p.PressScreen(new Vector2(300f, 300f));
        p.MoveScreen(new Vector2(500f, 400f), 3);
        Assert.Equal(Vector2.Zero, CamXY(p));
        p.ReleaseMouse();
        // The block is keyed by its owner, so the same object has to be passed to lift it.
        CameraMovement.UnblockMovement(owner);

        // Only the flag is set, with no menu built, because the press handler's effect on the flag
        // is what is tested.
        ContextMenu.isContextOpened = true;
        p.PressScreen(new Vector2(300f, 300f));
        Assert.False(ContextMenu.isContextOpened);
        p.ReleaseMouse();
    }

    [Fact]
    public void The_pan_block_is_held_by_each_owner_until_that_owner_releases_it_or_is_removed()
    {
        var p = World();
        var wire = new object();
        // A component rather than a plain object, because the second half needs an owner that can
        // be destroyed.
        var cell = new SceneObject("Cell", Scene.Active!).AddComponent<Marker>();
        CameraMovement.BlockMovement(wire);
        CameraMovement.BlockMovement(cell);
        CameraMovement.BlockMovement(cell); // twice is still one block
        CameraMovement.UnblockMovement(cell);
        Assert.True(CameraMovement.isMovementBlocked, "one owner cannot release another's block");
        CameraMovement.UnblockMovement(wire);
        Assert.False(CameraMovement.isMovementBlocked);

        CameraMovement.BlockMovement(cell);
        // The owner goes without releasing its block; after the next frame the block must no
        // longer count, or panning would stay locked for good.
        Component.Destroy(cell.sceneObject);
        p.Frame();
        Assert.False(CameraMovement.isMovementBlocked, "a removed owner holds no block");
        p.PressScreen(new Vector2(300f, 300f));
        p.MoveScreen(new Vector2(500f, 400f), 3);
        // An actual drag shows that the pan works again, not merely that the property says so.
        Assert.NotEqual(Vector2.Zero, CamXY(p));
        p.ReleaseMouse();
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives a block an owner that lives on a scene object.
    /// </summary>
    sealed class Marker : Component { }

    /// <summary>
    /// Growing by 100 pixels gives 5.625 - 1.25 = 4.375, and shrinking by 200 gives 5.625 + 2.5 =
    /// 8.125. The last two rows would reach -19.375 and 55.625 without the limits.
    /// </summary>
    public static TheoryData<float, float> Pinches => new()
    {
        // growth of the fingers' distance in pixels, orthographic size after (from 5.625, 0.0125 a pixel)
        { 100f, 4.375f },
        { -200f, 8.125f },
        { 2000f, 1f },    // stops at the closest zoom
        { -4000f, 30f },  // and at the farthest
    };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void Two_fingers_pinch_the_view_within_1_and_30(float spread, float expected)
    {
        var p = World();
        var middle = new Vector2(400f, 360f);
        Input.SetMousePosition(middle);
        // A closing pinch starts wider by the amount it will lose, so the fingers end 300 pixels
        // apart and never cross: for -200 they go from 500 to 300.
        float start = spread < 0f ? 300f - spread : 300f, d = 0f;
        // Step 0 puts the fingers down without any growth, giving the zoom a distance to measure
        // from.
        for (int i = 0; i <= 10; i++)
        {
            d = (start + spread * i / 10f) * 0.5f;
            Input.SetFinger(1, true, middle - new Vector2(0f, d));
            Input.SetFinger(2, true, middle + new Vector2(0f, d));
            p.Frame();
            Assert.True(CameraMovement.isZooming);
        }
        // The fingers lift where they last were, so letting go adds no further zoom.
        Input.SetFinger(1, false, middle - new Vector2(0f, d));
        Input.SetFinger(2, false, middle + new Vector2(0f, d));
        p.Frame(2);
        Assert.False(CameraMovement.isZooming);
        Assert.Equal(expected, p.camera.orthographicSize, 3);
    }

    [Fact]
    public void The_wheel_zooms_over_the_scene_but_not_over_the_interface_and_fingers_on_a_held_item_do_not_zoom()
    {
        var p = World();
        Input.SetMousePosition(new Vector2(300f, 300f));
        Input.AddScroll(1f);
        p.Frame();
        Assert.True(p.camera.orthographicSize < 5.625f);
        float zoomed = p.camera.orthographicSize;

        Input.SetMousePosition(PlayWorld.CenterOf(p.CellOf("Crate")));
        Input.AddScroll(-3f);
        p.Frame();
        // Compared exactly, since scrolling over an item cell must not touch the size at all.
        Assert.Equal(zoomed, p.camera.orthographicSize);

        // holding an item, the second finger turns it instead of zooming
        PhysicsSettings.gravity = Vector2.Zero;
        p.w.Item("Box", Vector2.Zero);
        p.Frame();
        p.w.Press(Vector2.Zero);
        p.Frame();
        // The held mouse press acts as the first touch. This finger then moves from 1 to 3 units
        // away from it, a spread that would zoom if nothing were held.
        Input.SetFinger(1, true, p.ScreenOf(new Vector2(1f, 0f)));
        p.Frame();
        Input.SetFinger(1, true, p.ScreenOf(new Vector2(3f, 0f)));
        p.Frame();
        Assert.Equal(zoomed, p.camera.orthographicSize);
        Assert.False(CameraMovement.isZooming);
        Input.SetFinger(1, false, default);
        p.w.Release();
        p.Frame();
    }

    [Fact]
    public void Following_overrides_panning_within_the_bounds_and_ends_where_it_was_when_the_target_goes()
    {
        var p = World(max: new Vector2(3f, 50f));
        var target = new SceneObject("Target", p.scene);
        target.transform.position = new Vector3(1f, 2f, 7f);
        p.w.cameraMovement.SetFollow(target.transform, true);
        p.Frame();
        // The target's depth of 7 is ignored; the camera takes over only x and y.
        Assert.Equal(new Vector3(1f, 2f, -10f), p.camera.transform.position);

        // a pan does nothing while following
        p.PressScreen(new Vector2(300f, 300f));
        p.MoveScreen(new Vector2(100f, 100f), 2);
        Assert.Equal(new Vector2(1f, 2f), CamXY(p));
        p.ReleaseMouse();

        target.transform.position = new Vector3(9f, 4f, 0f);
        p.Frame();
        // The target's x of 9 is cut to the bound of 3, while its y of 4 is within range and
        // followed in full.
        Assert.Equal(new Vector2(3f, 4f), CamXY(p));

        Component.Destroy(target);
        p.Frame(2);
        Assert.False(CameraMovement.isFollowing);
        // Losing the target must leave the camera in place rather than send it back to the origin.
        Assert.Equal(new Vector2(3f, 4f), CamXY(p));
    }

    [Fact]
    public void The_water_view_keeps_the_main_cameras_size_and_place()
    {
        var p = World();
        var waterObject = new SceneObject("Water Camera", p.scene);
        var waterCam = waterObject.AddComponent<Camera>(c => c.targetTexture = new RenderTarget(64, 36));
        var quad = new SceneObject("Water quad", p.scene);
        var water = waterObject.AddComponent<WaterCamera>(wc =>
        {
            wc.mainCamera = p.camera;
            wc.mainCameraTransform = p.camera.transform;
            wc.thisCamera = waterCam;
            wc.rendererTransform = quad.transform;
        });
        p.w.cameraMovement.waterCamera = water;
        // No frame runs between the wiring and these checks, so assigning waterCamera has to bring
        // the size over by itself.
        Assert.Equal(5.625f, waterCam.orthographicSize);
        // The quad fills the view: twice the size is 11.25 high, and the 1280 by 720 shape makes
        // it 20 wide.
        Assert.Equal(new Vector3(2f * 5.625f * 1280f / 720f, 11.25f, 0f), quad.transform.localScale);

        // Zoom adds its argument to the size, so 5.625 becomes 7.625 and the quad's height 15.25.
        p.w.cameraMovement.Zoom(2f);
        Assert.Equal(7.625f, waterCam.orthographicSize);
        Assert.Equal(15.25f, quad.transform.localScale.Y);

        p.camera.transform.position = new Vector3(4f, 3f, -10f);
        p.Frame();
        Assert.Equal(p.camera.transform.position, waterObject.transform.position);
    }
}
