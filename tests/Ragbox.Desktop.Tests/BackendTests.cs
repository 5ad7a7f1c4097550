/*
 * Checks the desktop backend by drawing small scenes in one shared window and reading single
 * pixels back, from a saved screenshot or from a render target. Each drawing test builds its scene
 * with NewScene, runs a frame or two through the host and compares colours at computed places. The
 * main camera shows 10 units over 720 rows, so one unit is 72 pixels and the world origin lies at
 * (640, 360).
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Desktop.Tests;

/// <summary>Texture uploads, render targets, text measuring and screen state through the real backend.</summary>
public class BackendTests
{
    /// <summary>
    /// Time, input and the random generator are static, so they are reset here to keep one test's
    /// state out of the next. An orthographic size of 5 is half the view's height.
    /// </summary>
    static Scene NewScene(Color background)
    {
        Time.Reset(); Input.Reset(); Rand.Seed(1);
        Log.toConsole = false;
        var scene = new Scene("Backend") { rethrowExceptions = true };
        var cam = new SceneObject("Camera", scene).AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = background;
        return scene;
    }

    static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), "ragbox-desktop-tests", name);

    [WindowFact]
    public void A_changed_texture_is_uploaded_again_once_applied()
    {
        var host = SharedWindow.Host;
        var scene = NewScene(Color.black);
        var tex = new Texture(4, 4, Color.red) { name = "paint" };
        var o = new SceneObject("Painted", scene);
        o.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, 2f); // 2x2 units at the centre

        // Every shot in this test overwrites this one file, so each picture is loaded before the
        // next run.
        string path = ShotPath("upload.png");
        Assert.True(host.RunAndScreenshot(2, path));
        Assert.Equal((255, 0, 0), PngImage.Load(path).At(640, 360));

        // written but not applied: the GPU copy stays as it was
        tex.Fill(Color.green);
        Assert.True(host.RunAndScreenshot(1, path));
        Assert.Equal((255, 0, 0), PngImage.Load(path).At(640, 360));

        // Apply is what marks the new pixels for upload; the same frame now shows green.
        tex.Apply();
        Assert.True(host.RunAndScreenshot(1, path));
        Assert.Equal((0, 255, 0), PngImage.Load(path).At(640, 360));

        // a new size re-creates it; the bottom-left pixel lands at the sprite's bottom-left
        tex.Reinitialize(2, 2);
        tex.Fill(Color.blue);
        tex.SetPixel(0, 0, Color.white);
        tex.Apply();
        // Two texels at 1 pixel per unit again make a 2x2 unit sprite, so each texel covers 72
        // screen pixels.
        o.GetComponent<SpriteRenderer>()!.sprite = Sprite.Create(tex, 1f);
        Assert.True(host.RunAndScreenshot(1, path));
        var img = PngImage.Load(path);
        // 36 pixels from the centre is the middle of a texel: white at the lower left, blue at the
        // upper right. The sprite ends 72 pixels out, so 200 shows the background.
        Assert.Equal((255, 255, 255), img.At(640 - 36, 360 - 36));
        Assert.Equal((0, 0, 255), img.At(640 + 36, 360 + 36));
        Assert.Equal((0, 0, 0), img.At(640 + 200, 360));
    }

    [WindowFact]
    public void A_camera_with_a_target_renders_into_it_and_reads_back_bottom_row_first()
    {
        var host = SharedWindow.Host;
        var scene = NewScene(Color.black);
        var capture = new SceneObject("Capture", scene);
        // At x = 100 the subject lies far outside the main camera's view, which reaches about 8.9
        // units to each side.
        capture.transform.position = new Vector3(100f, 0f, 0f);
        var cam = capture.AddComponent<Camera>();
        cam.orthographicSize = 1f;
        cam.backgroundColor = Color.FromBytes(10, 20, 30);
        // Size 1 shows 2 units over 32 rows, so a unit is 16 pixels here and the view is 4 units
        // wide.
        cam.targetTexture = new RenderTarget(64, 32) { name = "preview" };

        var marker = new SceneObject("Marker", scene);
        // The 1x1 marker spans y from -1 to 0 and so fills rows 0 to 15 and columns 24 to 39. Were
        // the rows read back top first, the checks at rows 4 and 28 would swap colours.
        marker.transform.position = new Vector3(100f, -0.5f, 0f); // lower half, left of nothing: centred
        marker.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture(1, 1, Color.red), 1f);

        Assert.True(host.RunAndScreenshot(1, ShotPath("target.png")));
        Assert.True(cam.targetTexture.renderCount > 0);
        var tex = new Texture(64, 32);
        Assert.True(cam.targetTexture.ReadPixels(tex));
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(32, 4));   // the marker, in the lower rows
        Assert.Equal(new Color32(10, 20, 30, 255), tex.GetPixel32(32, 28)); // background above it
        Assert.Equal(new Color32(10, 20, 30, 255), tex.GetPixel32(2, 4));

        // the main camera still draws the screen (the marker is far from its view)
        Assert.Equal((0, 0, 0), PngImage.Load(ShotPath("target.png")).At(640, 360));
    }

    [WindowFact]
    public void An_inactive_preview_camera_renders_once_on_request_and_a_target_texture_draws_live()
    {
        var host = SharedWindow.Host;
        var scene = NewScene(Color.black);
        var subject = new SceneObject("Subject", scene);
        // Layer 9 matches the preview camera's culling mask of 1 << 9 below.
        subject.layer = 9;
        subject.transform.position = new Vector3(50f, 0f, 0f);
        subject.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture(1, 1, Color.green), 1f);

        var camObj = new SceneObject("Preview", scene);
        camObj.transform.position = new Vector3(50f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 1f;
        cam.cullingMask = 1 << 9;
        cam.backgroundColor = Color.clear;
        cam.targetTexture = new RenderTarget(16, 16, 24);
        // With its object inactive, the camera depends on the explicit Render call for its
        // picture.
        camObj.SetActive(false);

        cam.Render();
        var picture = new Texture(16, 16);
        Assert.True(cam.targetTexture.ReadPixels(picture, new RectInt(0, 0, 16, 16), 0, 0));
        // 16 pixels over 2 units make the green square 8 pixels wide, columns and rows 4 to 11, so
        // (8, 8) is inside and (0, 0) outside.
        Assert.Equal(new Color32(0, 255, 0, 255), picture.GetPixel32(8, 8));
        Assert.Equal(0, picture.GetPixel32(0, 0).a); // clear around it

        // the target's texture drawn by a sprite shows the GPU picture without a read-back
        var screen = new SceneObject("Screen", scene);
        var sr = screen.AddComponent<SpriteRenderer>();
        // The picture is 288 screen pixels wide and its green part 144. The point 130 pixels out
        // is therefore past the green, which ends at 72, but still on the sprite, which ends at
        // 144: its clear pixels must let the black background through.
        sr.sprite = Sprite.Create(cam.targetTexture.texture, 4f); // 4x4 units at the origin
        string path = ShotPath("preview.png");
        Assert.True(host.RunAndScreenshot(1, path));
        var img = PngImage.Load(path);
        Assert.Equal((0, 255, 0), img.At(640, 360));
        Assert.Equal((0, 0, 0), img.At(640 + 130, 360 + 130));

        // released: the GPU copy is gone and the texture shows the last picture fetched, from its CPU pixels
        cam.targetTexture.Release();
        Assert.True(host.RunAndScreenshot(1, path));
        Assert.Equal((0, 255, 0), PngImage.Load(path).At(640, 360));
    }

    [WindowFact]
    public void The_window_installs_its_font_measure_and_keeps_the_screen_size()
    {
        var host = SharedWindow.Host;
        host.PollInput();
        Assert.True(Screen.hasWindow);
        Assert.Equal(1280, Screen.width);
        Assert.Equal(720, Screen.height);
        Assert.NotNull(TextMetrics.measure);
        // Three times the font size should give about three times the width; the range leaves room
        // for rounding in the glyph widths.
        float small = TextMetrics.MeasureWidth("Ragbox", 20f), big = TextMetrics.MeasureWidth("Ragbox", 60f);
        Assert.InRange(small, 40f, 120f);
        Assert.InRange(big / small, 2.8f, 3.2f);
        // A proportional font is expected: a measure that only counted characters would give both
        // strings the same width.
        Assert.True(TextMetrics.MeasureWidth("WWW", 20f) > TextMetrics.MeasureWidth("iii", 20f));
    }
}
