using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Tests.Fuzz;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// Numbers a hostile script hands the sandbox's own actions: every one that is not finite or out of its action's
/// range is refused with its line before anything runs, so nothing of it reaches the scene.
/// </summary>
public class HostileScriptTests
{
    [Theory]
    [InlineData("rotate 1e30", "above")]
    [InlineData("rotate NaN", "not a number")]
    [InlineData("throw Brick NaN 0", "not a number")]
    [InlineData("throw Brick 1e30 0", "above")]
    [InlineData("aim Brick Infinity", "not a number")]
    [InlineData("wire rope 0 1 1e30 1", "above")]
    [InlineData("wire rope NaN 1 2 1", "not a number")]
    [InlineData("pinch NaN", "not a number")]
    [InlineData("pinch 1e30", "above")]
    [InlineData("spawn Brick 3e38 1", "above")]
    [InlineData("spawn Brick 0 -Infinity", "not a number")]
    [InlineData("drag-cell Brick 1e30 1", "above")]
    [InlineData("slider Effects_volume NaN", "needs a fraction")]
    [InlineData("hold D 1e30", "above")]
    public void Numbers_out_of_range_for_the_sandbox_actions_are_refused_with_their_line_and_the_scene_stays_as_it_was(string line, string message)
    {
        var world = new ContentWorld();
        Ragbox.Content.ContentActions.Register();
        world.Spawn("Brick", new System.Numerics.Vector2(0f, 1f));
        world.Seconds(0.5f);
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.Parse("spawn Brick 2 1\n" + line).Run(world));
        Assert.Equal(2, e.line);
        Assert.Contains(message, e.Message);
        world.Frame(30);
        Assert.Equal(0, HostileInputFuzz.CountNonFinite(world.scene));
        // refused at parse time: the first line never ran either
        Assert.Single(world.scene.FindObjectsOfType<PhysicalBehaviour>(), pb => pb.sceneObject.exists && Ragbox.Content.Catalogue.ById(pb.itemID)?.itemName == "Brick");
    }

    [Theory]
    [InlineData("a\u0000b.json")]
    [InlineData("")]
    [InlineData("/proc/no-such-folder/state.json")]
    public void A_state_file_the_system_cannot_take_stops_the_script_with_a_message_instead_of_crashing(string path)
    {
        _ = new ContentWorld();
        var e = Assert.Throws<ScriptActionException>(() => new Ragbox.App.HeadlessHost().WriteState(path));
        Assert.Contains("cannot write", e.Message);
    }
}
