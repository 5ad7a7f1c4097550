using System.Text.Json;
using Ragbox.Game.Tests.Scenarios;

namespace Ragbox.Game.Tests.Play;

/// <summary>
/// Undo, redo and duplicating as a player reaches them: the sandbox booted as the app does, driven by the scripts
/// beside this file through the keys and the menu, and the state files compared.
/// </summary>
public class UndoRunTests
{
    static ScenarioRun Boot(string script)
    {
        var run = ScenarioRun.Boot(script);
        Assert.True(run.errors.Count == 0, $"{script} logged errors: {string.Join(" | ", run.errors)}");
        return run;
    }

    /// <summary>Every scene object the player put there (not in the empty sandbox), by name, with its positions in order.</summary>
    static Dictionary<string, List<(double x, double y, double sx, double sy)>> Things(ScenarioRun run, string file, ISet<string> fixtures) =>
        run.Section(file, "objects").Where(o => !fixtures.Contains(o.GetProperty("name").GetString()!))
            .GroupBy(o => o.GetProperty("name").GetString()!)
            .ToDictionary(g => g.Key, g => g.Select(o => (ScenarioRun.Position(o), Scale(o))).Select(t => (t.Item1.x, t.Item1.y, t.Item2.x, t.Item2.y)).Order().ToList());

    static (double x, double y) Scale(JsonElement o) => (o.GetProperty("scale")[0].GetDouble(), o.GetProperty("scale")[1].GetDouble());

    static string Wires(ScenarioRun run, string file) => run.Part(file, "wires").GetRawText();

    static string[] Living(ScenarioRun run, string file) => run.Section(file, "living")
        .Select(l => $"{l.GetProperty("name").GetString()} {l.GetProperty("health").GetDouble()} {l.GetProperty("paintedPixels").GetInt32()} {l.GetProperty("isDead").GetBoolean()}").ToArray();

    static void SameSandbox(ScenarioRun run, string expected, string actual, ISet<string> fixtures)
    {
        var a = Things(run, expected, fixtures);
        var b = Things(run, actual, fixtures);
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        foreach (var (name, list) in a)
        {
            var other = b[name];
            Assert.True(list.Count == other.Count, $"{actual}: {other.Count} × {name}, {expected} had {list.Count}");
            for (int i = 0; i < list.Count; i++)
            {
                var (p, q) = (list[i], other[i]);
                Assert.True(Math.Abs(p.x - q.x) <= 0.01 && Math.Abs(p.y - q.y) <= 0.01, $"{name} is at ({q.x}, {q.y}) in {actual}, was at ({p.x}, {p.y})");
                Assert.True(Math.Abs(p.sx - q.sx) <= 1e-3 && Math.Abs(p.sy - q.sy) <= 1e-3, $"{name} has scale ({q.sx}, {q.sy}) in {actual}, had ({p.sx}, {p.sy})");
            }
        }
        Assert.Equal(Wires(run, expected), Wires(run, actual));
        Assert.Equal(Living(run, expected), Living(run, actual));
    }

    static HashSet<string> Names(ScenarioRun run, string file) => run.Section(file, "objects").Select(o => o.GetProperty("name").GetString()!).ToHashSet();

    /// <summary>The items in the scene (only those on show, when <paramref name="shownOnly"/>), by name.</summary>
    static string[] Items(ScenarioRun run, string file, bool shownOnly = false) => run.Section(file, "objects")
        .Where(o => o.GetProperty("itemID").GetInt32() >= 0 && (!shownOnly || o.GetProperty("active").GetBoolean()))
        .Select(o => o.GetProperty("name").GetString()!).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Ctrl_Z_brings_back_a_cleared_sandbox_with_its_wounds_and_rope_and_Ctrl_Y_or_Ctrl_Shift_Z_clears_it_again()
    {
        using var run = Boot("undo-clear.txt");
        var empty = Names(run, "cleared.json");
        Assert.Equal(["Crate", "Humanoid", "Pistol", "Wooden box"], Items(run, "before.json"));
        // the fixture is worth comparing: the humanoid was shot and the rope ties the two props
        Assert.Contains(Living(run, "before.json"), l => !l.EndsWith(" 0 False", StringComparison.Ordinal));
        Assert.Equal("Wooden box", run.Section("before.json", "wires").Single().GetProperty("second").GetString());

        Assert.Empty(Items(run, "cleared.json"));
        SameSandbox(run, "before.json", "undone.json", empty);
        Assert.Empty(Items(run, "redone.json"));
        Assert.Equal("[]", Wires(run, "redone.json"));
        // nothing more to redo; one more undo brings the sandbox back again (as it was when Ctrl+Y was pressed, a
        // frame after the first undo: the rebuilt bodies were already settling, so only what is in it is compared)
        Assert.Empty(Items(run, "redone-twice.json"));
        Assert.Equal(Items(run, "before.json"), Items(run, "undone-again.json"));
        Assert.Equal(Wires(run, "before.json"), Wires(run, "undone-again.json"));
        Assert.Equal(Living(run, "before.json"), Living(run, "undone-again.json"));
    }

    [Fact]
    public void Ctrl_Z_brings_back_the_bodies_a_clear_of_the_living_took_and_Ctrl_Y_takes_them_again()
    {
        using var run = Boot("undo-clear-living.txt");
        var empty = Names(run, "cleared-later.json");
        Assert.Equal(["Crate", "Humanoid", "Humanoid", "Pistol"], Items(run, "before.json"));
        Assert.Contains(Living(run, "before.json"), l => !l.EndsWith(" 0 False", StringComparison.Ordinal));
        // the bodies are out of sight from the frame after the press on, before its step (held a few frames for the
        // undo step to read) and gone after that, and nothing else went with them
        Assert.Equal(["Crate", "Pistol"], Items(run, "cleared.json", shownOnly: true));
        Assert.Equal(["Crate", "Pistol"], Items(run, "cleared-later.json"));
        Assert.Empty(run.Section("cleared-later.json", "living"));
        SameSandbox(run, "before.json", "undone.json", empty);
        Assert.Equal(["Crate", "Pistol"], Items(run, "redone.json"));
        Assert.Empty(run.Section("redone.json", "living"));
    }

    [Fact]
    public void Deleting_and_resizing_are_undone_and_redone_step_by_step()
    {
        using var run = Boot("undo-delete-resize.txt");
        var fixtures = Names(run, "before.json");
        fixtures.ExceptWith(["Crate", "Brick"]);
        Assert.Equal(["Crate"], Items(run, "deleted.json"));
        SameSandbox(run, "before.json", "undone.json", fixtures);
        Assert.Equal(["Crate"], Items(run, "redone.json"));

        static double Width(ScenarioRun run, string file) => Scale(run.Items(file, "Crate").Single()).x;
        Assert.Equal(1, Width(run, "resize-before.json"), 3);
        Assert.True(Width(run, "resized.json") > 1.5, $"the crate was not stretched: {Width(run, "resized.json")}");
        SameSandbox(run, "resize-before.json", "resize-undone.json", fixtures);
        Assert.Equal(Width(run, "resized.json"), Width(run, "resize-redone.json"), 3);
    }

    [Fact]
    public void Duplicate_copies_a_roped_selection_beside_itself_and_Ctrl_D_copies_the_item_under_the_pointer()
    {
        using var run = Boot("duplicate.txt");
        Assert.Equal(2, run.Part("selected.json", "menus").GetProperty("selection").GetArrayLength());
        Assert.Contains("Duplicate", run.Part("menu.json", "menus").GetProperty("menuRows").EnumerateArray().Select(r => r.GetString()));

        Assert.Equal(["Brick", "Crate", "Crate", "Wooden box", "Wooden box"], Items(run, "duplicated.json"));
        var ropes = run.Section("duplicated.json", "wires").ToList();
        Assert.Equal(2, ropes.Count);
        Assert.All(ropes, r => Assert.Equal(("Crate", "Wooden box", true), (r.GetProperty("first").GetString(), r.GetProperty("second").GetString(), r.GetProperty("connected").GetBoolean())));
        // the copies stand clear to the right of the originals, on the floor, and the originals stay where they were
        var crates = run.Items("duplicated.json", "Crate").Select(ScenarioRun.Position).OrderBy(p => p.x).ToList();
        Assert.Equal(-8, crates[0].x, 2);
        Assert.True(crates[1].x > -6 + 0.5, $"the copied crate at {crates[1]} overlaps the original box");
        Assert.Equal(crates[0].y, crates[1].y, 1);
        var boxes = run.Items("duplicated.json", "Wooden box").Select(ScenarioRun.Position).OrderBy(p => p.x).ToList();
        Assert.Equal(boxes[1].x - boxes[0].x, crates[1].x - crates[0].x, 2);

        Assert.Equal(["Brick", "Brick", "Crate", "Crate", "Wooden box", "Wooden box"], Items(run, "brick-copied.json"));
        Assert.Equal(2, run.Section("brick-copied.json", "wires").Count());
        Assert.Equal(["Brick", "Crate", "Crate", "Wooden box", "Wooden box"], Items(run, "brick-undone.json"));
    }
}
