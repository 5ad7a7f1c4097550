/*
 * Checks how Camera maps between screen, viewport and world points, and which camera Camera.main
 * returns. Screen.width and Screen.height are static and feed the mapping, so tests that set them
 * restore the old values in a finally block. Screen points start at the lower left with y going
 * up, and orthographicSize is half the visible height in world units.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Graphics;

public class CameraTests
{
    static Camera MakeCamera(TestWorld w, Vector2 pos, float size)
    {
        var o = w.Object("Camera");
        o.transform.position = new Vector3(pos, -10f);
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>
    /// In the first three rows 720 pixels show 10 units, so 72 pixels make one unit and the half
    /// width is 640 / 72 = 8.888889. In the fourth, size 10 gives 36 pixels per unit, so 36 pixels
    /// above the centre is one unit up, from y -2 to -1.
    /// </summary>
    [Theory]
    // screen w, h, camera x, y, size, screen point, expected world point
    [InlineData(1280, 720, 0f, 0f, 5f, 640f, 360f, 0f, 0f)]
    [InlineData(1280, 720, 0f, 0f, 5f, 1280f, 720f, 8.888889f, 5f)]
    [InlineData(1280, 720, 0f, 0f, 5f, 0f, 0f, -8.888889f, -5f)]
    [InlineData(1280, 720, 3f, -2f, 10f, 640f, 396f, 3f, -1f)]
    [InlineData(800, 800, 1f, 1f, 2f, 0f, 400f, -1f, 1f)]
    public void Screen_to_world_and_back(int sw, int sh, float cx, float cy, float size, float sx, float sy, float wx, float wy)
    {
        var w = new TestWorld();
        int ow = Screen.width, oh = Screen.height;
        Screen.width = sw; Screen.height = sh;
        try
        {
            var cam = MakeCamera(w, new Vector2(cx, cy), size);
            var world = cam.ScreenToWorldPoint(new Vector2(sx, sy));
            Assert.Equal(wx, world.X, 3);
            Assert.Equal(wy, world.Y, 3);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(sx, back.X, 2);
            Assert.Equal(sy, back.Y, 2);
            var v3 = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
            Assert.Equal(0f, v3.Z, 4); // ten units in front of a camera at z -10
        }
        finally { Screen.width = ow; Screen.height = oh; }
    }

    [Fact]
    public void Viewport_rect_and_target_change_the_pixels_mapped()
    {
        var w = new TestWorld();
        int ow = Screen.width, oh = Screen.height;
        Screen.width = 1000; Screen.height = 500;
        try
        {
            var cam = MakeCamera(w, Vector2.Zero, 5f);
            cam.viewportRect = new Rect(0.5f, 0f, 0.5f, 1f); // right half: square, 500x500
            Assert.Equal(1f, cam.aspect, 4);
            // The right half spans x 500 to 1000, so its centre is at 750. Viewport points are
            // relative to that rectangle, which is why the same world point is (0.5, 0.5) there.
            Assert.Equal(new Vector2(750f, 250f), cam.WorldToScreenPoint(Vector2.Zero));
            Assert.Equal(new Vector2(5f, 5f), cam.ScreenToWorldPoint(new Vector2(1000f, 500f)));
            Assert.Equal(new Vector2(0.5f, 0.5f), cam.WorldToViewportPoint(Vector2.Zero));

            // The target's 200x100 pixels now replace the screen's, giving aspect 2 and a view of
            // 20 by 10 units. The right-half rectangle set above no longer applies: the world
            // origin maps to the middle of the whole target.
            cam.targetTexture = new RenderTarget(200, 100);
            Assert.Equal(new Rect(-10f, -5f, 20f, 10f), cam.viewWorldRect);
            Assert.Equal(new Vector2(100f, 50f), cam.WorldToScreenPoint(Vector2.Zero));
        }
        finally { Screen.width = ow; Screen.height = oh; }
    }

    [Fact]
    public void Main_is_the_first_enabled_screen_camera_of_the_active_scene()
    {
        var w = new TestWorld();
        Assert.Null(Camera.main);
        var first = MakeCamera(w, Vector2.Zero, 5f);
        var second = MakeCamera(w, Vector2.One, 5f);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // A camera that draws into a texture does not count as a screen camera, and the first one
        // is still disabled, so none is left.
        second.targetTexture = new RenderTarget(8, 8);
        Assert.Null(Camera.main);
        first.enabled = true;
        Assert.Same(first, Camera.main);
        new TestWorld(); // another scene becomes active
        Assert.Null(Camera.main);
    }
}
