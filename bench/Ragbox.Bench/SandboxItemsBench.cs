/*
 * Measures the game layer by dropping one pile twice, first with managers and PhysicalBehaviour
 * crates, then with plain rigid bodies. Run plays both variants briefly and discards them, then
 * times both and divides their medians. RunPile owns a whole run: it resets shared static state,
 * builds the pit, drops and settles the crates, times the frames and unloads the scene. Positions,
 * rotations and frame calls must stay equal in both variants, or the ratio no longer compares like
 * with like.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Bench;

/// <summary>
/// 500 catalogue items spawned through the spawner at the pointer fall into a pit with the sandbox managers in place:
/// every item carries its physical-object component (speed check, contact sounds, a shared sound limiter per ten
/// items). Times the frame against the same pile of bare bodies placed the same way, so the ratio and the difference
/// in bytes per frame are the game layer's cost.
/// </summary>
public sealed class SandboxItemsBench : IBenchScenario
{
    public string Name => "sandbox-items";

    const int Count = 500, Columns = 25, WarmUp = 120;
    const float Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 600;
        // Untimed runs of both variants, so that JIT compilation and first-use work fall outside
        // the measured medians.
        RunPile(120, withGame: true, out _, out _);
        RunPile(120, withGame: false, out _, out _);
        var game = RunPile(frames, withGame: true, out double bytes, out int continuous);
        var bare = RunPile(frames, withGame: false, out double bareBytes, out _);
        double median = FrameTimer.Percentile(game, 0.5), bareMedian = FrameTimer.Percentile(bare, 0.5);
        // Ratio stays null when the bare median is 0, which avoids a division by zero.
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            MedianMs = median,
            P95Ms = FrameTimer.Percentile(game, 0.95),
            BytesPerFrame = bytes,
            RawMedianMs = bareMedian,
            Ratio = bareMedian > 0 ? median / bareMedian : null,
        };
        r.Extra.Add(("bareBytesPerFrame", bareBytes));
        r.Extra.Add(("continuousAtEnd", continuous));
        return r;
    }

    static List<double> RunPile(int frames, bool withGame, out double bytesPerFrame, out int continuous)
    {
        // These statics outlive a scene. Without the resets a run would inherit the clock, input
        // and units of the one before, and the fixed seed gives both variants the same random
        // sequence.
        Time.Reset();
        Input.Reset();
        Rand.Seed(1);
        PhysicsSettings.Reset();
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        var scene = new Scene("SandboxBench");
        var cam = new SceneObject("Camera", scene);
        cam.transform.position = new Vector3(0f, 8f, -10f);
        cam.AddComponent<Camera>().orthographicSize = 10f;
        cam.AddComponent<CameraMovement>();
        Wall(scene, new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Wall(scene, new Vector2(-8.5f, 10f), new Vector2(1f, 22f));
        Wall(scene, new Vector2(8.5f, 10f), new Vector2(1f, 22f));

        var template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<RigidBody>();
        template.AddComponent<BoxCollider>(c => c.size = new Vector2(0.5f, 0.5f));
        // The factor 1 - 5t fades the tone to silence at t = 0.2, exactly the clip's length, so it
        // doesn't end in a click.
        var thud = AudioClip.Synthesize("thud", 0.2f, 8000, t => MathF.Sin(t * 600f) * (1f - t * 5f));
        SpawnManager? spawner = null;
        // The template must be complete before the first crate is made from it. In the bare run
        // spawner stays null, and that null later selects the plain Instantiate path.
        if (withGame)
        {
            template.AddComponent<PhysicalBehaviour>(p => { p.collisionAudioClips = new[] { thud }; p.velocityMagnitudeToPlay = 2f; });
            var managers = new SceneObject("Managers", scene);
            managers.AddComponent<GlobalVars>(g => g.effectsMixerGroup = AudioMixer.main.FindGroup("Effects"));
            managers.AddComponent<ActionManager>();
            spawner = managers.AddComponent<SpawnManager>();
            managers.AddComponent<ContextMenu>();
            managers.AddComponent<ToolsManager>();
            managers.AddComponent<SelectingManager>();
            managers.AddComponent<RaycastController>();
            spawner.Select(new ItemData { prefab = template, itemId = 1, itemName = "Crate" });
        }
        scene.Frame(Step); // the camera and managers start

        var fixes = new List<MassiveSoundFix>();
        var camera = CameraMovement.mainCamera!;
        for (int i = 0; i < Count; i++)
        {
            // Integer division centres 25 columns on x = 0: i = 0 gives -7.2 and i = 24 gives 7.2,
            // inside the walls' inner faces at -8 and 8. The 20 rows rise from y = 1 to 12.4. A
            // step of 0.6 leaves about 0.1 between the 0.5 wide crates, and the i % 3 term shifts
            // neighbours slightly out of line.
            var p = new Vector2((i % Columns - Columns / 2) * 0.6f + (i % 3) * 0.01f, 1f + (i / Columns) * 0.6f);
            SceneObject o;
            Input.SetMousePosition(camera.WorldToScreenPoint(p));
            scene.Frame(0f); // the pointer is read at the start of a frame (both runs, so both piles form alike)
            if (spawner != null)
            {
                o = spawner.Spawn()!;
                // i = 0 passes this test, so fixes is never empty when its last entry is read; 500
                // crates share 50 limiters.
                if (i % 10 == 0) fixes.Add(new SceneObject("Fix", scene).AddComponent<MassiveSoundFix>());
                o.GetComponent<PhysicalBehaviour>()!.massiveSoundFix = fixes[^1];
            }
            else
            {
                o = scene.Instantiate(template, Utility.mousePosition, 0f); // where the spawner would put it
            }
            // A repeatable tilt from -10 to 9 degrees: i = 0 gives -10, i = 1 gives 17 - 10 = 7.
            o.transform.rotation = (i * 37) % 20 - 10;
        }
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);

        var timer = new FrameTimer();
        timer.BeginMeasuring();
        for (int f = 0; f < frames; f++)
        {
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
        }
        bytesPerFrame = timer.BytesPerFrame;
        continuous = 0;
        // units was cleared at the start of the run, so items of an earlier run are not counted
        // here.
        foreach (var pb in SelectingManager.units) if (pb.isContinuous) continuous++;
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }

    static void Wall(Scene scene, Vector2 centre, Vector2 size)
    {
        var w = new SceneObject("Wall", scene);
        w.transform.position = centre.WithZ();
        w.AddComponent<BoxCollider>(c => c.size = size);
    }
}
