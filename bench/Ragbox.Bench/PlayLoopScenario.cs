using System.Numerics;
using Ragbox.Content;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Bench;

/// <summary>
/// The play loop under the full play screen (inventory with every catalogue cell, time buttons, drag tool, camera)
/// and one crate that the finger plays with in a 360-frame cycle. (Other props are left out: resting piles cost the
/// physics and contact layers, measured by their own scenarios.) The crate swings
/// on the drag joint in a circle (100 frames), time is paused (the joint lets go), the crate is carried back in pause
/// (60 frames) and time resumes; then two fingers pinch in and out (100 frames) and one finger pans the view away and
/// back (100 frames). Each frame runs the scene and builds the draw list. Besides the whole cycle, the bytes of the
/// frames where a drag, pinch or pan only goes on (no press, release or time switch) are counted apart: those are
/// the steady state and should allocate nothing.
/// </summary>
public sealed class PlayLoopScenario : IBenchScenario
{
    public string Name => "play-loop";

    const int Cycle = 360, WarmUpCycles = 2;

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? Cycle * 5;
        Time.Reset();
        Input.Reset();
        Rand.Seed(1);
        PhysicsSettings.Reset();
        Screen.width = 1280; Screen.height = 720;
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        DragTool.draggedObject = null;

        var scene = new Scene("PlayLoop");
        var camObject = new SceneObject("Main Camera", scene);
        camObject.transform.position = new Vector3(0f, 4f, -10f);
        var cam = camObject.AddComponent<Camera>(c => c.orthographicSize = 5.625f);
        camObject.AddComponent<CameraMovement>();
        var managers = new SceneObject("Managers", scene);
        managers.AddComponent<EventSystem>();
        managers.AddComponent<GlobalVars>(g => g.effectsMixerGroup = AudioMixer.main.FindGroup("Effects"));
        managers.AddComponent<ActionManager>();
        managers.AddComponent<SpawnManager>();
        managers.AddComponent<ToolsManager>();
        managers.AddComponent<SelectingManager>();
        managers.AddComponent<RaycastController>();
        var ground = new SceneObject("Ground", scene);
        ground.transform.position = new Vector3(0f, -3f, 0f);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector2(200f, 6f));
        SandboxHud.Build(scene, Catalogue.All);
        var time = scene.FindObjectOfType<TimeManager>()!;

        var crate = scene.Instantiate(Catalogue.Find("Crate")!.prefab!, new Vector3(-6f, 0.6f, 0f), 0f);

        var builder = new DrawListBuilder();
        var timer = new FrameTimer();
        long steadyBytes = 0;
        int steadyFrames = 0, jointDrags = 0, pauseDrags = 0;
        var drag = DragTool.Instance!;
        var middle = new Vector2(470f, 400f);
        int total = WarmUpCycles * Cycle + frames;
        for (int f = 0; f < total; f++)
        {
            if (f == WarmUpCycles * Cycle) { timer.BeginMeasuring(); steadyBytes = 0; steadyFrames = 0; jointDrags = 0; pauseDrags = 0; }
            int phase = f % Cycle;
            bool steady = Script(phase, cam, crate.transform, time, middle);

            long before = GC.GetAllocatedBytesForCurrentThread();
            timer.StartFrame();
            scene.Frame(1f / 60f);
            builder.Build(scene);
            timer.EndFrame();
            if (steady) { steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before; steadyFrames++; }
            if (phase == 50 && drag.isDrag && !drag.isPauseDrag) jointDrags++;
            if (phase == 140 && drag.isDrag && drag.isPauseDrag) pauseDrags++;
        }

        var result = new BenchResult { Scenario = Name, Frames = frames, MedianMs = timer.Median, P95Ms = timer.P95, BytesPerFrame = timer.BytesPerFrame };
        result.Extra.Add(("steadyBytesPerFrame", steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0));
        result.Extra.Add(("cells", Inventory.Instance!.spawnedCells.Count));
        result.Extra.Add(("jointDrags", jointDrags));
        result.Extra.Add(("pauseDrags", pauseDrags));
        scene.Unload();
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        Time.Reset();
        return result;
    }

    // Sets this frame's input for the cycle; true for frames that only carry on what is going on.
    static bool Script(int phase, Camera cam, Transform crate, TimeManager time, Vector2 middle)
    {
        Input.SetFinger(1, false, default);
        Input.SetFinger(2, false, default);
        if (phase < 100)
        {
            // the crate on the joint, swung round a circle
            var at = phase == 0 ? crate.position.XY() : new Vector2(-6f, 2.5f) + Maths.Direction(phase * 7.2f) * 1.5f;
            Input.SetMousePosition(cam.WorldToScreenPoint(at));
            Input.SetButton(0, phase < 99);
            return phase > 2 && phase < 98;
        }
        if (phase == 100) { time.ChangeTime(); return false; }
        if (phase < 165)
        {
            // carried back in pause to where the next swing starts
            int k = phase - 102;
            var from = crate.position.XY();
            var at = k <= 0 ? from : Vector2.Lerp(from, new Vector2(-6f, 0.6f), 0.25f);
            if (k >= 0) Input.SetMousePosition(cam.WorldToScreenPoint(at));
            Input.SetButton(0, k >= 0 && k < 60);
            return k > 2 && k < 58;
        }
        if (phase == 165) { time.ChangeTime(); return false; }
        if (phase < 265)
        {
            // two fingers part and close again about the middle of the scene
            int k = phase - 166;
            float d = 150f + 100f * MathF.Sin(k / 99f * MathF.PI * 2f);
            Input.SetMousePosition(middle);
            Input.SetButton(0, false);
            bool down = k < 98;
            Input.SetFinger(1, down, middle - new Vector2(0f, d));
            Input.SetFinger(2, down, middle + new Vector2(0f, d));
            return k > 2 && k < 96;
        }
        {
            // one finger on the sky drags the view away and back
            int k = phase - 265;
            var sky = new Vector2(300f, 600f);
            var at = sky + new Vector2(200f * MathF.Sin(k / 94f * MathF.PI), 0f);
            Input.SetMousePosition(at);
            Input.SetButton(0, k < 94);
            return k > 2 && k < 92;
        }
    }
}
