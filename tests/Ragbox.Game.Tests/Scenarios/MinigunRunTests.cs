/*
 * Follows a minigun through its cycle by comparing the shot counter in state files saved at each
 * stage, then checks in the final scene that the barrel has come to rest.
 */
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class MinigunRunTests
{
    static int Shots(ScenarioRun run, string file) => run.Section(file, "firearms").Single().GetProperty("shotsFired").GetInt32();

    [Fact]
    public void A_minigun_fires_only_once_spun_up_keeps_firing_and_stops_when_activated_again()
    {
        using var run = ScenarioRun.Play("minigun.txt", null, 1);
        // No round may leave while the gun is still spinning up.
        Assert.Equal(0, Shots(run, "spinning.json"));
        int firing = Shots(run, "firing.json");
        Assert.True(firing >= 12, $"only {firing} rounds in a second and a half after spinning up");
        int stopped = Shots(run, "stopping.json");
        // The counter may still have grown before stopping.json; from then on it must not change.
        Assert.Equal(stopped, Shots(run, "stopped.json"));
        var gun = run.scene.FindObjectsOfType<MinigunBehaviour>().Single();
        Assert.False(gun.isSpinning);
        Assert.Equal(0f, gun.spin);
    }
}
