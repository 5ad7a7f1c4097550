using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Desktop.Tests;

/// <summary>
/// Renders a small scene through the real backend, saves the screenshot and reads known pixels back.
/// Camera: size 5 at the origin on a 1280x720 window, so one world unit is 72 pixels.
/// </summary>
public class ScreenshotTests
{
    const float PixelsPerUnit = 72f;
    static readonly Color Background = Color.FromBytes(20, 30, 60);

    static (int x, int y) ToScreen(float wx, float wy) => ((int)MathF.Round(640 + wx * PixelsPerUnit), (int)MathF.Round(360 + wy * PixelsPerUnit));

    static Texture Solid(int w, int h, Color c) => new(w, h, c) { name = "solid" };

    static Texture Disc(int size)
    {
        var t = new Texture(size, size) { name = "disc" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                t.SetPixel(x, y, dx * dx + dy * dy <= r * r ? Color.white : Color.clear);
            }
        t.Apply();
        return t;
    }

    static SpriteRenderer AddSprite(Scene scene, string name, Texture tex, Vector2 pos, float ppu, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, scene);
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.position = new Vector3(pos, 0f);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex, ppu);
        sr.sortingOrder = order;
        return sr;
    }

    static Scene NewScene()
    {
        Time.Reset(); Input.Reset(); Rand.Seed(1);
        Log.toConsole = false;
        var scene = new Scene("Screenshot") { rethrowExceptions = true };
        var cam = new SceneObject("Camera", scene).AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = Background;
        return scene;
    }

    static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), "ragbox-desktop-tests", name);

    [WindowFact]
    public void Screenshot_shows_sprites_line_particles_masks_text_and_button()
    {
        var host = SharedWindow.Host;
        Assert.True(host.stencilMasks, "the stencil calls were not found");
        Assert.EndsWith(".ttf", host.fontSource);
        var scene = NewScene();

        // two overlapping sprites: the higher sorting order wins where they overlap
        AddSprite(scene, "Red", Solid(8, 8, Color.red), new Vector2(-6f, 2f), 8f, 0);
        AddSprite(scene, "Green", Solid(8, 8, Color.green), new Vector2(-5.5f, 2f), 8f, 1);
        AddSprite(scene, "Under", Solid(8, 8, Color.white), new Vector2(-5.5f, 2f), 8f, -1);

        // mirrored by a negative scale: red|blue becomes blue|red
        var halves = new Texture(2, 1) { name = "halves" };
        halves.SetPixel(0, 0, Color.red); halves.SetPixel(1, 0, Color.blue); halves.Apply();
        var mirrored = AddSprite(scene, "Mirrored", halves, new Vector2(-2f, 2f), 1f, 0);
        mirrored.transform.localScale = new Vector3(-1f, 1f, 1f);

        // a colour brighter than white is clamped when drawn
        var bright = AddSprite(scene, "Bright", Solid(4, 4, Color.white), new Vector2(6f, -3.5f), 4f, 0);
        bright.color = new Color(3f, 0.5f, -2f, 1f);

        var line = new SceneObject("Line", scene).AddComponent<LineRenderer>();
        line.points.Add(new Vector2(-7f, -2f));
        line.points.Add(new Vector2(-3f, -2f));
        line.width = 0.25f;
        line.startColor = line.endColor = Color.yellow;

        var fx = new SceneObject("Particles", scene);
        fx.transform.position = new Vector3(3f, 2f, 0f);
        var ps = fx.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = true;
            p.rateOverTime = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 100f;
            p.startSize = 0.5f;
            p.startColor = Color.magenta;
            p.shape = ParticleShape.Circle;
            p.shapeRadius = 0f;
            p.bursts.Add(new ParticleBurst(0f, 20));
        });

        // hard mask (stencil): a disc of radius 1 at (0, 2); a 2x2 square inside it shows only in the disc
        var maskObj = new SceneObject("Mask", scene);
        maskObj.transform.position = new Vector3(0f, 2f, 0f);
        var mask = maskObj.AddComponent<SpriteMask>();
        mask.sprite = Sprite.Create(Disc(32), 16f);
        mask.maskType = SpriteMaskType.HardInsideUnlit;
        var inside = AddSprite(scene, "Inside", Solid(2, 2, Color.cyan), new Vector2(0f, 2f), 1f, 0, maskObj.transform);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        // the same shape, the sprite visible outside it
        var mask2Obj = new SceneObject("Mask2", scene);
        mask2Obj.transform.position = new Vector3(0f, -2f, 0f);
        var mask2 = mask2Obj.AddComponent<SpriteMask>();
        mask2.sprite = Sprite.Create(Disc(32), 16f);
        var outside = AddSprite(scene, "Outside", Solid(2, 2, Color.cyan), new Vector2(0f, -2f), 1f, 0, mask2Obj.transform);
        outside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        // a soft mask (shader path) at (4, -2)
        var mask3Obj = new SceneObject("Mask3", scene);
        mask3Obj.transform.position = new Vector3(4f, -2f, 0f);
        var mask3 = mask3Obj.AddComponent<SpriteMask>();
        mask3.sprite = Sprite.Create(Disc(32), 16f);
        mask3.maskType = SpriteMaskType.SoftInsideUnlit;
        var soft = AddSprite(scene, "Soft", Solid(2, 2, Color.yellow), new Vector2(4f, -2f), 1f, 0, mask3Obj.transform);
        soft.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        // the UI: a button-like rectangle with a label, on top of a world sprite under it
        AddSprite(scene, "UnderUi", Solid(4, 4, Color.red), new Vector2(7.5f, 4f), 2f, 100);
        var buttonRect = new Rect(1040, 640, 200, 60);
        Action<DrawList> ui = list =>
        {
            list.AddRect(buttonRect, Color.FromBytes(90, 90, 90));
            list.AddRectOutline(buttonRect, Color.white, 2f);
            float w = TextMetrics.MeasureWidth("Play", 32f);
            list.AddText("Play", new Vector2(buttonRect.center.X - w / 2f, buttonRect.y + (buttonRect.height - TextMetrics.LineHeight(32f)) / 2f), 32f, Color.white);
            list.AddText("Ragbox sandbox", new Vector2(20, 20), 40f, Color.white);
        };
        DrawListBuilder.screenPassEmitters.Add(ui);
        string path = ShotPath("scene.png");
        try
        {
            if (File.Exists(path)) File.Delete(path);
            Assert.True(host.RunAndScreenshot(10, path));
        }
        finally { DrawListBuilder.screenPassEmitters.Remove(ui); }

        Assert.Equal(20, ps.particleCount);
        var img = PngImage.Load(path);
        Assert.Equal(1280, img.width);
        Assert.Equal(720, img.height);

        (int r, int g, int b) At(float wx, float wy) { var (x, y) = ToScreen(wx, wy); return img.At(x, y); }
        var bg = (20, 30, 60);

        Assert.Equal(bg, At(-8.5f, 4.5f));
        Assert.Equal((255, 0, 0), At(-6.3f, 2f));     // red, left of the green one
        Assert.Equal((0, 255, 0), At(-5.8f, 2f));     // overlap: green has the higher order
        Assert.Equal((0, 255, 0), At(-5.2f, 2f));     // white has a lower order: hidden
        Assert.Equal((0, 0, 255), At(-2.25f, 2f));    // mirrored: blue on the left
        Assert.Equal((255, 0, 0), At(-1.75f, 2f));
        Assert.Equal((255, 128, 0), At(6f, -3.5f));   // (3, 0.5, -2) clamped
        Assert.Equal((255, 235, 4), At(-5f, -2f));    // the line
        Assert.Equal(bg, At(-5f, -1.7f));             // ... and its width
        Assert.Equal((255, 0, 255), At(3f, 2f));      // the particles

        Assert.Equal((0, 255, 255), At(0f, 2f));      // inside the disc
        Assert.Equal((0, 255, 255), At(0.6f, 2.6f));  // still inside (radius 0.85)
        Assert.Equal(bg, At(0.9f, 2.9f));             // square's corner, outside the disc
        Assert.Equal(bg, At(0f, -2f));                // outside-mask sprite: hidden in the disc
        Assert.Equal((0, 255, 255), At(0.9f, -2.9f)); // ... shown at the corner
        Assert.Equal((255, 235, 4), At(4f, -2f));     // soft mask: full alpha in the middle
        Assert.Equal(bg, At(4.9f, -2.9f));            // soft mask: nothing past its edge

        Assert.Equal((90, 90, 90), img.At(1050, 650)); // the button, over the red world sprite
        Assert.Equal((255, 255, 255), img.At(1041, 641)); // its outline
        int lit = 0;
        for (int y = 640; y < 700; y++)
            for (int x = 1040; x < 1240; x++)
                if (img.At(x, y).r > 200 && img.At(x, y).g > 200) lit++;
        Assert.InRange(lit, 500, 6000);            // outline + "Play" glyphs, not a filled box
        int textPixels = 0;
        for (int y = 15; y < 70; y++)
            for (int x = 15; x < 400; x++)
                if (img.At(x, y).r > 200) textPixels++;
        Assert.InRange(textPixels, 300, 10000);
    }

    [WindowFact]
    public void A_rotated_and_scaled_mask_clips_along_its_transform_and_tiles_and_curves_draw()
    {
        var host = SharedWindow.Host;
        var scene = NewScene();

        // a 2x2 white mask square turned 45 degrees: a diamond of half-diagonal 1.41 around (-4, 0)
        var maskObj = new SceneObject("Mask", scene);
        maskObj.transform.position = new Vector3(-4f, 0f, 0f);
        maskObj.transform.localRotation = 45f;
        var mask = maskObj.AddComponent<SpriteMask>();
        mask.sprite = Sprite.Create(Solid(4, 4, Color.white), 2f);
        var big = AddSprite(scene, "Big", Solid(8, 8, Color.green), new Vector2(-4f, 0f), 2f, 0); // 4x4 units
        big.mask = mask;
        big.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        // a tiled floor, 6 x 1 units of 1-unit tiles
        var checker = new Texture(2, 2) { name = "checker" };
        checker.SetPixel(0, 0, Color.white); checker.SetPixel(1, 1, Color.white);
        checker.SetPixel(1, 0, Color.black); checker.SetPixel(0, 1, Color.black);
        checker.Apply();
        var floor = AddSprite(scene, "Floor", checker, new Vector2(1f, -4f), 2f, 0);
        floor.sprite = Sprite.Create(checker, new Rect(0, 0, 2, 2), Vector2.Zero, 2f);
        floor.drawMode = SpriteDrawMode.Tiled;
        floor.size = new Vector2(6f, 1f);

        // a sagging rope
        var rope = new SceneObject("Rope", scene).AddComponent<LineRenderer>();
        for (int i = 0; i <= 20; i++) { float x = i / 20f; rope.points.Add(new Vector2(1f + 6f * x, 3f - 3f * x * (1f - x) * 4f * 0.5f)); }
        rope.startWidth = 0.3f; rope.endWidth = 0.1f;
        rope.startColor = Color.red; rope.endColor = Color.yellow;

        string path = ShotPath("transforms.png");
        Assert.True(host.RunAndScreenshot(2, path));
        var img = PngImage.Load(path);
        (int r, int g, int b) At(float wx, float wy) { var (x, y) = ToScreen(wx, wy); return img.At(x, y); }
        var bg = (20, 30, 60);

        Assert.Equal((0, 255, 0), At(-4f, 0f));
        Assert.Equal((0, 255, 0), At(-4f, 1.3f));     // up the diamond's axis
        Assert.Equal((0, 255, 0), At(-2.7f, 0f));
        Assert.Equal(bg, At(-2.9f, 0.9f));            // the unrotated square's corner: clipped
        Assert.Equal(bg, At(-5.1f, -1.1f));

        Assert.Equal((255, 255, 255), At(1.25f, -3.75f)); // first tile: bottom-left white
        Assert.Equal((0, 0, 0), At(1.75f, -3.75f));
        Assert.Equal((0, 0, 0), At(1.25f, -3.25f));
        Assert.Equal((255, 255, 255), At(6.25f, -3.75f)); // the sixth tile
        Assert.Equal(bg, At(7.25f, -3.75f));              // past the floor's size

        var mid = At(4f, 1.5f);                            // the rope's lowest point
        Assert.True(mid.r > 200 && mid.b < 60, $"rope at its middle: {mid}");
    }
}
