using System.Numerics;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Weapons;

namespace Ragbox.Bench;

/// <summary>
/// Four held rocket launchers fire 20 rockets, one every few frames, into a pile of 10 humanoids and 30 breakable
/// and plain props: each rocket sweeps its look-ahead every frame and goes off as a bomb at the first thing it meets.
/// Times every frame from the first launch until the pile settles.
/// </summary>
public sealed class LaunchersScenario : IBenchScenario
{
    public string Name => "launchers";

    const int Humanoids = 10, Props = 30, Launchers = 4, Rockets = 20, FireEvery = 6, After = 120;
    const float Step = 1f / 60f;
    static readonly string[] PropNames = { "Wooden crate", "Wooden box", "Metal barrel", "Brick", "Glass bottle", "Plank" };

    public BenchResult Run(BenchOptions options)
    {
        Measure(out _, out _, out _, out _);
        var samples = Measure(out double bytes, out int fired, out int broken, out int dead);
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = samples.Count,
            MedianMs = FrameTimer.Percentile(samples, 0.5),
            P95Ms = FrameTimer.Percentile(samples, 0.95),
            BytesPerFrame = bytes,
        };
        r.Extra.Add(("maxMs", samples.Max()));
        r.Extra.Add(("rocketsFired", fired));
        r.Extra.Add(("brokenProps", broken));
        r.Extra.Add(("deadParts", dead));
        return r;
    }

    static List<double> Measure(out double bytesPerFrame, out int fired, out int brokenProps, out int deadParts)
    {
        Setup.Fresh();
        var scene = new Scene(SandboxScene.Name, SandboxScene.BuildIndex);
        SandboxScene.Build(scene);
        for (int i = 0; i < Humanoids; i++) SandboxScene.Place(scene, "Humanoid", new Vector2(2f + (i % 5) * 0.9f, 1.2f + (i / 5) * 2.2f));
        var breakables = new List<DestructionBehaviour>();
        for (int i = 0; i < Props; i++)
        {
            var o = SandboxScene.Place(scene, PropNames[i % PropNames.Length], new Vector2(1.5f + (i % 10) * 0.6f, 5.5f + (i / 10) * 1.1f));
            var d = o?.GetComponent<DestructionBehaviour>();
            if (d != null) breakables.Add(d);
        }
        // held launchers: kinematic, level, stacked at the heights of the pile, without a cooldown between shots
        var launchers = new List<RocketLauncherBehaviour>();
        for (int i = 0; i < Launchers; i++)
        {
            var o = SandboxScene.Place(scene, "Rocket launcher", new Vector2(-7f, 0.4f + i * 0.8f))!;
            o.GetComponent<RigidBody>()!.bodyType = BodyType.Kinematic;
            var l = o.GetComponent<RocketLauncherBehaviour>()!;
            l.cooldownTime = 0f;
            l.recoilForce = 0f;
            launchers.Add(l);
        }
        for (int i = 0; i < 150; i++) scene.Frame(Step); // the pile settles

        var timer = new FrameTimer();
        timer.BeginMeasuring();
        fired = 0;
        int frames = Rockets * FireEvery + After;
        for (int f = 0; f < frames; f++)
        {
            timer.StartFrame();
            // the launch is the player's press in this frame: it counts towards the frame
            if (fired < Rockets && f % FireEvery == 0) launchers[fired++ % Launchers].Interact();
            scene.Frame(Step);
            timer.EndFrame();
        }
        bytesPerFrame = timer.BytesPerFrame;
        brokenProps = breakables.Count(d => d.isDestructed);
        deadParts = 0;
        foreach (var o in scene.objects) if (o.exists && o.GetComponent<LivingBehaviour>() is { isDead: true }) deadParts++;
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }
}
