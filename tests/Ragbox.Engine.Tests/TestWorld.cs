using Ragbox.Engine;

namespace Ragbox.Engine.Tests;

/// <summary>A fresh headless world: clocks, input and random reset, callbacks rethrow.</summary>
public sealed class TestWorld
{
    public readonly Scene scene;
    public const float Dt = 1f / 60f;

    public TestWorld(int seed = 1)
    {
        EngineState.Reset(seed); // gravity, the layer matrix and the clocks are program-wide: a test's changes must not leak
        Log.toConsole = false;
        scene = new Scene("Test") { rethrowExceptions = true };
    }

    public void Frame(int n = 1) { for (int i = 0; i < n; i++) scene.Frame(Dt); }
    public void Seconds(float s) => Frame((int)MathF.Round(s / Dt));

    public SceneObject Object(string name = "Object") => new(name, scene);
}
