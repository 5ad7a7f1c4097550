/*
 * Feeds the contraption reader, builder and icon decoder input that is damaged, oversized or not a
 * plain file, and checks that the harm stops at the offending item. Most tests write saves into
 * the folder of a ContraptionWorld, run ContraptionSaving.ReadAll, then compare the names
 * returned, the lines in Log.recent and the bytes left on disk. Others skip the disk and hand the
 * data straight to the builder or decoder, so each layer is tested by itself. The last test breaks
 * off saves through the static failWriteAfterBytes switch, which has to be cleared afterwards.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Ragbox.Engine;
using Ragbox.Game.Tests.Fuzz;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Contraptions;

public sealed class HostileFileTests
{
    /// <summary>
    /// Builds the smallest valid save: one crate at the origin with unit scale. Both arguments are
    /// spliced in raw, so a name may hold a JSON escape such as a lone surrogate, and extra must
    /// begin with a comma because it follows the objects array.
    /// </summary>
    static string Good(string name, string extra = "") =>
        $"{{\"name\":\"{name}\",\"objectsIDs\":[{ContraptionWorld.CrateId}],\"objects\":[{{\"position\":{{\"x\":0,\"y\":0,\"z\":0}},\"scale\":{{\"x\":1,\"y\":1,\"z\":1}},\"gravity\":true}}]{extra}}}";

    [Fact]
    public void One_file_with_bad_text_or_out_of_range_numbers_skips_only_itself()
    {
        using var cw = new ContraptionWorld(withLoader: false);
        Directory.CreateDirectory(cw.saves);
        File.WriteAllText(cw.FileOf("Good"), Good("Good"));
        // Keys are file names and values the exact bytes written. Most entries are the valid save
        // with one thing spoiled. In "Bad byte", index 9 is the first letter of the name, since
        // {"name":" takes indexes 0 to 8, and 0xFF can't occur in UTF-8. 3.4e38 still fits a
        // float, so a check for infinity alone would let it pass.
        var bad = new Dictionary<string, byte[]>
        {
            ["Surrogate"] = Encoding.UTF8.GetBytes(Good("\\ud800")),
            ["Bad byte"] = Encoding.UTF8.GetBytes(Good("ab")).Select((b, i) => i == 9 ? (byte)0xFF : b).ToArray(),
            ["Huge scale"] = Encoding.UTF8.GetBytes(Good("x").Replace("\"scale\":{\"x\":1,\"y\":1", "\"scale\":{\"x\":3.4e38,\"y\":1e30")),
            ["Far away"] = Encoding.UTF8.GetBytes(Good("x").Replace("\"position\":{\"x\":0", "\"position\":{\"x\":1e30")),
            ["Ids only"] = Encoding.UTF8.GetBytes("{\"name\":\"x\",\"objectsIDs\":[" + string.Join(",", Enumerable.Repeat(ContraptionWorld.CrateId, 10_000)) + "]}"),
            ["Thousand ids"] = Encoding.UTF8.GetBytes("{\"name\":\"x\",\"objectsIDs\":[" + string.Join(",", Enumerable.Repeat(ContraptionWorld.CrateId, 1_000)) + "]}"),
            ["Roots"] = Encoding.UTF8.GetBytes("{\"name\":\"x\",\"objectsIDs\":[" + string.Join(",", Enumerable.Repeat(ContraptionWorld.CrateId, 100_000)) + "],\"objects\":["
                + string.Join(",", Enumerable.Repeat("{\"position\":{\"x\":0,\"y\":0,\"z\":0},\"scale\":{\"x\":1,\"y\":1,\"z\":1}}", 100_000)) + "]}"),
            ["Pack item of no object"] = Encoding.UTF8.GetBytes(Good("x", ",\"packItems\":[{\"id\":5,\"pack\":\"P\",\"item\":\"I\"}]")),
            ["Pack name too long"] = Encoding.UTF8.GetBytes(Good("x", ",\"packItems\":[{\"id\":0,\"pack\":\"" + new string('p', 500) + "\",\"item\":\"I\"}]")),
            ["Pack item as a number"] = Encoding.UTF8.GetBytes(Good("x", ",\"packItems\":[{\"id\":0,\"pack\":\"P\",\"item\":7}]")),
            ["Wires"] = Encoding.UTF8.GetBytes(Good("x", ",\"wires\":[" + string.Join(",", Enumerable.Repeat("{\"id\":0,\"firstConnectedNumber\":0,\"secondConnectedNumber\":0}", 100_000)) + "]")),
        };
        foreach (var (name, bytes) in bad) File.WriteAllBytes(cw.FileOf(name), bytes);

        var watch = Stopwatch.StartNew();
        var read = ContraptionSaving.ReadAll();
        // The limit covers all the files together, including those with 100,000 ids, objects or
        // wires, so oversized lists must be turned down cheaply.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"reading took {watch.Elapsed}");
        Assert.Equal(new[] { "Good" }, read.Select(d => d.name));
        foreach (var name in bad.Keys)
        {
            Assert.Contains(Log.recent, l => l.Contains("Skipped contraption file") && l.Contains(name));
            // Skipping must not delete, rename or rewrite the file, so the player's data stays as
            // it was.
            Assert.Equal(bad[name], File.ReadAllBytes(cw.FileOf(name)));
        }
    }

    [Fact]
    public void A_file_that_reaches_the_builder_with_a_huge_scale_is_refused_and_the_scene_stays_finite()
    {
        using var cw = new ContraptionWorld();
        var box = cw.Spawn(ContraptionWorld.CrateId, new Vector2(0f, 3f));
        var data = ContraptionJson.Deserialize(Good("Huge"));
        // The scale is set after parsing, so the builder has to catch it without help from the
        // file checks.
        data.objects[0].scale = new Vector3(3.4e38f, 1e30f, 1f);
        cw.Drop(data, new Vector2(0f, 0f));
        cw.w.Frame(10);
        Assert.Equal(0, HostileInputFuzz.CountNonFinite(cw.scene));
        Assert.Contains(Log.recent, l => l.Contains("is not rebuilt") && l.Contains("scale"));

        // within range but past what the resize tool allows: kept to its 8 times
        data.objects[0].scale = new Vector3(40f, 0.01f, 1f);
        var rebuilt = cw.Drop(data, new Vector2(5f, 0f));
        var s = rebuilt.Single().transform.localScale;
        // Each axis is limited separately: 40 comes down to MaxScale, 0.01 goes up to MinScale,
        // and 1 is left alone.
        Assert.Equal(new Vector3(ResizeTool.MaxScale, ResizeTool.MinScale, 1f), s);
        Assert.True(Limits.Finite(box.transform.position));
    }

    /// <summary>
    /// Each row is the beginning of one object's JSON, placed before its gravity field. The first
    /// spoils only the scale, the second only the position.
    /// </summary>
    [Theory]
    [InlineData("\"scale\":{\"x\":3.4e38,\"y\":1e30,\"z\":1}")]
    [InlineData("\"scale\":{\"x\":1,\"y\":1,\"z\":1},\"position\":{\"x\":1e30,\"y\":-1e30,\"z\":0}")]
    public void A_crate_with_a_huge_scale_or_position_dropped_in_the_sandbox_leaves_its_boxes_and_lamp_finite_before_and_after_a_clear(string numbers)
    {
        var world = new Ragbox.Game.Tests.Content.ContentWorld();
        // id 2 is the sandbox's own crate
        var data = ContraptionJson.Deserialize($"{{\"name\":\"Hostile\",\"objectsIDs\":[2],\"objects\":[{{{numbers},\"gravity\":true}}]}}");
        world.SetPointer(new Vector2(2f, 2f), false);
        world.Frame();
        world.spawner.SelectContraption(data);
        world.spawner.Spawn();
        // Sixty frames give a non-finite number time to spread from the crate to other bodies
        // through contacts.
        world.Frame(60);
        Assert.Equal(0, HostileInputFuzz.CountNonFinite(world.scene));
        ActionManager.Instance!.ClearWorld();
        world.Frame(30);
        Assert.Equal(0, HostileInputFuzz.CountNonFinite(world.scene));
        // The clear must remove what was spawned without taking the sandbox's lamp along.
        Assert.Contains(world.scene.objects, o => o.exists && o.name.Contains("lamp", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Icons_that_inflate_to_a_huge_picture_are_refused_before_they_are_allocated()
    {
        var t = new Texture(2, 2);
        var png = HostileInputFuzz.ForgedPng(4096, 4096);
        // The target is only 1x1 and the error names 4096x4096, so the size comes from the
        // picture's own header and is compared with MaxIconSide.
        Assert.False(PngCodec.Decode(png, new Texture(1, 1), ContraptionLoader.MaxIconSide, out var error));
        Assert.Contains("4096x4096", error);
        Assert.Null(ContraptionLoader.LoadTexture(Zlib.Compress(png)));
        // A genuine 2x2 picture goes through the same compressed path, which shows that the null
        // above isn't a loader refusing everything.
        Assert.NotNull(ContraptionLoader.LoadTexture(Zlib.Compress(PngCodec.Encode(t))));
    }

    [Fact]
    public async Task A_pipe_or_a_link_to_a_device_named_like_a_save_is_skipped_without_blocking()
    {
        using var cw = new ContraptionWorld(withLoader: false);
        Directory.CreateDirectory(cw.saves);
        // Needs the Unix mkfifo command. Opening a pipe for reading normally waits for a writer,
        // and none ever comes here.
        using (var mk = Process.Start("mkfifo", cw.FileOf("pipe"))!) Assert.True(mk.WaitForExit(5000));
        File.CreateSymbolicLink(cw.FileOf("zero"), "/dev/zero");
        File.WriteAllText(cw.FileOf("Good"), Good("Good"));
        // a reader that blocks (a pipe with no writer) or reads forever (/dev/zero) fails here instead of hanging the suite
        var read = Task.Run(ContraptionSaving.ReadAll);
        // On timeout WaitAsync throws and fails the test, though the blocked read itself isn't
        // cancelled.
        var all = await read.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(new[] { "Good" }, all.Select(d => d.name));
        Assert.Contains(Log.recent, l => l.Contains("pipe.fsave") && l.Contains("not a regular file"));
        Assert.Contains(Log.recent, l => l.Contains("zero.fsave") && l.Contains("Skipped contraption file"));
    }

    [Fact]
    public void Two_hundred_saves_killed_mid_write_keep_the_old_file_whole_and_leave_one_temporary_file_removed_at_start()
    {
        using var cw = new ContraptionWorld(withLoader: false);
        var data = ContraptionJson.Deserialize(Good("Kept"));
        Assert.True(ContraptionSaving.Save(data));
        // One undisturbed save supplies the reference bytes for the comparisons below.
        var whole = File.ReadAllBytes(cw.FileOf("Kept"));
        // an older run's leftover, named the old way
        File.WriteAllText(Path.Combine(cw.saves, "." + Guid.NewGuid().ToString("N") + ".tmp"), "half");
        // The fixed seed repeats the same cut points on each run.
        var rng = new Random(3);
        // The switch is static, so the finally block clears it even when an assertion fails;
        // otherwise later saves would break off too.
        try
        {
            for (int i = 0; i < 200; i++)
            {
                // Next excludes its upper bound, so the cut lies between 0 and Length - 1 bytes
                // and the write can't complete.
                ContraptionSaving.failWriteAfterBytes = rng.Next(whole.Length);
                Assert.False(ContraptionSaving.Save(data));
                Assert.Equal(whole, File.ReadAllBytes(cw.FileOf("Kept")));
                // Two at most: the old leftover and the one temporary file that the failing saves
                // share.
                Assert.True(Directory.GetFiles(cw.saves, "*.tmp").Length <= 2);
            }
        }
        finally { ContraptionSaving.failWriteAfterBytes = null; }
        // All 200 failures reused a single name, so broken saves don't pile up on disk.
        Assert.Single(Directory.GetFiles(cw.saves, ContraptionSaving.TempFileName));

        ContraptionSaving.ReadAll(); // the next start
        // Reading the folder clears both the old-style leftover and the current temporary file.
        Assert.Empty(Directory.GetFiles(cw.saves, "*.tmp"));
        Assert.Equal(whole, File.ReadAllBytes(cw.FileOf("Kept")));
    }
}
