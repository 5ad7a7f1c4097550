/*
 * Measures the frame cost of many animators sharing one controller. Run builds two clips and the
 * controller, then the rigs, and drives the scene at a fixed 1/60 s step through an untimed
 * warm-up and the measured frames. FrameTimer wraps each frame for times and bytes, while a second
 * byte count covers just the trigger and the scene's frame. The figures are read before the scene
 * is unloaded.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Bench;

/// <summary>
/// 40 reference skeletons of 14 bones, each animator playing a looping walk with events and switching to a
/// one-shot clip and back by triggers, as a crowd of humanoids does.
/// </summary>
public sealed class AnimatorBench : IBenchScenario
{
    public string Name => "animator";

    /// <summary>
    /// Parents must come before their children: Run creates the bones in this order and looks each
    /// parent up by its path. The clips key their curves by the same paths.
    /// </summary>
    static readonly string[] Bones =
    {
        "Body", "Body/Head", "Body/UpperArmFront", "Body/UpperArmFront/LowerArmFront", "Body/UpperArmBack",
        "Body/UpperArmBack/LowerArmBack", "Body/Middle", "Body/Middle/Lower", "Body/Middle/Lower/UpperLegFront",
        "Body/Middle/Lower/UpperLegFront/LowerLegFront", "Body/Middle/Lower/UpperLegFront/LowerLegFront/FootFront",
        "Body/Middle/Lower/UpperLegBack", "Body/Middle/Lower/UpperLegBack/LowerLegBack",
        "Body/Middle/Lower/UpperLegBack/LowerLegBack/FootBack",
    };

    sealed class Steps : Component
    {
        public int count;
        // called by name from the animation events
#pragma warning disable IDE0051
        void Step() => count++;
#pragma warning restore IDE0051
    }

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 1200;
        Time.Reset();
        var scene = new Scene("AnimatorBench");
        var walk = new AnimationClip("Walk", loop: true);
        var punch = new AnimationClip("Punch");
        for (int b = 0; b < Bones.Length; b++)
        {
            // Five keys per bone: the walk's fall at 0 to 1 s, the punch's at 0 to 0.4 s. The bone
            // index shifts the angles, so bones differ in their curves.
            for (int k = 0; k <= 4; k++)
            {
                walk.Rotation(Bones[b], k * 0.25f, MathF.Sin(k + b) * 30f);
                punch.Rotation(Bones[b], k * 0.1f, MathF.Cos(k * b) * 60f);
            }
            walk.Position(Bones[b], 0f, Vector2.Zero).Position(Bones[b], 0.5f, new Vector2(0f, 0.05f)).Position(Bones[b], 1f, Vector2.Zero);
        }
        walk.AddEvent(0.25f, "Step").AddEvent(0.75f, "Step");
        var controller = new AnimatorController("Humanoid");
        controller.AddState("Idle", walk);
        controller.AddTriggeredState("Punch", punch, nextState: "Idle", fade: 0.1f);

        var animators = new List<Animator>();
        for (int h = 0; h < 40; h++)
        {
            var rig = new SceneObject("Rig" + h, scene);
            foreach (var path in Bones)
            {
                // "Body/Head" splits at 4 into parent "Body" and name "Head"; "Body" has no slash,
                // so -1 hangs it on the rig and the whole path is its name.
                int slash = path.LastIndexOf('/');
                var parent = slash < 0 ? rig.transform : rig.transform.Find(path[..slash])!;
                new SceneObject(path[(slash + 1)..], scene).transform.SetParent(parent, false);
            }
            rig.AddComponent<Steps>();
            animators.Add(rig.AddComponent<Animator>(a => a.controller = controller));
        }

        var timer = new FrameTimer();
        long engineBytes = 0; // the engine's own share, without the harness's sample list
        // Negative frames are the warm-up, two simulated seconds; their samples are dropped when f
        // reaches 0.
        for (int f = -120; f < frames; f++)
        {
            if (f == 0) timer.BeginMeasuring();
            timer.StartFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // One punch a second, each on the next rig: frame 0 triggers rig 0, frame 60 rig 1.
            // The default 1200 frames reach rigs 0 to 19, and frame 2400 would wrap to rig 0.
            if (f >= 0 && f % 60 == 0) animators[(f / 60) % animators.Count].SetTrigger("Punch");
            scene.Frame(1f / 60f);
            if (f >= 0) engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            timer.EndFrame();
        }
        double bytes = timer.BytesPerFrame; // before the percentiles, which sort into new arrays
        var r = new BenchResult { Scenario = Name, Frames = frames, BytesPerFrame = bytes, MedianMs = timer.Median, P95Ms = timer.P95 };
        r.Extra.Add(("bones", animators.Count * Bones.Length));
        r.Extra.Add(("engineBytesPerFrame", engineBytes / (double)frames));
        scene.Unload();
        return r;
    }
}
