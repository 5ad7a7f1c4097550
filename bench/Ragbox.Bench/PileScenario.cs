/*
 * Compares the cost of an engine frame with that of a plain physics step on one workload. Run
 * first calls RunEngine and RunRaw briefly, then again for the measured figures, and reports the
 * medians and their quotient. Both build their bodies from the same Spawn results and the same
 * wall sizes, so a change to one side's setup has to be mirrored in the other. RunEngine must go
 * first, because it resets PhysicsSettings and RunRaw reads gravity and solver iterations from
 * there.
 */
using System.Diagnostics;
using System.Numerics;
using Ragbox.Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Bench;

/// <summary>
/// 500 boxes fall into a walled pit and pile up. Times the whole engine frame against a bare Aether world holding
/// the same bodies, stepped with the same step length and iterations.
/// </summary>
public sealed class PileScenario : IBenchScenario
{
    public string Name => "pile";

    /// <summary>
    /// Count over Columns gives 20 rows, starting at heights 1 to 12.4; the outer columns sit at x
    /// = -7.2 and 7.2, inside wall faces at -8 and 8.
    /// </summary>
    const int Count = 500, Columns = 25, WarmUp = 60;
    const float Size = 0.5f, Spacing = 0.6f, Step = 1f / 60f;

    public BenchResult Run(BenchOptions options)
    {
        int frames = options.Frames ?? 600;
        // a short untimed pass of both first, so neither run pays for the other's JIT warm-up
        RunEngine(120, out _, out _, out _);
        RunRaw(120, out _);
        var engine = RunEngine(frames, out double bytesPerFrame, out double steadyBytes, out int awake);
        var raw = RunRaw(frames, out double rawBytes);
        double median = FrameTimer.Percentile(engine, 0.5);
        double rawMedian = FrameTimer.Percentile(raw, 0.5);
        // Ratio is engine time over raw time, so 1.5 means the engine frame takes half as long
        // again; it stays null when the raw median is zero, which avoids a division by zero.
        var r = new BenchResult
        {
            Scenario = Name,
            Frames = frames,
            MedianMs = median,
            P95Ms = FrameTimer.Percentile(engine, 0.95),
            BytesPerFrame = bytesPerFrame,
            SteadyBytesPerFrame = steadyBytes,
            RawMedianMs = rawMedian,
            Ratio = rawMedian > 0 ? median / rawMedian : null,
        };
        r.Extra.Add(("rawP95Ms", FrameTimer.Percentile(raw, 0.95)));
        r.Extra.Add(("rawBytesPerFrame", rawBytes));
        r.Extra.Add(("awakeAtEnd", awake));
        return r;
    }

    // a grid with a little seeded jitter, so the columns topple into a pile instead of standing as towers
    static (Vector2 pos, float angle) Spawn(int i)
    {
        // The multiplication wraps in 32 bits and depends on the index alone, so both worlds get
        // identical placements without touching Rand. The low 16 bits shift x by up to 0.04, the
        // high 16 bits tilt by up to 10 degrees. Box 0 hashes to 0 and lands at x = -7.2 - 0.04 =
        // -7.24, y = 1, angle -10.
        uint h = (uint)i * 2654435761u;
        float jx = ((h & 0xFFFF) / 65535f - 0.5f) * 0.08f;
        float ja = ((h >> 16) / 65535f - 0.5f) * 20f;
        return (new Vector2((i % Columns - Columns / 2) * Spacing + jx, 1f + (i / Columns) * Spacing), ja);
    }

    static List<double> RunEngine(int frames, out double bytesPerFrame, out double steadyBytesPerFrame, out int awake)
    {
        Time.Reset();
        Input.Reset();
        Rand.Seed(1);
        PhysicsSettings.Reset();
        var scene = new Scene("Pile");
        // Floor, left wall, right wall: the floor's top is at y = 0, and RunRaw creates its walls
        // in this same order.
        Wall(scene, new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Wall(scene, new Vector2(-8.5f, 10f), new Vector2(1f, 22f));
        Wall(scene, new Vector2(8.5f, 10f), new Vector2(1f, 22f));
        var bodies = new List<RigidBody>(Count);
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Box", scene);
            var (p, a) = Spawn(i);
            o.transform.position = p.WithZ();
            o.transform.rotation = a;
            bodies.Add(o.AddComponent<RigidBody>());
            o.AddComponent<BoxCollider>(c => c.size = new Vector2(Size, Size));
        }
        for (int i = 0; i < WarmUp; i++) scene.Frame(Step);
        var timer = new FrameTimer();
        timer.BeginMeasuring();
        long steadyFrom = 0;
        for (int i = 0; i < frames; i++)
        {
            // Baseline for the steady figure, read before the frame starts so that frame is
            // included: with 600 frames it covers 300 to 599 and is divided by 300; with 601 it
            // covers 301.
            if (i == frames / 2) steadyFrom = GC.GetAllocatedBytesForCurrentThread();
            timer.StartFrame();
            scene.Frame(Step);
            timer.EndFrame();
        }
        bytesPerFrame = timer.BytesPerFrame;
        // the second half: the pile has formed and the contact pools have grown to size
        steadyBytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - steadyFrom) / (double)Math.Max(1, frames - frames / 2);
        awake = 0;
        // Counted before the scene is unloaded, while the bodies still belong to a live world.
        foreach (var b in bodies) if (b.isAwake) awake++;
        var samples = new List<double>(timer.Samples);
        scene.Unload();
        return samples;
    }

    static void Wall(Scene scene, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject("Wall", scene);
        o.transform.position = centre.WithZ();
        o.AddComponent<BoxCollider>(c => c.size = size);
    }

    static List<double> RunRaw(int frames, out double bytesPerFrame)
    {
        var world = new World(new AVec(PhysicsSettings.gravity.X, PhysicsSettings.gravity.Y));
        world.CreateBody(AVec.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static); // the engine's anchor for joints to the world, so body order matches
        RawWall(world, new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        RawWall(world, new Vector2(-8.5f, 10f), new Vector2(1f, 22f));
        RawWall(world, new Vector2(8.5f, 10f), new Vector2(1f, 22f));
        for (int i = 0; i < Count; i++)
        {
            var (p, a) = Spawn(i);
            // Spawn returns degrees while Aether takes radians, hence the conversion.
            var body = world.CreateBody(new AVec(p.X, p.Y), Maths.Repeat360(a) * Maths.Deg2Rad, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            // Density is the inverse of the area, 1 / 0.25 = 4, which gives each box a mass of 1.
            var f = body.CreateRectangle(Size, Size, 1f / (Size * Size), AVec.Zero);
            f.Friction = 0.4f;
            body.AngularDamping = 0.05f;
            body.IgnoreCCD = true;
        }
        var it = new SolverIterations
        {
            VelocityIterations = PhysicsSettings.velocityIterations,
            PositionIterations = PhysicsSettings.positionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        // The same number of untimed steps as RunEngine, so both measurements start at the same
        // simulated moment.
        for (int i = 0; i < WarmUp; i++) world.Step(Step, ref it);
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        // Taken after the presized list and the stopwatch exist, so neither they nor list growth
        // count as the world's allocations.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(Step, ref it);
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(1, frames);
        return samples;
    }

    static void RawWall(World world, Vector2 centre, Vector2 size)
    {
        var body = world.CreateBody(new AVec(centre.X, centre.Y), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        body.IgnoreCCD = true; // as the engine does: discrete bodies run no time-of-impact, not even against walls
        body.CreateRectangle(size.X, size.Y, 1f, AVec.Zero).Friction = 0.4f;
    }
}
