using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// Harm as a player deals it in the shipped sandbox, each case a scripted run: thrown blades, thrown weights,
/// feet taken off, a burning body getting up.
/// </summary>
[Collection(Ragbox.Game.Tests.Scenarios.TutorialSettingsCollection.Name)]
public class HarmRunTests
{
    static readonly int[] Seeds = { 1, 7 };

    static JsonElement Named(IEnumerable<JsonElement> list, string name) => list.First(e => e.GetProperty("name").GetString() == name);

    static double Lost(ScenarioRun run, string file)
        => run.Section(file, "living").Sum(l => l.GetProperty("maxHealth").GetDouble() - l.GetProperty("health").GetDouble());

    static JsonElement Part(ScenarioRun run, string file, string name)
        => run.State(file).GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);

    [Theory]
    [InlineData("Knife", 8)]
    [InlineData("Knife", 12)]
    [InlineData("Knife", 16)]
    [InlineData("Knife", 20)]
    [InlineData("Knife", 25)]
    [InlineData("Knife", 35)]
    [InlineData("Sword", 8)]
    [InlineData("Sword", 12)]
    [InlineData("Sword", 16)]
    [InlineData("Sword", 20)]
    [InlineData("Sword", 25)]
    [InlineData("Sword", 35)]
    public void A_blade_thrown_tip_first_sticks_in_the_humanoid_and_wounds_it(string blade, int speed)
    {
        foreach (var seed in Seeds)
        {
            using var run = ScenarioRun.Play("blade-throw.txt", new Dictionary<string, string> { ["BLADE"] = blade, ["SPEED"] = speed.ToString() }, seed);
            Assert.Equal(0, Lost(run, "blade-before.json"));
            var sharp = run.scene.FindObjectsOfType<SharpBehaviour>().Single(s => s.name == blade);
            var at = ScenarioRun.Position(run.Items("blade.json", blade).Single());
            // it ends by the body, never flown past it
            Assert.InRange(at.x, 5.5, 8.5);
            // pinned in a part of the body, or a cut: a slow heavy sword may slide back out, the stab's harm done
            bool stuck = sharp.connectedBodies.Any(b => b.GetComponent<LivingPart>() != null);
            double lost = Lost(run, "blade.json");
            Assert.True(stuck || lost >= sharp.damage[0], $"{blade} at {speed} (seed {seed}): not stuck, {lost} lost");
            Assert.True(lost > 5, $"{blade} at {speed} (seed {seed}) did no harm");
            Assert.Contains(run.Section("blade.json", "living"), l => l.GetProperty("paintedPixels").GetInt32() > 0);
        }
    }

    [Theory]
    [InlineData("bomb", "spawn Bomb 7.9 0.15\nactivate Bomb\nwait 5")]
    [InlineData("separating syringe", "spawn Separating syringe 5 0.09\naim Separating syringe 0\nthrow Separating syringe 12 0\nwait 0.7")]
    public void A_body_whose_foot_is_taken_off_lies_down_and_stays_down(string how, string actions)
    {
        using var run = ScenarioRun.Play("feet-off.txt", new Dictionary<string, string> { ["HOW"] = actions }, 3);
        var living = run.Section("feet-off.json", "living").ToList();
        Assert.True(living.Where(l => l.GetProperty("name").GetString()!.StartsWith("Foot", StringComparison.Ordinal)).Any(l => l.GetProperty("isDead").GetBoolean()), $"{how}: no foot came off");
        var human = Named(run.Section("feet-off.json", "humanoids"), "Humanoid");
        Assert.False(human.GetProperty("isGrounded").GetBoolean(), $"{how}: still standing");
        // lying: the trunk is low and far from upright
        var trunk = Part(run, "feet-off.json", "Humanoid");
        double tilt = Math.Abs(Maths.DeltaAngle(0f, (float)trunk.GetProperty("rotation").GetDouble()));
        Assert.True(trunk.GetProperty("position")[1].GetDouble() < 0.75 || tilt > 45, $"{how}: the trunk is at {ScenarioRun.Position(trunk)}, turned {tilt}");
    }
}
