/*
 * Plays scripted scenes with a taser, a stun grenade and a defibrillator and checks who falls, who
 * is hurt and who comes back. Each test fills placeholders in a script, plays it through
 * ScenarioRun and then reads two sources: the JSON snapshots, which show people at set moments,
 * and the live scene, which shows the devices' counters as the run left them. The small readers at
 * the top turn a snapshot into humanoid states or into totals over the living parts.
 */
using System.Globalization;
using System.Text.Json;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>Current and glare as a player uses them: a taser and a stun grenade drop people unhurt, a defibrillator brings the just-dead back.</summary>
[Collection(TutorialSettingsCollection.Name)]
public class ShockRunTests
{
    static JsonElement[] Humans(ScenarioRun run, string file) => run.Section(file, "humanoids").ToArray();

    static double Health(ScenarioRun run, string file) => run.Section(file, "living").Sum(l => l.GetProperty("health").GetDouble());

    /// <summary>
    /// Serves beside the health total as a second sign of a wound: equal sums before and after mean
    /// no net change in paint.
    /// </summary>
    static int Painted(ScenarioRun run, string file) => run.Section(file, "living").Sum(l => l.GetProperty("paintedPixels").GetInt32());

    static bool Out(JsonElement human) => human.GetProperty("isKnockout").GetBoolean();

    static bool Dead(JsonElement human) => human.GetProperty("isDead").GetBoolean();

    [Theory]
    [InlineData(4, true)]
    [InlineData(10, false)] // past the darts' reach
    public void A_taser_drops_a_body_in_reach_without_a_wound_and_misses_one_beyond(double distance, bool drops)
    {
        // The invariant culture writes a decimal point into the script whatever the machine's
        // locale.
        using var run = ScenarioRun.Play("taser.txt", new Dictionary<string, string> { ["DISTANCE"] = distance.ToString(CultureInfo.InvariantCulture) }, 3);
        var taser = run.scene.FindObjectsOfType<TaserBehaviour>().Single();
        Assert.Equal(1, taser.shots);
        Assert.False(Out(Humans(run, "before.json").Single()));
        Assert.Equal(drops, Out(Humans(run, "tased.json").Single()));
        // The counter must agree with the snapshot: at distance 4 the one shot gives one stun, at
        // 10 it is still fired but stuns nobody.
        Assert.Equal(drops ? 1 : 0, taser.stuns);
        Assert.Equal(Painted(run, "before.json"), Painted(run, "tased.json"));
        Assert.Equal(Health(run, "before.json"), Health(run, "tased.json"), 3);
    }

    [Fact]
    public void A_stun_grenade_drops_the_body_in_sight_and_not_the_one_behind_a_fridge()
    {
        // "wait 0" fills the MASK slot without spawning anything, so no mask is in this run.
        using var run = ScenarioRun.Play("stun-grenade.txt", new Dictionary<string, string> { ["MASK"] = "wait 0" }, 5);
        // listed in the order spawned: the one in the open first, then the one behind the fridge
        Assert.All(Humans(run, "before.json"), h => Assert.False(Out(h)));
        // Both must still stand here, or the fall seen in flash.json could not be put down to the
        // flash.
        Assert.All(Humans(run, "fuse.json"), h => Assert.False(Out(h)));
        var after = Humans(run, "flash.json");
        Assert.True(Out(after[0]), "the body in plain sight is still up");
        Assert.False(Out(after[1]), "the body behind the fridge was knocked out");
        Assert.Equal(Painted(run, "before.json"), Painted(run, "flash.json"));
        var grenade = run.scene.FindObjectsOfType<FlashbangBehaviour>().Single();
        Assert.True(grenade.isSpent);
        Assert.Equal(1, grenade.stunned);
    }

    [Fact]
    public void A_welding_mask_on_the_body_in_sight_keeps_it_standing_through_the_flash()
    {
        using var run = ScenarioRun.Play("stun-grenade.txt", new Dictionary<string, string> { ["MASK"] = "spawn Welding mask 3.05 2.3" }, 5);
        var mask = run.scene.FindObjectsOfType<ClothBehaviour>().Single(c => c.name.StartsWith("Welding mask", StringComparison.Ordinal));
        // Guards the setup: a body left standing proves something about the mask only if the mask
        // was worn on the head.
        Assert.True(mask.isWeared && mask.wearedClothBehaviour!.name == "Head", "the mask is not on the head");
        Assert.All(Humans(run, "flash.json"), h => Assert.False(Out(h)));
        Assert.Equal(0, run.scene.FindObjectsOfType<FlashbangBehaviour>().Single().stunned);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(21, false)] // dead too long
    public void A_defibrillator_brings_back_a_body_dead_a_moment_and_not_one_dead_too_long(double wait, bool revives)
    {
        using var run = ScenarioRun.Play("defibrillator.txt", new Dictionary<string, string> { ["WAIT"] = wait.ToString(CultureInfo.InvariantCulture) }, 2);
        // A revival can be judged only if the body had died first.
        Assert.True(Dead(Humans(run, "dead.json").Single()), "the poison did not kill the body");
        var defib = run.scene.FindObjectsOfType<DefibrillatorBehaviour>().Single();
        Assert.Equal(1, defib.discharges);
        Assert.Equal(revives ? 1 : 0, defib.revivals);
        Assert.Equal(!revives, Dead(Humans(run, "shocked.json").Single()));
        if (!revives) return;
        // Looks at each living part as well as the humanoid, since one part left dead would make
        // the revival incomplete.
        Assert.All(run.Section("shocked.json", "living"), l => Assert.False(l.GetProperty("isDead").GetBoolean(), $"{l.GetProperty("name")} is still dead"));
        var later = Humans(run, "later.json").Single();
        Assert.False(Dead(later));
        Assert.False(Out(later), "the revived body never came to");
    }
}
