using System.Globalization;
using System.Text.Json;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>Blunt weapons as a player throws them at a standing body: they bruise, break and knock out, never cut.</summary>
[Collection(TutorialSettingsCollection.Name)]
public class BluntRunTests
{
    const double HeadHeight = 1.55, LegHeight = 0.35;

    static ScenarioRun Throw(string weapon, double speed, double height, int seed)
        => ScenarioRun.Play("blunt-throw.txt", new Dictionary<string, string>
        {
            ["WEAPON"] = weapon, ["SPEED"] = speed.ToString(CultureInfo.InvariantCulture), ["HEIGHT"] = height.ToString(CultureInfo.InvariantCulture),
        }, seed);

    static JsonElement Human(ScenarioRun run, string file) => run.Section(file, "humanoids").Single();

    static int Painted(ScenarioRun run, string file) => run.Section(file, "living").Sum(l => l.GetProperty("paintedPixels").GetInt32());

    [Theory]
    [InlineData("Baseball bat", 9, HeadHeight)]
    [InlineData("Crowbar", 9, HeadHeight + 0.15)] // its bar runs below its middle, under the hook
    [InlineData("Hammer", 11, HeadHeight)]
    [InlineData("Frying pan", 9, HeadHeight + 0.2)] // its thin face drops below the head on the way
    [InlineData("Mace", 8, HeadHeight)]
    public void A_blunt_weapon_thrown_at_the_head_bruises_it_and_knocks_the_body_out_without_cutting(string weapon, double speed, double height)
    {
        foreach (var seed in new[] { 1, 7 })
        {
            using var run = Throw(weapon, speed, height, seed);
            Assert.False(Human(run, "before.json").GetProperty("isKnockout").GetBoolean());
            Assert.True(Human(run, "hit.json").GetProperty("isKnockout").GetBoolean(), $"{weapon} (seed {seed}) did not knock the body out");
            Assert.True(Painted(run, "hit.json") > Painted(run, "before.json"), $"{weapon} (seed {seed}) left no bruise");
            Assert.Empty(run.scene.FindObjectsOfType<SharpBehaviour>());
            Assert.All(run.Section("hit.json", "living"), l => Assert.False(l.GetProperty("isDead").GetBoolean() && l.GetProperty("name").GetString() == "Head"));
        }
    }

    [Theory]
    [InlineData("Baseball bat", 2.5, HeadHeight)] // a tap is too slow to knock anyone out
    [InlineData("Plank", 9, HeadHeight)] // a board thrown as hard is not a weapon: it only bruises as any knock does
    public void A_slow_blow_or_a_plain_board_leaves_the_body_standing(string weapon, double speed, double height)
    {
        using var run = Throw(weapon, speed, height, 1);
        Assert.False(Human(run, "hit.json").GetProperty("isKnockout").GetBoolean(), $"{weapon} at {speed} knocked the body out");
    }

    [Fact]
    public void A_hammer_thrown_hard_at_the_legs_breaks_a_bone_and_the_broken_part_goes_limp()
    {
        using var run = Throw("Hammer", 12, LegHeight, 1);
        var blunt = run.scene.FindObjectsOfType<BluntBehaviour>().Single();
        Assert.True(blunt.bonesBroken > 0, $"no bone broke ({blunt.hits} hits)");
        Assert.DoesNotContain(run.Section("before.json", "living"), l => l.GetProperty("isDead").GetBoolean());
        Assert.Contains(run.Section("hit.json", "living"), l => l.GetProperty("isDead").GetBoolean());
    }
}
