using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ragbox.Bench;

public interface IBenchScenario
{
    string Name { get; }
    BenchResult Run(BenchOptions options);
}

public sealed class BenchOptions
{
    public bool Json;
    /// <summary>
    /// Null leaves the frame count to the scenario's own default.
    /// </summary>
    public int? Frames;

    public static BenchOptions Parse(string[] args, out string? scenario)
    {
        var o = new BenchOptions();
        scenario = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--json") o.Json = true;
            else if (args[i] == "--frames" && i + 1 < args.Length) o.Frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (!args[i].StartsWith("--", StringComparison.Ordinal)) scenario ??= args[i];
        }
        return o;
    }
}

/// <summary>Per-frame timings and allocations of a run, and any extra figures the scenario reports.</summary>
public sealed class BenchResult
{
    public string Scenario = "";
    public int Frames;
    public double MedianMs, P95Ms;
    public double BytesPerFrame;
    /// <summary>Bytes per frame once the scene has settled (the run's second half); null where a scenario has no steady part.</summary>
    public double? SteadyBytesPerFrame;
    public double? RawMedianMs, Ratio;
    public readonly List<(string key, double value)> Extra = new();

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append('{');
        void Add(string k, double v) => sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(k).Append("\":").Append(v.ToString("0.####", CultureInfo.InvariantCulture));
        sb.Append("\"scenario\":\"").Append(Scenario).Append('"');
        Add("frames", Frames); Add("medianMs", MedianMs); Add("p95Ms", P95Ms); Add("bytesPerFrame", BytesPerFrame);
        if (SteadyBytesPerFrame is { } steady) Add("steadyBytesPerFrame", steady);
        if (RawMedianMs is { } raw) Add("rawMedianMs", raw);
        if (Ratio is { } ratio) Add("ratio", ratio);
        foreach (var (k, v) in Extra) Add(k, v);
        sb.Append('}');
        return sb.ToString();
    }

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{Scenario}: {Frames} frames, median {MedianMs:0.000} ms, p95 {P95Ms:0.000} ms, {BytesPerFrame:0} bytes/frame");
        if (SteadyBytesPerFrame is { } steady) sb.Append(CultureInfo.InvariantCulture, $", steady {steady:0} bytes/frame");
        if (RawMedianMs is { } raw) sb.Append(CultureInfo.InvariantCulture, $", raw median {raw:0.000} ms");
        if (Ratio is { } ratio) sb.Append(CultureInfo.InvariantCulture, $", ratio {ratio:0.000}");
        foreach (var (k, v) in Extra) sb.Append(CultureInfo.InvariantCulture, $", {k} {v:0.####}");
        return sb.ToString();
    }
}

/// <summary>Collects frame times and counts allocations after warm-up.</summary>
public sealed class FrameTimer
{
    readonly List<double> _ms = new(1 << 16); // preallocated: growing it would count as the frame's allocation
    readonly List<long> _bytes = new(1 << 16);
    readonly Stopwatch _sw = new();
    long _allocStart, _frameAlloc;
    int _measured;

    public void BeginMeasuring() { _ms.Clear(); _bytes.Clear(); _measured = 0; _allocStart = GC.GetAllocatedBytesForCurrentThread(); }
    public void StartFrame() { _frameAlloc = GC.GetAllocatedBytesForCurrentThread(); _sw.Restart(); }
    public void EndFrame()
    {
        _sw.Stop();
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - _frameAlloc);
        _ms.Add(_sw.Elapsed.TotalMilliseconds);
        _measured++;
    }
    public double BytesPerFrame => _measured == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)_measured;

    /// <summary>Bytes allocated inside the frames of the second half of the run, per frame: once pools and lists have grown to the scene.</summary>
    public double SteadyBytesPerFrame
    {
        get
        {
            int from = _bytes.Count / 2;
            long sum = 0;
            for (int i = from; i < _bytes.Count; i++) sum += _bytes[i];
            return _bytes.Count - from == 0 ? 0 : sum / (double)(_bytes.Count - from);
        }
    }
    public IReadOnlyList<double> Samples => _ms;

    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var s = samples.OrderBy(x => x).ToArray();
        // Nearest rank, without interpolation: 1200 samples at p 0.95 give index 1139, and 4
        // samples at 0.5 give index 1, the second smallest. The clamp keeps p = 0 at index 0.
        int i = (int)Math.Clamp(Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1);
        return s[i];
    }

    public double Median => Percentile(_ms, 0.5);
    public double P95 => Percentile(_ms, 0.95);
}

/// <summary>A hash of where every body of a world lies and how fast it moves, to the bit: two runs that end with the same figure simulated the same.</summary>
public static class PoseHash
{
    public static double Of(Ragbox.Engine.PhysicsWorld world)
    {
        uint h = 2166136261u;
        void Mix(float f) { h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 16777619u; }
        foreach (var b in world.aetherWorld.BodyList)
        {
            Mix(b.Position.X); Mix(b.Position.Y); Mix(b.Rotation);
            Mix(b.LinearVelocity.X); Mix(b.LinearVelocity.Y); Mix(b.AngularVelocity);
        }
        return h;
    }
}
