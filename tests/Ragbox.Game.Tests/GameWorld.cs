using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests;

/// <summary>
/// A fresh headless sandbox: clocks, input and random reset, the program-wide lists emptied, the scene managers, a
/// camera at the origin (orthographic size 5 on a 1280x720 screen), frame stepping and a pointer driven at world points.
/// </summary>
public sealed class GameWorld
{
    public const float Dt = 1f / 60f;

    public readonly Scene scene;
    public readonly Camera camera;
    public readonly CameraMovement cameraMovement;
    public readonly SceneObject managers;
    public readonly ActionManager actions;
    public readonly SpawnManager spawner;
    public readonly ContextMenu menu;
    public readonly ContextActions contextActions;
    public readonly ToolsManager tools;
    public readonly SelectingManager selecting;
    public readonly RaycastController raycast;
    public readonly GlobalVars globals;

    public GameWorld(int seed = 1, bool withAds = false)
    {
        ProgramState.Reset(seed);

        scene = new Scene("Sandbox") { rethrowExceptions = true };
        if (withAds) new SceneObject("Ads", scene).AddComponent<AdvertisementManager>();

        var camObject = new SceneObject("Main Camera", scene);
        camObject.transform.position = new Vector3(0f, 0f, -10f);
        camera = camObject.AddComponent<Camera>();
        cameraMovement = camObject.AddComponent<CameraMovement>();

        managers = new SceneObject("Managers", scene);
        globals = managers.AddComponent<GlobalVars>(g => g.effectsMixerGroup = AudioMixer.main.FindGroup("Effects"));
        actions = managers.AddComponent<ActionManager>();
        spawner = managers.AddComponent<SpawnManager>();
        menu = managers.AddComponent<ContextMenu>();
        contextActions = managers.AddComponent<ContextActions>();
        tools = managers.AddComponent<ToolsManager>();
        selecting = managers.AddComponent<SelectingManager>();
        raycast = managers.AddComponent<RaycastController>();
    }

    // ---- time ----

    public void Frame(int n = 1) { for (int i = 0; i < n; i++) scene.Frame(Dt); }

    /// <summary>Steps whole frames covering this many real seconds.</summary>
    public void Seconds(float realSeconds) => Frame((int)MathF.Round(realSeconds / Dt));

    // ---- pointer ----

    public Vector2 ScreenOf(Vector2 world) => camera.WorldToScreenPoint(world);

    public void PointAt(Vector2 world) => Input.SetMousePosition(ScreenOf(world));

    /// <summary>Puts the pointer at a world point and presses; the press is seen in the next frame.</summary>
    public void Press(Vector2 world) { PointAt(world); Input.SetButton(0, true); }

    public void Release() => Input.SetButton(0, false);

    /// <summary>A press and its release, one frame each.</summary>
    public void Tap(Vector2 world)
    {
        Press(world);
        Frame();
        Release();
        Frame();
    }

    // ---- objects ----

    /// <summary>A physical object: a body with a box collider and a <see cref="PhysicalBehaviour"/> (set up before it wakes).</summary>
    public PhysicalBehaviour Item(string name, Vector2 position, Vector2? size = null, BodyType type = BodyType.Dynamic,
        Action<PhysicalBehaviour>? setup = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name, scene);
        if (parent != null) o.transform.SetParent(parent.transform, false);
        o.transform.position = new Vector3(position, 0f);
        var rb = o.AddComponent<RigidBody>();
        rb.bodyType = type;
        o.AddComponent<BoxCollider>().size = size ?? Vector2.One;
        return o.AddComponent<PhysicalBehaviour>(pb => setup?.Invoke(pb));
    }

    /// <summary>A template (outside the scene) of a physical item; <paramref name="extra"/> adds components before copies are made.</summary>
    public static SceneObject ItemTemplate(string name, Action<SceneObject>? extra = null)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<RigidBody>();
        t.AddComponent<BoxCollider>();
        t.AddComponent<PhysicalBehaviour>();
        extra?.Invoke(t);
        return t;
    }

    /// <summary>A static floor whose top is at y = <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f)
    {
        var g = new SceneObject("Ground", scene);
        g.transform.position = new Vector3(0f, top - 0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector2(100f, 1f);
        return g;
    }

    public static AudioClip Clip(float seconds, string name = "clip")
        => new(name, new float[Math.Max(1, (int)(seconds * 1000))], 1, 1000);
}
