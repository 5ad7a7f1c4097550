/*
 * Times the building of a draw list apart from the scene update that feeds it. Run fills a scene
 * with sprites, particles, a line, a mask and UI, then in each frame moves some sprites, steps the
 * scene and lets one reused DrawListBuilder build the list. Only the build sits between StartFrame
 * and EndFrame, and its allocations are summed separately from the timer's own byte count. The
 * command and batch counts reported are those of the last build.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Bench;

/// <summary>
/// Building one frame's draw list: 2,000 sprites (eight textures, mixed sorting orders, a quarter moving each
/// frame, a third out of view), 2,000 particles from four emitters, a line, a masked sprite and an
/// inventory-sized UI. Only the build (culling, sorting, batching, UI emission) is timed; the scene's frame
/// runs outside the timer.
/// </summary>
public sealed class DrawScenario : IBenchScenario
{
    public string Name => "draw";

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 1200;
        Time.Reset();
        Input.Reset();
        // A fixed seed makes the layout repeatable. The calls below share one random sequence, so
        // adding or reordering one changes the sprites placed after it, and with them the culling
        // and batching figures.
        Rand.Seed(7);
        Screen.width = 1280; Screen.height = 720;
        var scene = new Scene("DrawBench");
        var cam = new SceneObject("Camera", scene).AddComponent<Camera>();
        cam.orthographicSize = 10f;

        var textures = new Texture[8];
        for (int i = 0; i < textures.Length; i++) textures[i] = new Texture(16, 16, Color.white) { name = "t" + i };
        var moving = new List<Transform>();
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject("Sprite" + i, scene);
            // x spans -27..27 against a view of -17.8..17.8: about a third falls outside
            o.transform.position = new Vector3(Rand.Range(-27f, 27f), Rand.Range(-9f, 9f), 0f);
            o.transform.localRotation = Rand.Range(0f, 360f);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(textures[i % textures.Length], 16f);
            sr.sortingOrder = Rand.Range(0, 10);
            sr.color = new Color(Rand.value, Rand.value, Rand.value, 1f);
            // Every fourth sprite moves, which makes 500 of the 2000.
            if (i % 4 == 0) moving.Add(o.transform);
        }
        for (int e = 0; e < 4; e++)
        {
            var o = new SceneObject("Emitter" + e, scene);
            o.transform.position = new Vector3(-12f + e * 8f, 0f, 0f);
            o.AddComponent<ParticleSystem>(p =>
            {
                // Rate and lifetime are matched to the cap: 250 particles a second living about 2
                // s keep some 500 alive per emitter, 2000 over the four.
                p.rateOverTime = 250f;
                p.startLifetime = new MinMaxFloat(1.9f, 2.1f);
                p.startSpeed = new MinMaxFloat(1f, 4f);
                p.shape = ParticleShape.Circle;
                p.gravityModifier = 0.2f;
                p.maxParticles = 500;
                p.startSize = 0.15f;
                p.colorOverLifetime = new ParticleGradient(Color.yellow, Color.red, 0.5f, Color.clear);
                p.sortingOrder = 20;
            });
        }
        var line = new SceneObject("Line", scene).AddComponent<LineRenderer>();
        // The points run from x = -15 to 16, inside the view's width, so the line stays in the
        // picture.
        for (int i = 0; i < 32; i++) line.points.Add(new Vector2(-15f + i, MathF.Sin(i * 0.4f) * 3f));
        var maskObj = new SceneObject("Mask", scene);
        var mask = maskObj.AddComponent<SpriteMask>();
        mask.sprite = Sprite.Create(textures[0], 8f);
        var masked = new SceneObject("Masked", scene);
        masked.transform.SetParent(maskObj.transform, false);
        var msr = masked.AddComponent<SpriteRenderer>();
        msr.sprite = Sprite.Create(textures[1], 4f);
        msr.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        BuildUi();

        var builder = new DrawListBuilder();
        var timer = new FrameTimer();
        int world = 0, screen = 0, batches = 0;
        long buildBytes = 0;
        // The 240 warm-up frames last 4 s, longer than the longest particle lifetime of 2.1 s, so
        // the emitters have reached their steady count before measuring starts.
        for (int f = -240; f < frames; f++)
        {
            for (int i = 0; i < moving.Count; i++)
            {
                var t = moving[i];
                var p = t.localPosition;
                // Neighbours in the list drift in opposite directions, and a sprite that passes 27
                // on either side comes back on the other. This keeps the share of sprites out of
                // view about even however long the run is.
                p.X += (i & 1) == 0 ? 0.01f : -0.01f;
                if (p.X > 27f) p.X = -27f; else if (p.X < -27f) p.X = 27f;
                t.localPosition = p;
                t.localRotation += 1f;
            }
            scene.Frame(1f / 60f);
            if (f == 0) timer.BeginMeasuring();
            // Taken after the scene's frame, so the difference holds the build and the timer calls
            // around it but not the update.
            long before = GC.GetAllocatedBytesForCurrentThread();
            timer.StartFrame();
            var list = builder.Build(scene);
            timer.EndFrame();
            if (f >= 0) buildBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            world = list.worldCount; screen = list.screenCount; batches = list.batchCount;
        }
        // the figure is the build's own; the whole frame (scene update included) is reported beside it
        var r = new BenchResult { Scenario = Name, Frames = frames, MedianMs = timer.Median, P95Ms = timer.P95, BytesPerFrame = frames > 0 ? buildBytes / (double)frames : 0 };
        r.Extra.Add(("frameBytesPerFrame", timer.BytesPerFrame));
        r.Extra.Add(("worldCommands", world));
        r.Extra.Add(("culled", builder.culledCount));
        r.Extra.Add(("batches", batches));
        r.Extra.Add(("screenCommands", screen));
        scene.Unload();
        return r;
    }

    static void BuildUi()
    {
        var canvas = UiBench.InventoryPage(120);
        // a tool bar along the top
        for (int i = 0; i < 8; i++)
            UIBuilder.Button(canvas, "Tool" + i).GetComponent<UIRect>()!.Place(new Vector2(1, 1), new Vector2(-20 - i * 70, -20), new Vector2(60, 60));
    }
}
