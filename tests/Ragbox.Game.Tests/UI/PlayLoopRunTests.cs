/*
 * Runs playloop.txt once from start to end and then judges the snapshots it wrote. The script
 * drives a Host, which passes frames and pointer moves to a ContentWorld and keeps each written
 * state in memory under the file name the script gives. The assertions then walk through those
 * states in order, often comparing one with the one before, so the names and the steps in the
 * script must stay in line with the numbers here.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Ragbox.Content;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;

namespace Ragbox.Game.Tests.UI;

/// <summary>The play-loop script, run headless on the real sandbox; every step must show in the state it writes.</summary>
public class PlayLoopRunTests
{
    sealed class Host(ContentWorld world) : IScriptHost
    {
        public readonly Dictionary<string, JsonElement> states = new();
        public bool stopRequested => false;
        public void AdvanceFrames(int n) => world.AdvanceFrames(n);
        public void SetPointer(Vector2? w, bool down) => world.SetPointer(w, down);
        public void Screenshot(string path) { }
        /// <summary>
        /// The state is kept as parsed JSON instead of going to disk. Clone gives the element its
        /// own copy, independent of the parsed document; a second write to the same path would
        /// replace the first.
        /// </summary>
        public void WriteState(string path) => states[path] = JsonDocument.Parse(StateWriter.ToJson(world.scene)).RootElement.Clone();
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the script is found beside it and the
    /// source tree must be present when the test runs.
    /// </summary>
    static string ScriptPath([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "playloop.txt");

    /// <summary>
    /// Takes the last object with that item name, so an earlier one of the same kind is passed
    /// over. The kind is checked first because GetString throws on a number or an object. No match
    /// throws.
    /// </summary>
    static JsonElement Last(JsonElement state, string item) => state.GetProperty("objects").EnumerateArray()
        .Last(o => o.GetProperty("item").ValueKind == JsonValueKind.String && o.GetProperty("item").GetString() == item);

    static Vector2 Vec(JsonElement o, string name)
    {
        var a = o.GetProperty(name);
        return new Vector2(a[0].GetSingle(), a[1].GetSingle());
    }

    [Fact]
    public void The_play_loop_script_spawns_throws_pauses_moves_resumes_zooms_and_pans()
    {
        // Load parses the script, so the actions it uses have to be registered by then.
        ContentActions.Register();
        var world = new ContentWorld();
        var host = new Host(world);
        ScriptRunner.Load(ScriptPath()).Run(host);
        var s = host.states;

        // three items dragged out of the inventory, each landed below where it was dropped
        var spawned = s["01-three-items.json"];
        // Each pair is an item and the x it was dropped at. It may come to rest up to 1 unit to
        // either side, so the crate may lie from -9.5 to -7.5.
        foreach (var (item, x) in new[] { ("Crate", -8.5f), ("Metal barrel", -6f), ("Ball", 1.5f) })
        {
            var o = Last(spawned, item);
            Assert.InRange(Vec(o, "position").X, x - 1f, x + 1f);
            Assert.InRange(Vec(o, "position").Y, 0f, 1.5f);
        }

        // the crate left the hand flying
        var thrown = Last(s["02-thrown.json"], "Crate");
        var v = Vec(thrown, "velocity");
        Assert.True(v.X > 1f && v.Y > 3f, $"crate velocity {v}");

        var paused = s["03-paused.json"];
        Assert.Equal(0f, paused.GetProperty("timeScale").GetSingle());
        Assert.True(paused.GetProperty("play").GetProperty("paused").GetBoolean());
        Assert.Equal("0\n%", paused.GetProperty("play").GetProperty("timeLabel").GetString());

        // in pause the barrel moved rigidly with the finger, by exactly the finger's travel, and nothing fell
        var before = Vec(Last(paused, "Metal barrel"), "position");
        var moved = s["04-moved-in-pause.json"];
        var after = Vec(Last(moved, "Metal barrel"), "position");
        PlayWorld.Near(before + new Vector2(3.5f, 2.4f), after, 1e-3f);
        // Exact equality is meant: with time stopped the untouched ball must not move at all.
        Assert.Equal(Vec(Last(paused, "Ball"), "position"), Vec(Last(moved, "Ball"), "position"));
        // The finger had let go by the time this state was written.
        Assert.Equal("none", moved.GetProperty("play").GetProperty("dragKind").GetString());

        var resumed = s["05-resumed.json"];
        Assert.Equal(1f, resumed.GetProperty("timeScale").GetSingle());
        Assert.True(Vec(Last(resumed, "Metal barrel"), "position").Y < after.Y - 1f, "the barrel falls once time runs");

        var zoomed = s["06-zoomed.json"].GetProperty("play");
        // A pinch by 1.6 divides the starting size of 5.625, which gives about 3.52.
        Assert.Equal(5.625 / 1.6, zoomed.GetProperty("cameraSize").GetDouble(), 2);

        var panned = s["07-panned.json"].GetProperty("play");
        // three equal steps of (-0.5, -0.8) from where the zoom left the view
        PlayWorld.Near(Vec(zoomed, "cameraPosition") + new Vector2(-1.5f, -2.4f), Vec(panned, "cameraPosition"), 1e-2f);
    }
}
