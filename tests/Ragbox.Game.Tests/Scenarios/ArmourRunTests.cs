/*
 * Plays scripted shots and throws at a body wearing armour and compares the health of one part
 * between two state files, before.json and shot.json. The piece of armour, the gun and the seed
 * are passed in as values, so one script serves several cases. What the armour itself did comes
 * from the counters on ArmourBehaviour in the scene the script leaves behind, so a run has to stay
 * undisposed until those are read. Two tests first play the bare body as a control, which shows
 * that the blow does wound.
 */
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>Armour as a player uses it: dropped onto a standing body, then shot at from behind.</summary>
[Collection(TutorialSettingsCollection.Name)]
public class ArmourRunTests
{
    /// <summary>
    /// Bare fills the same slot as a spawn command with a short wait, so the control goes through
    /// the same script with nothing put on.
    /// </summary>
    const string Vest = "spawn Bulletproof vest 0 2.6", Bare = "wait 0.1";

    static ScenarioRun Shoot(string dress, string gun, int seed = 1)
        => ScenarioRun.Play("armour-shot.txt", new Dictionary<string, string> { ["DRESS"] = dress, ["GUN"] = gun }, seed);

    // the torso is the part named after the body
    static double TorsoLost(ScenarioRun run)
    {
        // Single throws unless exactly one living part has this name, so a script with a second
        // body would fail here instead of measuring the wrong one.
        double Health(string file) => run.Section(file, "living").Single(l => l.GetProperty("name").GetString() == "Humanoid").GetProperty("health").GetDouble();
        // The loss is positive when health went down: 100 before and 85 after gives 15, the least
        // the bare torso must lose to a pistol.
        return Health("before.json") - Health("shot.json");
    }

    [Fact]
    public void A_vest_stops_a_pistol_round_that_wounds_the_bare_torso_and_keeps_a_dent_where_it_landed()
    {
        // Without this control, a round that missed would also give the zero loss expected under
        // the vest.
        using (var bare = Shoot(Bare, "Pistol"))
            Assert.True(TorsoLost(bare) >= 15, $"the bare torso lost only {TorsoLost(bare)}");

        foreach (var seed in new[] { 1, 7 })
        {
            using var run = Shoot(Vest, "Pistol", seed);
            var vest = run.scene.FindObjectsOfType<ArmourBehaviour>().Single();
            Assert.True(vest.isWorn, "the vest dropped on the body was not put on");
            Assert.Equal(0, TorsoLost(run));
            // Comparing both counters at once pins the number of hits too: one round stopped and
            // none let through, so a second hit would fail.
            Assert.Equal((1, 0), (vest.stopped, vest.weakened));
            Assert.Single(vest.transform.children, c => c.name == "Dent");
        }
    }

    [Fact]
    public void A_sniper_round_goes_through_a_vest_weakened()
    {
        using var run = Shoot(Vest, "Sniper rifle");
        var vest = run.scene.FindObjectsOfType<ArmourBehaviour>().Single();
        // A third of 90 is 30 and a third of 130 is about 43, both inside the range below. The
        // lower bound shows the round got through, the upper one that the vest took much of it.
        Assert.Equal((0, 1), (vest.stopped, vest.weakened));
        // 90-130 without the vest; a third or so of it gets through
        Assert.InRange(TorsoLost(run), 20, 50);
    }

    [Fact]
    public void A_knife_thrown_at_a_vest_glances_off_where_it_sticks_in_a_bare_torso()
    {
        static ScenarioRun Throw(string dress) => ScenarioRun.Play("armour-blade.txt", new Dictionary<string, string> { ["DRESS"] = dress }, 1);
        // Only a link to the torso counts as stuck; a knife lodged in a part of another name gives
        // false.
        static bool Stuck(ScenarioRun run) => run.scene.FindObjectsOfType<SharpBehaviour>().Single().connectedBodies.Any(b => b.name == "Humanoid");
        using (var bare = Throw(Bare))
        {
            Assert.True(Stuck(bare), "the knife did not stick in the bare torso");
            Assert.True(TorsoLost(bare) >= 10, $"the bare torso lost only {TorsoLost(bare)}");
        }
        // This script needs the vest dropped at x 7, not at the 0 in Vest; isWorn below confirms
        // that it landed on the body.
        using var run = Throw("spawn Bulletproof vest 7 2.6");
        var vest = run.scene.FindObjectsOfType<ArmourBehaviour>().Single();
        Assert.True(vest.isWorn);
        Assert.False(Stuck(run), "the knife stuck through the vest");
        Assert.True(vest.bladesTurned >= 1, "the vest turned no blade");
        // A small loss is allowed, under half of the 10 that the bare torso must lose at least.
        Assert.True(TorsoLost(run) < 5, $"the torso lost {TorsoLost(run)} under the vest");
    }

    [Fact]
    public void A_great_helm_turns_every_revolver_round_and_lets_a_sniper_round_through_weakened()
    {
        static ScenarioRun HeadShot(string gun, int seed)
            => ScenarioRun.Play("armour-head-shot.txt", new Dictionary<string, string> { ["DRESS"] = "spawn Great helm 0 3.2", ["GUN"] = gun }, seed);
        static double HeadLost(ScenarioRun run)
        {
            double Health(string file) => run.Section(file, "living").Single(l => l.GetProperty("name").GetString() == "Head").GetProperty("health").GetDouble();
            return Health("before.json") - Health("shot.json");
        }
        // revolver rounds run 40-55, above what a riot helmet stops; the seeds spread them over that range
        foreach (var (gun, seed, stopped) in new[] { ("Revolver", 1, 1), ("Revolver", 2, 1), ("Revolver", 3, 1), ("Revolver", 7, 1), ("Sniper rifle", 1, 0) })
        {
            using var run = HeadShot(gun, seed);
            var helm = run.scene.FindObjectsOfType<ArmourBehaviour>().Single();
            Assert.True(helm.isWorn, "the helm dropped on the head was not put on");
            // The gun and seed stand on both sides only so that a failure shows which case broke.
            // The expected counters are (1, 0) for a revolver and (0, 1) for the sniper rifle.
            Assert.Equal((gun, seed, stopped, 1 - stopped), (gun, seed, helm.stopped, helm.weakened));
            if (stopped == 1) Assert.Equal(0, HeadLost(run));
            else Assert.True(HeadLost(run) >= 10, $"a {gun} round through the helm took only {HeadLost(run)} off the head");
        }
    }
}
