/*
 * Follows a thermite can through a scripted burn: snapshots show the crate vanishing and the can
 * sinking, and the final scene shows the can spent.
 */
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class ThermiteRunTests
{
    static int Crates(ScenarioRun run, string file) => run.Items(file, "Wooden crate").Count();

    static double Height(ScenarioRun run, string file) => ScenarioRun.Position(run.Items(file, "Thermite").Single()).y;

    [Fact]
    public void Thermite_lit_on_a_crate_eats_through_it_sinks_and_burns_out()
    {
        using var run = ScenarioRun.Play("thermite.txt", null, 2);
        Assert.Equal(1, Crates(run, "before.json"));
        // The crate must outlast the fuse, so that its loss in burning.json is the work of the
        // burning.
        Assert.Equal(1, Crates(run, "fuse.json"));
        Assert.Equal(0, Crates(run, "burning.json"));
        Assert.True(Height(run, "burning.json") < Height(run, "before.json") - 0.5, $"the can stayed at {Height(run, "burning.json")}");
        var can = run.scene.FindObjectsOfType<ThermiteBehaviour>().Single();
        // More than one, because the crate by itself would already make the count 1.
        Assert.True(can.broken > 1, $"it broke {can.broken} things: the crate and the boards it fell into");
        Assert.True(can.isSpent && !can.isLit);
        Assert.False(can.burning!.activeSelf);
    }
}
