/*
 * Lays a chainsaw on a body twice with the same position and seed, once started and once not, so
 * that the engine is the only difference. Damage is read from the state files, cuts from the saw
 * in the final scene.
 */
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>A chainsaw laid across a body on the ground: it cuts only while its engine runs.</summary>
[Collection(TutorialSettingsCollection.Name)]
public class ChainsawRunTests
{
    static int Painted(ScenarioRun run, string file) => run.Section(file, "living").Sum(l => l.GetProperty("paintedPixels").GetInt32());

    /// <summary>
    /// Summed over the living parts, since the blade may land on any of them.
    /// </summary>
    static double Health(ScenarioRun run, string file) => run.Section(file, "living").Sum(l => l.GetProperty("health").GetDouble());

    [Fact]
    public void A_running_chainsaw_laid_on_a_body_cuts_into_it()
    {
        using var run = ScenarioRun.Play("chainsaw.txt", new Dictionary<string, string> { ["START"] = "activate Chainsaw", ["AT"] = "1.4" }, 4);
        var saw = run.scene.FindObjectsOfType<ChainsawBehaviour>().Single();
        Assert.True(saw.isRunning);
        Assert.True(saw.cuts > 5, $"only {saw.cuts} cuts");
        Assert.True(Painted(run, "cut.json") > Painted(run, "before.json"), "no wound");
        // The margin of 20 keeps a mere bump from passing as a cut.
        Assert.True(Health(run, "cut.json") < Health(run, "before.json") - 20, "it took little health");
    }

    [Fact]
    public void A_stopped_chainsaw_laid_the_same_way_cuts_nothing()
    {
        // A wait of zero fills the start step, which leaves the saw off.
        using var run = ScenarioRun.Play("chainsaw.txt", new Dictionary<string, string> { ["START"] = "wait 0", ["AT"] = "1.4" }, 4);
        var saw = run.scene.FindObjectsOfType<ChainsawBehaviour>().Single();
        Assert.False(saw.isRunning);
        Assert.Equal(0, saw.cuts);
        Assert.Equal(0, saw.severed);
    }
}
