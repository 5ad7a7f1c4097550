using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Tests.Contraptions;
using Xunit.Abstractions;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Fuzz;

/// <summary>
/// Mutates valid contraption files and scripts made by the game itself and feeds each to the game's own readers,
/// then rebuilds every file that is still accepted the way dragging its cell out does. Each case must end within
/// <see cref="CaseTimeout"/>, let no exception escape, leave nothing non-finite in the scene, keep memory under
/// <see cref="MemoryCap"/> and leave the file on disk. The seed and the number of cases come from
/// RAGBOX_FUZZ_SEED and RAGBOX_FUZZ_CASES (a short run by default); the figures go to the test output.
/// </summary>
public sealed class HostileInputFuzz
{
    public static readonly TimeSpan CaseTimeout = TimeSpan.FromSeconds(5);
    public const long MemoryCap = 2L * 1024 * 1024 * 1024;

    readonly ITestOutputHelper _out;
    public HostileInputFuzz(ITestOutputHelper output) => _out = output;

    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    public sealed record Figures(int cases, int accepted, int escaped, int hangs, int nonFinite, int lostFiles, long peakBytes);

    [Fact]
    public void Mutated_contraption_files_never_escape_hang_blow_up_or_go_non_finite()
    {
        var f = RunFiles(Setting("RAGBOX_FUZZ_SEED", 7), Setting("RAGBOX_FUZZ_CASES", 300));
        _out.WriteLine($"contraption files: {f}");
        foreach (var e in s_escapes) _out.WriteLine("escaped: " + e);
        Assert.Equal((0, 0, 0, 0), (f.escaped, f.hangs, f.nonFinite, f.lostFiles));
        Assert.True(f.peakBytes < MemoryCap, $"peak {f.peakBytes} bytes");
        Assert.True(f.accepted > 0, "some mutated files should still be readable");
    }

    [Fact]
    public void Mutated_scripts_are_refused_with_a_line_or_play_on_the_sandbox_within_their_ranges()
    {
        var f = RunScripts(Setting("RAGBOX_FUZZ_SEED", 7), Setting("RAGBOX_FUZZ_CASES", 300));
        _out.WriteLine($"scripts: {f}, {s_framesPlayed} frames played");
        foreach (var e in s_escapes) _out.WriteLine("escaped: " + e);
        Assert.Equal((0, 0, 0), (f.escaped, f.hangs, f.nonFinite));
        Assert.True(f.accepted > 0, "some mutated scripts should still be accepted and played");
    }

    // ---- contraption files ----

    /// <summary>
    /// Half the cases mutate files of the fixture's items (a rig, a creature, a switch) and are rebuilt in the
    /// fixture's world; the other half mutate files of the shipped sandbox's own items (humanoids, a gun, a car,
    /// a rope and a pipe) and are rebuilt in the sandbox as the game builds it.
    /// </summary>
    public static Figures RunFiles(int seed, int cases)
    {
        var rng = new Random(seed);
        Figures fixture, sandbox;
        using (var cw = new ContraptionWorld())
        {
            var seeds = MakeSeeds(cw);
            fixture = RunFiles(rng, cases / 2, seeds, cw.FileOf("fuzz"), cw.scene,
                (data, at) => { cw.Drop(data, at); cw.w.Frame(3); },
                () => { cw.w.actions.ClearWorld(); cw.w.Frame(); });
        }
        {
            var world = new ContentWorld();
            var seeds = MakeSandboxSeeds(world);
            sandbox = RunFiles(rng, cases - cases / 2, seeds, Path.Combine(ContraptionSaving.path, "fuzz" + ContraptionSaving.ending), world.scene,
                (data, at) =>
                {
                    world.SetPointer(at, false);
                    world.Frame();
                    world.spawner.SelectContraption(data);
                    world.spawner.Spawn();
                    world.Frame(3);
                },
                () => { ActionManager.Instance!.ClearWorld(); world.Frame(); });
        }
        return new Figures(cases, fixture.accepted + sandbox.accepted, fixture.escaped + sandbox.escaped, fixture.hangs + sandbox.hangs,
            fixture.nonFinite + sandbox.nonFinite, fixture.lostFiles + sandbox.lostFiles, Math.Max(fixture.peakBytes, sandbox.peakBytes));
    }

    static Figures RunFiles(Random rng, int cases, List<byte[]> seeds, string file, Scene scene, Action<ContraptionData, Vector2> drop, Action clear)
    {
        int accepted = 0, escaped = 0, hangs = 0, nonFinite = 0, lost = 0;
        // the growth over the run: the test process also holds whatever the tests before this one left
        GC.Collect();
        long start = Process.GetCurrentProcess().WorkingSet64, peak = 0;
        for (int c = 0; c < cases; c++)
        {
            var bytes = Mutate(seeds[rng.Next(seeds.Count)], rng);
            File.WriteAllBytes(file, bytes);
            var watch = Stopwatch.StartNew();
            try
            {
                var data = ContraptionSaving.Read(file);
                if (data != null)
                {
                    accepted++;
                    ContraptionLoader.LoadTexture(data.icon);
                    drop(data, new Vector2(rng.Next(-20, 20), rng.Next(1, 10)));
                }
            }
            catch (Exception e)
            {
                escaped++;
                if (s_escapes.Count < 10) s_escapes.Add($"{e}\n--- file of {bytes.Length} bytes, starting ---\n{Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 400))}");
            }
            if (watch.Elapsed > CaseTimeout) hangs++;
            if (CountNonFinite(scene) > 0) nonFinite++;
            if (!File.Exists(file) || File.ReadAllBytes(file).Length != bytes.Length) lost++;
            try { clear(); }
            catch (Exception) { escaped++; }
            SelectingManager.selectedObjects.Clear();
            peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64 - start);
            if (peak > MemoryCap) break;
        }
        File.Delete(file);
        return new Figures(cases, accepted, escaped, hangs, nonFinite, lost, peak);
    }

    /// <summary>Files the shipped sandbox saves from its own items: a humanoid holding nothing, a gun, a car, props on a rope and a pipe, all of them together.</summary>
    static List<byte[]> MakeSandboxSeeds(ContentWorld world)
    {
        Ragbox.Content.ContentActions.Register();
        var humanoid = world.Spawn("Humanoid", new Vector2(3f, 1.2f));
        var zombie = world.Spawn("Zombie", new Vector2(6f, 1.2f));
        var gun = world.Spawn("Pistol", new Vector2(-2f, 1f));
        var car = world.Spawn("Car", new Vector2(-14f, 1.5f));
        var barrel = world.Spawn("Metal barrel", new Vector2(-9f, 0.6f));
        var block = world.Spawn("Concrete block", new Vector2(-7f, 0.6f));
        var flask = world.Spawn("Blood flask", new Vector2(-4.5f, 0.5f));
        world.Seconds(1f);
        ScriptRunner.Parse("wire rope -9 0.6 -7 0.6\nwire pipe -4.5 0.5 3 1.2\nwire off").Run(world);
        static PhysicalBehaviour[] Parts(SceneObject o) => o.GetComponentsInChildren<PhysicalBehaviour>().ToArray();
        var groups = new[]
        {
            Parts(humanoid), Parts(gun), Parts(car), Parts(barrel).Concat(Parts(block)).ToArray(),
            new[] { humanoid, zombie, gun, car, barrel, block, flask }.SelectMany(Parts).ToArray(),
        };
        var seeds = new List<byte[]>();
        for (int i = 0; i < groups.Length; i++)
        {
            SelectingManager.selectedObjects.Clear();
            SelectingManager.selectedObjects.AddRange(groups[i]);
            ContraptionManager.Instance!.SaveContraption("sandbox seed" + i);
            var path = Path.Combine(ContraptionSaving.path, "sandbox seed" + i + ContraptionSaving.ending);
            seeds.Add(File.ReadAllBytes(path));
            File.Delete(path);
        }
        SelectingManager.selectedObjects.Clear();
        ActionManager.Instance!.ClearWorld();
        world.Frame();
        // the seeds are real: the whole group, unmutated, comes back as the sandbox's own items
        var before = SelectingManager.units.Count;
        var whole = Path.Combine(ContraptionSaving.path, "sandbox whole" + ContraptionSaving.ending);
        File.WriteAllBytes(whole, seeds[^1]);
        var data = ContraptionSaving.Read(whole) ?? throw new InvalidOperationException("the sandbox's own file does not read back");
        File.Delete(whole);
        world.spawner.SelectContraption(data);
        world.spawner.Spawn();
        world.Frame();
        if (SelectingManager.units.Count < before + groups[^1].Length) throw new InvalidOperationException($"the sandbox's own file rebuilt {SelectingManager.units.Count - before} of {groups[^1].Length} objects");
        ActionManager.Instance!.ClearWorld();
        world.Frame();
        return seeds;
    }

    /// <summary>Valid files saved by the game: single items, a multi-part rig, a creature, wires, a switch that is on.</summary>
    static List<byte[]> MakeSeeds(ContraptionWorld cw)
    {
        var seeds = new List<byte[]>();
        var a = cw.Spawn(ContraptionWorld.CrateId, new Vector2(-1f, 0f));
        var b = cw.Spawn(ContraptionWorld.CrateId, new Vector2(1f, 0f));
        var rig = cw.Spawn(ContraptionWorld.RigId, new Vector2(4f, 0f));
        var critter = cw.Spawn(ContraptionWorld.CritterId, new Vector2(-4f, 0f));
        var sw = cw.Spawn(ContraptionWorld.SwitchId, new Vector2(0f, 3f));
        cw.Wire(ContraptionWorld.RopeKind, a, new Vector2(-1f, 0.25f), b, new Vector2(1f, 0.25f));
        cw.Wire(ContraptionWorld.FixedKind, b, new Vector2(1f, 0f), null, new Vector2(1f, 5f));
        var groups = new[] { new[] { a, b }, new[] { rig }, new[] { critter }, new[] { a, b, rig, critter, sw } };
        for (int i = 0; i < groups.Length; i++)
        {
            SelectingManager.selectedObjects.Clear();
            cw.Select(groups[i]);
            cw.Save("seed" + i);
            seeds.Add(File.ReadAllBytes(cw.FileOf("seed" + i)));
            File.Delete(cw.FileOf("seed" + i));
        }
        SelectingManager.selectedObjects.Clear();
        cw.w.actions.ClearWorld();
        cw.w.Frame();
        return seeds;
    }

    static readonly string[] s_numbers = { "NaN", "Infinity", "-Infinity", "1e308", "-1e308", "3.4e38", "1e30", "-0", "1e-45", "2147483648", "99999" };

    /// <summary>One mutation (sometimes two) of a valid file: at the bytes, or at the JSON tree.</summary>
    public static byte[] Mutate(byte[] seed, Random rng)
    {
        var bytes = rng.Next(4) == 0 ? MutateBytes(seed, rng) : MutateTree(seed, rng);
        return rng.Next(5) == 0 ? MutateBytes(bytes, rng) : bytes;
    }

    static byte[] MutateBytes(byte[] src, Random rng)
    {
        var b = new List<byte>(src);
        switch (rng.Next(5))
        {
            case 0: // bit flips
                for (int k = 0, n = rng.Next(1, 8); k < n && b.Count > 0; k++) { int i = rng.Next(b.Count); b[i] ^= (byte)(1 << rng.Next(8)); }
                break;
            case 1: // cut short
                if (b.Count > 0) { int keep = rng.Next(b.Count); b.RemoveRange(keep, b.Count - keep); }
                break;
            case 2: // invalid UTF-8 inside a string or anywhere
                b.InsertRange(rng.Next(b.Count + 1), new[] { new byte[] { 0xFF }, new byte[] { 0xC3 }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF8, 0x88 } }[rng.Next(4)]);
                break;
            case 3: // random bytes inserted
                for (int k = 0, n = rng.Next(1, 32); k < n; k++) b.Insert(rng.Next(b.Count + 1), (byte)rng.Next(256));
                break;
            default: // a lone surrogate escape in the name
                var s = Encoding.UTF8.GetString(b.ToArray());
                int at = s.IndexOf("\"name\":\"", StringComparison.Ordinal);
                if (at >= 0) s = s.Insert(at + 8, rng.Next(2) == 0 ? "\\ud800" : "\\udfff\\u0000");
                return Encoding.UTF8.GetBytes(s);
        }
        return b.ToArray();
    }

    static byte[] MutateTree(byte[] src, Random rng)
    {
        var root = JsonNode.Parse(src)!;
        var nodes = new List<(JsonNode? parent, object key, JsonNode? node)>();
        Collect(root, null, "", nodes);
        var (parent, key, node) = nodes[rng.Next(nodes.Count)];
        JsonNode? replacement = node;
        switch (rng.Next(9))
        {
            case 0: // a field deleted
                if (parent is JsonObject po && key is string k) { po.Remove(k); return Bytes(root); }
                break;
            case 1: // a type swap
                replacement = rng.Next(4) switch { 0 => JsonValue.Create("text"), 1 => JsonValue.Create(true), 2 => new JsonArray(), _ => new JsonObject() };
                break;
            case 2: // an extreme number
                return Encoding.UTF8.GetBytes(ReplaceNumber(Bytes(root), rng));
            case 3: // a huge array
                replacement = HugeArray(rng);
                break;
            case 4: // deep nesting
                JsonNode deep = JsonValue.Create(1);
                for (int i = 0, n = rng.Next(10, 200); i < n; i++) deep = new JsonArray(deep);
                replacement = deep;
                break;
            case 5: // unknown ids and capture indexes
                replacement = JsonValue.Create(new[] { -1, 999, int.MaxValue, int.MinValue, 100000 }[rng.Next(5)]);
                break;
            case 6: // a damaged or forged icon
                if (root is JsonObject ro) { ro["icon"] = ForgedIcon(rng); return Bytes(root); }
                break;
            case 7: // a number out of range somewhere
                replacement = JsonValue.Create(new[] { 1e30f, -1e30f, 3.4e38f, 1e6f, 5000f }[rng.Next(5)]);
                break;
            default: // null
                replacement = null;
                break;
        }
        if (ReferenceEquals(replacement, node) && node != null) return MutateBytes(src, rng);
        if (parent is JsonObject o && key is string name) o[name] = replacement;
        else if (parent is JsonArray a && key is int i) a[i] = replacement;
        else root = replacement ?? new JsonObject();
        return Bytes(root);
    }

    static JsonNode HugeArray(Random rng)
    {
        var a = new JsonArray();
        int n = new[] { 1000, 10_000, 100_000 }[rng.Next(3)];
        int kind = rng.Next(3);
        for (int i = 0; i < n; i++)
            a.Add(kind switch { 0 => JsonValue.Create(10 + i % 5), 1 => new JsonObject { ["id"] = 0, ["firstConnectedNumber"] = 0, ["secondConnectedNumber"] = 1 }, _ => JsonValue.Create(i % 256) });
        return a;
    }

    static JsonNode ForgedIcon(Random rng)
    {
        byte[] icon = rng.Next(3) switch
        {
            // a small picture whose header claims 4096 by 4096
            0 => Zlib.Compress(ForgedPng(4096, 4096)),
            // a zlib bomb
            1 => Zlib.Compress(new byte[8 * 1024 * 1024]),
            _ => new byte[] { 0x78, 0x9C, (byte)rng.Next(256), (byte)rng.Next(256), 1, 2, 3 },
        };
        var a = new JsonArray();
        foreach (var b in icon) a.Add(JsonValue.Create((int)b));
        return a;
    }

    /// <summary>A real 2 by 2 picture whose header (with a right checksum) claims <paramref name="w"/> by <paramref name="h"/>.</summary>
    public static byte[] ForgedPng(int w, int h)
    {
        var t = new Texture(2, 2);
        var png = PngCodec.Encode(t);
        // IHDR starts at 16: width, height; the checksum is made right so only the size is wrong
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
        uint crc = Crc(png.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);
        return png;
    }

    static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) { c ^= b; for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1; }
        return c ^ 0xFFFFFFFFu;
    }

    static string ReplaceNumber(byte[] json, Random rng)
    {
        var s = Encoding.UTF8.GetString(json);
        var spots = new List<int>();
        for (int i = 1; i < s.Length; i++) if ((char.IsDigit(s[i]) || s[i] == '-') && (s[i - 1] == ':' || s[i - 1] == '[' || s[i - 1] == ',')) spots.Add(i);
        if (spots.Count == 0) return s;
        int at = spots[rng.Next(spots.Count)], end = at;
        while (end < s.Length && "0123456789-+.eE".IndexOf(s[end]) >= 0) end++;
        return s[..at] + s_numbers[rng.Next(s_numbers.Length)] + s[end..];
    }

    static void Collect(JsonNode? n, JsonNode? parent, object key, List<(JsonNode?, object, JsonNode?)> into)
    {
        into.Add((parent, key, n));
        if (n is JsonObject o) foreach (var kv in o.ToList()) Collect(kv.Value, o, kv.Key, into);
        else if (n is JsonArray a) for (int i = 0; i < Math.Min(a.Count, 64); i++) Collect(a[i], a, i, into);
    }

    static byte[] Bytes(JsonNode? n) => Encoding.UTF8.GetBytes(n?.ToJsonString() ?? "null");

    /// <summary>Positions, angles, scales and velocities in the scene that are not finite.</summary>
    public static int CountNonFinite(Scene scene)
    {
        int n = 0;
        foreach (var o in scene.objects)
        {
            if (!o.exists) continue;
            var t = o.transform;
            if (!Limits.Finite(t.position) || !float.IsFinite(t.rotation) || !Limits.Finite(t.lossyScale)) n++;
            var rb = o.GetComponent<RigidBody>();
            if (rb != null && (!Limits.Finite(rb.velocity) || !float.IsFinite(rb.angularVelocity))) n++;
        }
        return n;
    }

    // ---- scripts ----

    static readonly string[] s_scriptSeeds =
    {
        "spawn Wooden box 0 2\nwait 0.5\nthrow Wooden box 3 4\nframes 10\nstate s.json\n",
        "press 0 1\nmove 1 1\nrotate 45\nrelease\npinch 1.5\nwire rope 0 1 2 1\nwire off\n",
        "spawn Brick 1 1 flipped\naim Brick 30 1 1\nactivate Brick\ntoggle Brick 1 1\nkey space\nui Pause\nslider Effects_volume 0.5\nrightclick 0 1\n",
        "spawn Humanoid 3 1.2\nspawn Pistol -2 1\nactivate Pistol\nwait 0.3\nspawn Blood flask -6 0.5\nwait 1\nwire pipe -6 0.4 3 1.2\nwire off\nstate s.json\n",
        "spawn Car -8 1.5\nactivate Car\nspawn Bomb 2 2\nactivate Bomb\nwait 1\ndrag-cell Crate 1 2\nhold D 0.5\nui Clear all\nwait 0.2\n",
    };

    static readonly string[] s_scriptValues = { "NaN", "Infinity", "-Infinity", "1e30", "-1e30", "3e38", "1e308", "1e39", "0x10", "1,5", "--1", "", "\u0000", "\uFFFD", "99999999999" };

    static int s_framesPlayed;
    /// <summary>The first escapes of a run: the exception and the script or file that let it out.</summary>
    static readonly List<string> s_escapes = new();

    /// <summary>The most frames one accepted script may run before it is stopped.</summary>
    public const int ScriptFrames = 240;

    /// <summary>
    /// The app's own headless host, stopped after <see cref="ScriptFrames"/>; state files named without a folder
    /// go into <paramref name="folder"/>.
    /// </summary>
    sealed class BoundedHost(string folder) : Ragbox.App.HeadlessHost, IScriptHost
    {
        int _left = ScriptFrames;
        public override void AdvanceFrames(int n)
        {
            int run = Math.Min(n, _left);
            base.AdvanceFrames(run);
            _left -= run;
            s_framesPlayed += run;
            if (_left <= 0) stopRequested = true;
        }
        void IScriptHost.WriteState(string path) => base.WriteState(Path.IsPathRooted(path) ? path : Path.Combine(folder, path));
    }

    /// <summary>Each mutated script is parsed; one that is accepted is played on the sandbox for a bounded number of frames.</summary>
    public static Figures RunScripts(int seed, int cases)
    {
        Ragbox.Content.ContentActions.Register();
        var rng = new Random(seed);
        var folder = Directory.CreateTempSubdirectory("fuzz-scripts-").FullName;
        int accepted = 0, escaped = 0, hangs = 0, nonFinite = 0;
        GC.Collect();
        long start = Process.GetCurrentProcess().WorkingSet64, peak = 0;
        var world = new ContentWorld();
        try
        {
            for (int c = 0; c < cases; c++)
            {
                var text = MutateScript(s_scriptSeeds[rng.Next(s_scriptSeeds.Length)], rng);
                var watch = Stopwatch.StartNew();
                try
                {
                    var script = ScriptRunner.Parse(text, "fuzz");
                    accepted++;
                    try { script.Run(new BoundedHost(folder)); }
                    catch (ScriptException) { /* an action that cannot run stops the script with its line */ }
                }
                catch (ScriptException) { }
                catch (Exception e)
                {
                    escaped++;
                    if (s_escapes.Count < 10) s_escapes.Add($"{e}\n--- script ---\n{(text.Length > 2000 ? text[..2000] : text)}");
                }
                if (watch.Elapsed > CaseTimeout) hangs++;
                if (CountNonFinite(world.scene) > 0) nonFinite++;
                try
                {
                    Input.Reset();
                    ActionManager.Instance!.ClearWorld();
                    world.Frame();
                }
                catch (Exception) { escaped++; }
                SelectingManager.selectedObjects.Clear();
                peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64 - start);
            }
        }
        finally { Directory.Delete(folder, true); }
        return new Figures(cases, accepted, escaped, hangs, nonFinite, 0, peak);
    }

    static string MutateScript(string seed, Random rng)
    {
        var lines = seed.Split('\n').ToList();
        int li = rng.Next(lines.Count);
        var words = lines[li].Split(' ').ToList();
        switch (rng.Next(6))
        {
            case 0: if (words.Count > 0) words[rng.Next(words.Count)] = s_scriptValues[rng.Next(s_scriptValues.Length)]; break;
            case 1: if (words.Count > 1) words.RemoveAt(rng.Next(1, words.Count)); break;
            case 2: words.Insert(rng.Next(words.Count + 1), s_scriptValues[rng.Next(s_scriptValues.Length)]); break;
            case 3: lines.Insert(rng.Next(lines.Count + 1), new string((char)rng.Next(1, 0xD7FF), rng.Next(1, 5000))); break;
            case 4: for (int i = 0, n = rng.Next(100, 20_000); i < n; i++) lines.Add("frames 0"); break;
            default: lines[li] = lines[li].Replace(' ', '\t'); break;
        }
        lines[li] = string.Join(' ', words);
        return string.Join('\n', lines);
    }
}
