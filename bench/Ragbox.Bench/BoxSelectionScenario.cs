using System.Numerics;
using Ragbox.Content.Interface;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Bench;

/// <summary>
/// Box selection over a crowded scene: 800 physical items (sprites on static bodies) in a grid under a sandbox
/// camera; every 120 frames a still long press on empty ground starts a selection, the finger sweeps the rectangle
/// across the grid for 60 frames (every item tested on screen each frame, those inside tinted), and lets go. Each
/// frame runs the scene (pick, selection, physics) and the draw-list build. Reports the selection's size.
/// </summary>
public sealed class BoxSelectionScenario : IBenchScenario
{
    public string Name => "box-selection";

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 1200;
        Time.Reset();
        Input.Reset();
        Rand.Seed(1);
        Screen.width = 1280; Screen.height = 720;
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        var scene = new Scene("BoxSelection");
        scene.MakeActive();

        var camObject = new SceneObject("Main Camera", scene);
        camObject.transform.position = new Vector3(0f, 4f, -10f);
        camObject.AddComponent<Camera>(c => c.orthographicSize = 6f);
        camObject.AddComponent<CameraMovement>();
        var managers = new SceneObject("Managers", scene);
        managers.AddComponent<EventSystem>();
        managers.AddComponent<ActionManager>();
        managers.AddComponent<ContextMenu>();
        managers.AddComponent<ContextActions>();
        managers.AddComponent<ToolsManager>();
        var selecting = managers.AddComponent<SelectingManager>();
        managers.AddComponent<RaycastController>();
        var canvas = UIBuilder.Canvas("Windows", 60, scene);
        selecting.selectRect = WindowsUi.BuildSelectionRect(canvas);

        var sprite = Sprite.Create(new Texture(16, 16, Color.white), 16f);
        for (int i = 0; i < 800; i++)
        {
            var o = new SceneObject("Item " + i, scene);
            o.transform.position = new Vector3(-9.5f + (i % 40) * 0.5f, 0.5f + (i / 40) * 0.45f, 0f);
            o.AddComponent<RigidBody>(b => b.bodyType = BodyType.Static);
            o.AddComponent<BoxCollider>(c => c.size = new Vector2(0.3f));
            o.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.color = new Color(0.8f, 0.6f, 0.4f, 1f); });
            o.AddComponent<PhysicalBehaviour>();
        }
        var cam = camObject.GetComponent<Camera>()!;
        var start = cam.WorldToScreenPoint(new Vector2(-10.2f, 10f));
        var end = cam.WorldToScreenPoint(new Vector2(10.2f, 0.2f));

        var builder = new DrawListBuilder();
        var timer = new FrameTimer();
        int selected = 0;
        for (int f = -240; f < frames; f++)
        {
            if (f == 0) timer.BeginMeasuring();
            int phase = (f + 240) % 120;
            // press still for 25 frames, sweep for 60, then let go
            bool down = phase < 95;
            var at = phase < 25 ? start : Vector2.Lerp(start, end, Math.Min(1f, (phase - 25) / 60f));
            Input.SetMousePosition(at);
            Input.SetButton(0, down);
            timer.StartFrame();
            scene.Frame(1f / 60f);
            builder.Build(scene);
            timer.EndFrame();
            if (phase == 90) selected = SelectingManager.selectedObjects.Count;
        }
        var r = new BenchResult { Scenario = Name, Frames = frames, MedianMs = timer.Median, P95Ms = timer.P95, BytesPerFrame = timer.BytesPerFrame };
        r.Extra.Add(("units", SelectingManager.units.Count));
        r.Extra.Add(("selected", selected));
        scene.Unload();
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        return r;
    }
}
