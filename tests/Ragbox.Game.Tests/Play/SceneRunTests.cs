/*
 * Plays scripted sessions of saving, clearing, loading and deleting scenes, and of dropping saved
 * contraptions, then compares the JSON state before and after. A test boots a script, takes whole
 * states with State or single sections with Part and Section, and reduces them with small helpers
 * to values that can be compared directly. Snapshots taken after clearing show that what appears
 * later came from the load and was not left over. One test also reads a scene file from disk
 * through SceneSaving, so it depends on the game's save folder as well as on the snapshots.
 */
using System.Text.Json;
using Ragbox.Game.Tests.Scenarios;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.Tests.Play;

/// <summary>
/// Whole scenes played on the game started as the app starts it: a scene built, saved with Ctrl+S, cleared, and
/// loaded from the Scenes list comes back as the state file had it before.
/// </summary>
public class SceneRunTests
{
    /// <summary>
    /// Largest difference accepted between saved and loaded positions, rope lengths and liquid
    /// amounts.
    /// </summary>
    const double Near = 0.01;

    /// <summary>
    /// Fails at once if the script logged any error, so tests that use it need no error check of
    /// their own. A script that is meant to provoke an error has to go through ScenarioRun.Boot
    /// instead.
    /// </summary>
    static ScenarioRun Boot(string script)
    {
        var run = ScenarioRun.Boot(script);
        Assert.True(run.errors.Count == 0, $"{script} logged errors: {string.Join(" | ", run.errors)}");
        return run;
    }

    // every object from the first item on (items and their parts, in scene order), by name and occurrence, leaving
    // out what is poured or made afresh (liquid portions, the rope's deleting handle)
    static Dictionary<(string, int), JsonElement> Things(JsonElement state)
    {
        var result = new Dictionary<(string, int), JsonElement>();
        var seen = new Dictionary<string, int>();
        bool started = false;
        foreach (var o in state.GetProperty("objects").EnumerateArray())
        {
            // Once an object with an item id of 0 or more turns up, started stays true, so body
            // parts with negative ids after it are kept while the objects before it are left out.
            started |= o.GetProperty("itemID").GetInt32() >= 0;
            var name = o.GetProperty("name").GetString()!;
            if (!started || name is "Water" or "Wire deleter") continue;
            // Numbers objects that share a name: two crates become ("Crate", 0) and ("Crate", 1).
            // The pairing of two states therefore relies on their scene order. Skipped names never
            // reach this count.
            int n = seen.GetValueOrDefault(name);
            seen[name] = n + 1;
            result[(name, n)] = o;
        }
        return result;
    }

    /// <summary>
    /// Counts over all the objects, with no starting point and no names left out, which is how the
    /// Water that Things skips gets compared.
    /// </summary>
    static int Count(JsonElement state, string name) =>
        state.GetProperty("objects").EnumerateArray().Count(o => o.GetProperty("name").GetString() == name);

    /// <summary>
    /// Tuples compare by value, so two states are equal only if names, health and painted pixels
    /// match exactly and in the same order.
    /// </summary>
    static (string, double, int)[] Living(JsonElement state) => state.GetProperty("living").EnumerateArray()
        .Select(l => (l.GetProperty("name").GetString()!, l.GetProperty("health").GetDouble(), l.GetProperty("paintedPixels").GetInt32())).ToArray();

    /// <summary>
    /// One inner array per humanoid, with one entry per element of its holding list; a JSON null
    /// becomes a null string, so an empty entry still takes its place in the comparison.
    /// </summary>
    static string?[][] Holding(JsonElement state) => state.GetProperty("humanoids").EnumerateArray()
        .Select(h => h.GetProperty("holding").EnumerateArray().Select(x => x.GetString()).ToArray()).ToArray();

    [Fact]
    public void A_scene_saved_cleared_and_loaded_from_the_list_is_the_scene_that_was_saved()
    {
        using var run = Boot("scene-save.txt");
        var saved = run.State("saved.json");
        var loaded = run.State("loaded.json");
        var settled = run.State("settled.json");

        // Ctrl+S asked for the name; the file is in the scene folder
        var asked = run.Part("asked.json", "menus");
        Assert.True(asked.GetProperty("dialogueShown").GetBoolean());
        Assert.Equal("Name the scene", asked.GetProperty("dialogueText").GetString());
        Assert.Contains("Test scene.rscene", run.Part("saved.json", "scenes").GetProperty("files").EnumerateArray().Select(f => f.GetString()));

        // what the scene had
        Assert.True(Living(saved).Sum(l => l.Item3) > 0, "the shot body carries painted wounds");
        // These checks on the saved state give the later comparisons substance: without wounds, a
        // held pistol or a rope, saved and loaded could match while proving nothing. The single
        // wire also makes the wires[0] below valid.
        Assert.Contains(Holding(saved), h => h[0] == "Pistol");
        Assert.Single(saved.GetProperty("wires").EnumerateArray());
        // No item may survive the clearing, or the loaded state could match simply because the old
        // objects were still there.
        Assert.DoesNotContain(run.State("cleared.json").GetProperty("objects").EnumerateArray(), o => o.GetProperty("itemID").GetInt32() >= 0);

        // Ctrl+O opened the list with the scene and its picture; Escape closed it
        var list = run.Part("list.json", "scenes");
        Assert.True(list.GetProperty("listShown").GetBoolean());
        // (an earlier run in this data folder may have left its autosave above it)
        var row = list.GetProperty("rows").EnumerateArray().Single(r => r.GetProperty("name").GetString() == "Test scene");
        // A row can exist with a blank picture, so more than 100 painted pixels are asked for.
        Assert.True(row.GetProperty("picturePainted").GetInt32() > 100, "the row shows the scene's picture");
        Assert.False(run.Part("closed.json", "scenes").GetProperty("listShown").GetBoolean());

        // every item and body part by name, where it was
        var before = Things(saved);
        var after = Things(loaded);
        // Sorted by name and then occurrence, so only the sets of keys have to agree. It must come
        // before the loop, where after[key] would throw on a missing key.
        Assert.Equal(before.Keys.OrderBy(k => k), after.Keys.OrderBy(k => k));
        foreach (var (key, o) in before)
        {
            var (x, y) = ScenarioRun.Position(o);
            var (x2, y2) = ScenarioRun.Position(after[key]);
            Assert.True(Math.Abs(x - x2) <= Near && Math.Abs(y - y2) <= Near, $"{key} was at ({x}, {y}), is at ({x2}, {y2})");
            // ToString on a JSON array gives its raw text, so the scale must match digit for
            // digit, sign included, unlike the position with its tolerance.
            Assert.Equal(o.GetProperty("scale").ToString(), after[key].GetProperty("scale").ToString());
        }
        // the flipped gun came back flipped
        Assert.True(before[("Shotgun", 0)].GetProperty("scale")[0].GetDouble() < 0);
        // health and wounds, what the hands hold, the rope, the liquid
        Assert.Equal(Living(saved), Living(loaded));
        Assert.Equal(Holding(saved), Holding(loaded));
        var rope = saved.GetProperty("wires")[0];
        var rope2 = loaded.GetProperty("wires").EnumerateArray().Single();
        // Compares text, whatever JSON type each property has; the rope's length is left to the
        // next line because it needs a tolerance.
        foreach (var key in new[] { "kind", "first", "second", "connected" }) Assert.Equal(rope.GetProperty(key).ToString(), rope2.GetProperty(key).ToString());
        Assert.Equal(rope.GetProperty("distance").GetDouble(), rope2.GetProperty("distance").GetDouble(), Near);
        // Single throws unless the state has exactly one Water flask, so adding a second to the
        // script would break this helper.
        double Units(JsonElement s) => s.GetProperty("devices").EnumerateArray().Single(d => d.GetProperty("name").GetString() == "Water flask").GetProperty("units").GetDouble();
        Assert.True(Units(saved) > 0);
        // already on the frame the scene is loaded, not only once the flask has run
        Assert.Equal(Units(saved), Units(loaded), Near);
        Assert.Equal(Count(saved, "Water"), Count(loaded, "Water"));
        // The settled state is held against the saved one again, to show that running the loaded
        // scene neither refills the flask nor adds or drops water portions.
        Assert.Equal(Units(saved), Units(settled), Near);
        Assert.Equal(Count(saved, "Water"), Count(settled, "Water"));

        // the time scale and the zoom come back too (both were changed after saving)
        Assert.NotEqual(saved.GetProperty("timeScale").GetDouble(), run.State("cleared.json").GetProperty("timeScale").GetDouble());
        // The 3 is a number of decimal places, not a tolerance like Near. The inequality before it
        // shows that the value really had changed in between, so the load must have put it back.
        Assert.Equal(saved.GetProperty("timeScale").GetDouble(), loaded.GetProperty("timeScale").GetDouble(), 3);
        Assert.NotEqual(saved.GetProperty("play").GetProperty("cameraSize").GetDouble(), run.State("cleared.json").GetProperty("play").GetProperty("cameraSize").GetDouble());
        Assert.Equal(saved.GetProperty("play").GetProperty("cameraSize").GetDouble(), loaded.GetProperty("play").GetProperty("cameraSize").GetDouble(), 3);
    }

    [Fact]
    public void Humanoids_put_back_from_a_scene_or_a_cell_stand_as_tall_as_they_stood_facing_either_way()
    {
        using var run = Boot("scene-standing.txt");
        // Takes the objects named Humanoid, sorted from left to right, so the same index means the
        // same body in two snapshots as long as they keep their order. The sign of the x scale
        // gives the facing.
        static (double x, double y, double facing)[] Torsos(JsonElement state) => state.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("name").GetString() == "Humanoid")
            .Select(o => (ScenarioRun.Position(o).x, ScenarioRun.Position(o).y, o.GetProperty("scale")[0].GetDouble()))
            .OrderBy(t => t.x).ToArray();
        var spawned = Torsos(run.State("spawned.json"));
        var settled = Torsos(run.State("settled.json"));
        // Also fixes the number of bodies at two, the left one facing 1 and the right one -1,
        // which the indexing below builds on.
        Assert.Equal(new[] { 1.0, -1.0 }, spawned.Select(t => t.facing));
        Assert.Equal(spawned.Select(t => t.facing), settled.Select(t => t.facing));
        // two seconds after the load each stands as tall as it did two seconds after it was spawned, knees as bent
        for (int i = 0; i < spawned.Length; i++)
            Assert.True(Math.Abs(spawned[i].y - settled[i].y) <= 0.02, $"torso {i} stood at {spawned[i].y:F3}, stands at {settled[i].y:F3}");
        // Height alone could match for a body that hangs in the air, so each must also report that
        // it is on the ground.
        foreach (var h in run.Section("settled.json", "humanoids")) Assert.True(h.GetProperty("isGrounded").GetBoolean());

        // the left one from its contraption cell, dropped mirrored at x = 0
        var dropped = Torsos(run.State("dropped.json")).Single(t => Math.Abs(t.x) < 1);
        // The left body was spawned facing 1, so -1 shows that the drop mirrored it. Looking
        // within 1 unit of x = 0 separates it from the others, and Single throws if another body
        // stands there.
        Assert.Equal(-1.0, dropped.facing);
        Assert.True(Math.Abs(spawned[0].y - dropped.y) <= 0.02, $"the dropped torso stands at {dropped.y:F3}, the spawned one stood at {spawned[0].y:F3}");
    }

    [Fact]
    public void A_flask_saved_as_a_contraption_comes_back_from_its_cell_holding_what_it_held()
    {
        using var run = Boot("contraption-liquid.txt");
        static double[] Flasks(JsonElement state) => state.GetProperty("devices").EnumerateArray()
            .Where(d => d.GetProperty("name").GetString() == "Water flask").Select(d => d.GetProperty("units").GetDouble()).ToArray();
        // Taken after some liquid has left the flask, this amount is the reference for both flasks
        // later.
        var poured = Flasks(run.State("poured.json"));
        Assert.True(poured.Length == 1, run.Part("poured.json", "devices").ToString());
        double held = poured[0];
        var after = Flasks(run.State("dropped.json"));
        // The first flask is still in the scene beside the one dropped from the cell.
        Assert.Equal(2, after.Length);
        // part of it went down the pipe: a catalogue flask would come back full
        Assert.InRange(held, 10, 90);
        // Both flasks must hold the reference amount, so the first may not have lost any more
        // since it was measured.
        Assert.All(after, u => Assert.Equal(held, u, 0.01));
    }

    [Fact]
    public void A_reversed_car_comes_back_reversed_from_a_scene_and_from_its_contraption_cell_and_drives_backwards()
    {
        using var run = Boot("reversed-car.txt");
        // Looks among the devices, where the reversed flag and motor speeds are kept; the velocity
        // further down comes from the car's entry among the objects.
        JsonElement Car(string f) => run.Section(f, "devices").Single(d => d.GetProperty("name").GetString() == "Car");
        foreach (var f in new[] { "reversed.json", "loaded.json", "dropped.json" })
            Assert.True(Car(f).GetProperty("reversed").GetBoolean(), $"{f}: the car drives forwards");
        var driven = run.State("driven.json").GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Car");
        double vx = driven.GetProperty("velocity")[0].GetDouble();
        // Negative x is backwards for this car, and the margin of 1 rules out a slight roll. The
        // next check ties that direction to motor speeds above zero.
        Assert.True(vx < -1, $"the dropped car, started, moves at {vx}");
        Assert.All(Car("driven.json").GetProperty("motorSpeeds").EnumerateArray(), m => Assert.True(m.GetDouble() > 0));
    }

    [Fact]
    public void A_pipe_kept_in_a_scene_joins_its_flasks_again_and_carries_water_between_them()
    {
        using var run = Boot("scene-pipe.txt");
        static JsonElement Pipe(JsonElement state) => state.GetProperty("wires").EnumerateArray().Single();
        // With no wires left after clearing, the pipe found in the loaded state must have been
        // rebuilt.
        Assert.Empty(run.State("cleared.json").GetProperty("wires").EnumerateArray());
        var before = Pipe(run.State("saved.json"));
        var after = Pipe(run.State("loaded.json"));
        foreach (var key in new[] { "kindName", "first", "second", "connected" }) Assert.Equal(before.GetProperty(key).ToString(), after.GetProperty(key).ToString());
        // Having the right end names is not enough: the pipe must also have found the flask it
        // draws on.
        Assert.Equal("Water flask", after.GetProperty("pipe").GetProperty("container").GetString());
        var pushed = Pipe(run.State("pushed.json")).GetProperty("pipe");
        Assert.True(pushed.GetProperty("sourceUnits").GetDouble() > 5, "water went down the rebuilt pipe");
        // The container must hold less than just after the load, so the water at the source end is
        // matched by a loss at the other.
        Assert.True(pushed.GetProperty("containerUnits").GetDouble() < after.GetProperty("pipe").GetProperty("containerUnits").GetDouble());
    }

    [Fact]
    public void A_name_with_a_slash_is_refused_and_a_name_in_use_is_replaced_only_when_the_player_says_so()
    {
        // Goes round the local Boot, since the refused name is expected to log an error, which is
        // checked for below.
        using var run = ScenarioRun.Boot("scene-names.txt");
        var refused = run.Part("refused.json", "menus");
        Assert.True(refused.GetProperty("dialogueShown").GetBoolean());
        Assert.Equal("A scene cannot be saved as \"bad/name\": the name may not contain / or \\.", refused.GetProperty("dialogueText").GetString());
        Assert.Contains(run.errors, e => e.Contains("bad/name"));
        // This is the last segment of bad/name.rscene, the file name that would result if the
        // slash were taken as a folder separator.
        Assert.DoesNotContain("name.rscene", run.Part("refused.json", "scenes").GetProperty("files").EnumerateArray().Select(f => f.GetString()));

        Assert.Contains("Crate scene.rscene", run.Part("first.json", "scenes").GetProperty("files").EnumerateArray().Select(f => f.GetString()));
        var asked = run.Part("asked.json", "menus");
        Assert.Equal("A scene named \"Crate scene\" exists. Replace it?", asked.GetProperty("dialogueText").GetString());
        Assert.False(run.Part("kept.json", "menus").GetProperty("dialogueShown").GetBoolean());
        // Reads the file itself, because a closed dialogue does not show whether the scene was
        // overwritten. A null result would fail on the next line.
        var kept = SceneSaving.Read(Path.Combine(SceneSaving.path, "Crate scene" + SceneSaving.ending))!;
        // The file must list exactly one item, the crate; anything else would mean that the scene
        // on disk had been replaced.
        Assert.Equal(new[] { Ragbox.Content.Catalogue.Find("Crate")!.itemId }, kept.items.objectsIDs);
    }

    [Fact]
    public void A_scene_deleted_from_the_list_is_asked_about_first_and_only_Delete_removes_it()
    {
        using var run = Boot("scene-delete.txt");
        // Takes the scenes section, not a whole state, so callers pass the result of Part.
        static string[] Rows(JsonElement scenes) => scenes.GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("name").GetString()!).ToArray();
        Assert.Contains("Short lived", Rows(run.Part("listed.json", "scenes")));
        Assert.Equal("Delete the scene \"Short lived\"?", run.Part("asked.json", "menus").GetProperty("dialogueText").GetString());
        var cancelled = run.Part("cancelled.json", "scenes");
        // Cancelling closes only the question: the list stays open and the row remains.
        Assert.True(cancelled.GetProperty("listShown").GetBoolean());
        Assert.Contains("Short lived", Rows(cancelled));
        var deleted = run.Part("deleted.json", "scenes");
        Assert.True(deleted.GetProperty("listShown").GetBoolean());
        Assert.DoesNotContain("Short lived", Rows(deleted));
        // The row and the file are checked separately, since a list could drop the row while the
        // file stayed on disk.
        Assert.DoesNotContain("Short lived.rscene", deleted.GetProperty("files").EnumerateArray().Select(f => f.GetString()));
    }
}
