/*
 * Checks the spawn script command from its text to the scene, and the JSON state written
 * afterwards. The tests depend on the constructor having registered the content actions; a script
 * is then parsed by ScriptRunner.Parse and run against a new ContentWorld. Mistakes surface at two
 * stages: malformed lines already fail in Parse, while an unknown item name fails only in Run.
 */
using System.Numerics;
using System.Text.Json;
using Ragbox.Content;
using Ragbox.Engine;
using Ragbox.Engine.Automation;

namespace Ragbox.Game.Tests.Content;

public class SpawnActionTests
{
    /// <summary>
    /// xunit builds a new instance for each test case, so Register runs repeatedly in one process
    /// and has to tolerate that.
    /// </summary>
    public SpawnActionTests() => ContentActions.Register();

    [Fact]
    public void Spawn_places_the_item_at_the_point_and_the_state_names_it()
    {
        var w = new ContentWorld();
        ScriptRunner.Parse("spawn Wooden box -6 1.5 flipped\nspawn metal_barrel 6 2\nwait 0.05\n").Run(w);
        var box = w.scene.objects.Last(o => o.name == "Wooden box");
        Assert.True(Vector2.Distance(new Vector2(-6f, 1.5f), box.transform.position.XY()) < 0.1f);
        Assert.True(box.transform.localScale.X < 0f);
        Assert.False(w.spawner.isFlipped, "the flag is put back after a flipped spawn");

        using var state = JsonDocument.Parse(StateWriter.ToJson(w.scene));
        var items = state.RootElement.GetProperty("objects").EnumerateArray()
            .Where(e => e.GetProperty("item").ValueKind == JsonValueKind.String)
            .Select(e => (e.GetProperty("item").GetString(), e.GetProperty("itemID").GetInt32())).ToList();
        Assert.Contains(("Wooden box", 1), items);
        Assert.Contains(("Metal barrel", 3), items);
        Assert.Contains(("Crate", 2), items); // the scene's own falling boxes are catalogue items too
    }

    [Fact]
    public void Spawn_of_an_unknown_name_stops_the_script_at_its_line()
    {
        var w = new ContentWorld();
        var script = ScriptRunner.Parse("wait 0.1\n# a comment\nspawn Flying carpet 0 2\nspawn Crate 0 2\n", "s.txt");
        var e = Assert.Throws<ScriptException>(() => script.Run(w));
        Assert.Equal(3, e.line);
        Assert.Contains("s.txt:3", e.Message);
        Assert.Contains("'Flying carpet' is not in the catalogue", e.Message);
        Assert.DoesNotContain(w.scene.objects, o => o.name == "Crate" && o.transform.position.X == 0f);
    }

    [Theory]
    [InlineData("spawn Crate 1")]
    [InlineData("spawn 1 2")]
    [InlineData("spawn Crate one 2")]
    [InlineData("spawn Crate 1 2 flippd")]
    public void Malformed_spawn_lines_are_refused_before_the_script_runs(string line)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.Parse("wait 0\n" + line));
        Assert.Equal(2, e.line);
    }
}
