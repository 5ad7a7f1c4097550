/*
 * Plays the stand, drop and fling scripts in a ContentWorld and judges them only by the JSON state
 * each one writes. Run finds the script through ScriptPath, sends its state file to a temporary
 * folder and returns the parsed document, from which Living and Torso take what the tests compare.
 * Elements belong to their document, so they must be read before the test disposes it.
 */
using System.Text.Json;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;

namespace Ragbox.Game.Tests.Living;

/// <summary>
/// The living scripts the game runs with <c>--script</c> (stand, drop, fling), played here on a headless sandbox;
/// their state files are read back.
/// </summary>
public class ScriptedRunTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries towards the root until the script turns up in
    /// the source tree, so the scripts need not be copied to the build output.
    /// </summary>
    static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "Ragbox.Game.Tests", "Living", "Scripts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"script '{name}' not found above {AppContext.BaseDirectory}");
    }

    /// <summary>Runs a script with its state file written into a fresh folder and returns the parsed state.</summary>
    static JsonDocument Run(string name)
    {
        var dir = Directory.CreateTempSubdirectory("living-script-");
        try
        {
            string state = Path.Combine(dir.FullName, Path.ChangeExtension(name, ".json"));
            // The text must match the script's own line, "state stand.json" for stand.txt. Without
            // a match nothing is redirected and reading the state back fails.
            var text = File.ReadAllText(ScriptPath(name)).Replace("state " + Path.ChangeExtension(name, ".json"), "state " + state);
            var world = new ContentWorld();
            Ragbox.Content.ContentActions.Register();
            ScriptRunner.Parse(text, name).Run(world);
            // The file is read into memory first, so the document outlives the folder deleted in
            // the finally block.
            return JsonDocument.Parse(File.ReadAllText(state));
        }
        finally { dir.Delete(true); }
    }

    static (int painted, double health, double max) Living(JsonDocument d)
    {
        int painted = 0; double health = 0, max = 0;
        foreach (var p in d.RootElement.GetProperty("living").EnumerateArray())
        {
            painted += p.GetProperty("paintedPixels").GetInt32();
            health += p.GetProperty("health").GetDouble();
            max += p.GetProperty("maxHealth").GetDouble();
        }
        return (painted, health, max);
    }

    static JsonElement Torso(JsonDocument d) => d.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Humanoid");

    [Fact]
    public void Spawned_on_the_floor_it_stands_10_seconds_later()
    {
        using var d = Run("stand.txt");
        var human = d.RootElement.GetProperty("humanoids").EnumerateArray().Single();
        Assert.True(human.GetProperty("isGrounded").GetBoolean());
        Assert.False(human.GetProperty("isKnockout").GetBoolean());
        var torso = Torso(d);
        Assert.True(torso.GetProperty("position")[1].GetDouble() > 1.0);
        double rot = torso.GetProperty("rotation").GetDouble();
        // A slight lean the other way reads as just under 360, so both ends of the circle count as
        // upright.
        Assert.True(rot < 10 || rot > 350, $"upright ({rot})");
        Assert.Equal(0, Living(d).painted);
    }

    /// <summary>
    /// Painted pixels and lost health show that the fall did harm; being grounded, awake and above
    /// 0.9 shows that the body got up again afterwards.
    /// </summary>
    [Fact]
    public void Dropped_from_high_up_it_is_bruised_and_back_on_its_feet()
    {
        using var d = Run("drop.txt");
        var (painted, health, max) = Living(d);
        Assert.True(painted > 0);
        Assert.True(health < max);
        var human = d.RootElement.GetProperty("humanoids").EnumerateArray().Single();
        Assert.True(human.GetProperty("isGrounded").GetBoolean());
        Assert.False(human.GetProperty("isKnockout").GetBoolean());
        Assert.True(Torso(d).GetProperty("position")[1].GetDouble() > 0.9);
    }

    [Fact]
    public void Flung_at_the_wall_with_the_drag_tool_it_is_wounded()
    {
        using var d = Run("fling.txt");
        var (painted, health, max) = Living(d);
        Assert.True(painted > 20, $"painted {painted}");
        Assert.True(health < max, $"health {health} of {max}");
    }
}
