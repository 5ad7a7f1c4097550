using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Content;

/// <summary>A fresh headless sandbox scene as the game builds it, with frame stepping and spawning through the pointer.</summary>
public sealed class ContentWorld : IScriptHost
{
    public const float Dt = 1f / 60f;
    public readonly Scene scene;

    public ContentWorld(int seed = 1)
    {
        try { Scene.Active?.Unload(); } catch (Exception) { /* a previous test's scene may be half torn down */ }
        ProgramState.Reset(seed);
        scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex) { rethrowExceptions = true };
        SandboxScene.Build(scene);
    }

    public SpawnManager spawner => SpawnManager.Instance!;

    public void Frame(int n = 1) { for (int i = 0; i < n; i++) scene.Frame(Dt); }
    public void Seconds(float s) => Frame((int)MathF.Round(s / Dt));

    /// <summary>Spawns a catalogue item at a world point the way the inventory does.</summary>
    public SceneObject Spawn(string name, Vector2 at, bool flipped = false)
    {
        var item = Catalogue.Find(name) ?? throw new ArgumentException($"no item '{name}'");
        SetPointer(at, false);
        Frame();
        spawner.isFlipped = flipped;
        spawner.Select(item);
        var o = spawner.Spawn() ?? throw new InvalidOperationException("nothing spawned");
        spawner.isFlipped = false;
        return o;
    }

    /// <summary>The lowest point of the item's colliders and the fastest speed among its bodies.</summary>
    public static (float bottom, float speed, float spin) Measure(SceneObject item)
    {
        float bottom = float.MaxValue, speed = 0f, spin = 0f;
        foreach (var c in item.GetComponentsInChildren<Collider>()) bottom = MathF.Min(bottom, c.bounds.min.Y);
        foreach (var rb in item.GetComponentsInChildren<RigidBody>())
        {
            speed = MathF.Max(speed, rb.velocity.Length());
            spin = MathF.Max(spin, MathF.Abs(rb.angularVelocity));
        }
        return (bottom, speed, spin);
    }

    /// <summary>Objects the spawn added: the sandbox's own scenery and default props are not counted.</summary>
    public static IEnumerable<ItemData> Props() => Catalogue.All.Where(r => r.itemCategory == ItemCategory.Prop);

    // ---- script host ----
    public void AdvanceFrames(int n) => Frame(n);
    public void SetPointer(Vector2? world, bool down)
    {
        if (world is { } w) Input.SetMousePosition(Camera.main!.WorldToScreenPoint(w));
        Input.SetButton(0, down);
    }
    public void WriteState(string path) => StateWriter.Write(scene, path);
    public void Screenshot(string path) { }
    public bool stopRequested => false;
}
