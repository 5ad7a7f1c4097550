namespace Ragbox.Engine;

/// <summary>
/// The engine's state that lives for the whole program rather than in a scene: the clocks, input, random stream,
/// physics settings and the screen's size. <see cref="Reset"/> puts all of it back as a fresh start has it, in one
/// place, with the random stream seeded so that a run repeats. State a scene keeps (<see cref="Scene.State{T}"/>,
/// its services) goes with the scene and needs no reset.
/// </summary>
public static class EngineState
{
    public static void Reset(int seed)
    {
        Time.Reset();
        Input.Reset();
        Rand.Seed(seed);
        PhysicsSettings.Reset();
        Screen.width = 1280;
        Screen.height = 720;
    }
}
