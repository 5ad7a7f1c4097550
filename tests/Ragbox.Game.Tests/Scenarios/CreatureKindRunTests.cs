/*
 * Spawns one creature per run and checks how it stands or how it takes a thrown hammer or torch.
 * The state files give the condition of the body and its parts at set moments, while the final
 * scene gives what they don't show here, such as joints that came off and sparks thrown. An
 * ordinary person serves as the yardstick for the mummy and the giant.
 */
using System.Globalization;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>The creatures built on the person's body, placed and struck as a player does: each does what it is for.</summary>
[Collection(TutorialSettingsCollection.Name)]
public class CreatureKindRunTests
{
    // a standing person's head on the sandbox floor
    const double PersonHead = 1.55;

    // a hammer thrown hard at the body, by default at a person's thighs: it breaks a person's bone
    static ScenarioRun Hammer(string creature, double size = 1, int seed = 1, double at = 0.65)
        => ScenarioRun.Play("creature-kinds.txt", new Dictionary<string, string>
        {
            ["CREATURE"] = creature, ["THING"] = "Hammer", ["SPEED"] = "11",
            ["AT"] = at.ToString(CultureInfo.InvariantCulture), ["HEIGHT"] = (1.2 * size).ToString(CultureInfo.InvariantCulture),
        }, seed);

    /// <summary>
    /// Throws if the scene holds more than one body, so the scripts must spawn exactly one.
    /// </summary>
    static HumanoidBehaviour Body(ScenarioRun run) => run.scene.FindObjectsOfType<HumanoidBehaviour>().Single();

    static IEnumerable<string> Dead(ScenarioRun run, string file)
        => run.Section(file, "living").Where(l => l.GetProperty("isDead").GetBoolean()).Select(l => l.GetProperty("name").GetString()!);

    [Theory]
    [InlineData("Humanoid", 1.0)]
    [InlineData("Skeleton", 1.0)]
    [InlineData("Android", 1.0)]
    [InlineData("Giant", 1.5)]
    [InlineData("Child", 0.65)]
    [InlineData("Mummy", 1.0)]
    public void Each_creature_stands_on_its_own_at_its_own_height_with_every_part_on(string creature, double size)
    {
        // The spawn height grows with the creature, from 0.78 for the child to 1.8 for the giant.
        using var run = ScenarioRun.Play("creature-stand.txt", new Dictionary<string, string>
        {
            ["CREATURE"] = creature, ["HEIGHT"] = (1.2 * size).ToString(CultureInfo.InvariantCulture),
        });
        var h = Body(run);
        Assert.False(run.Section("stand.json", "humanoids").Single().GetProperty("isKnockout").GetBoolean(), $"{creature} is down");
        Assert.True(!Dead(run, "stand.json").Any(), string.Join(",", Dead(run, "stand.json")));
        // A creature without LooseBone parts passes this trivially; it matters for the skeleton,
        // which must not shed bones just by standing.
        Assert.DoesNotContain(run.scene.FindObjectsOfType<LooseBone>(), b => b.fellOff);
        double head = h.bodyPartsBeh[1]!.transform.position.Y;
        // The band is 15% either way: about 0.86 to 1.16 for the child, 1.32 to 1.78 for a
        // person's size and 1.98 to 2.67 for the giant. The three don't overlap, so a creature
        // built at the wrong size fails.
        Assert.InRange(head, PersonHead * size * 0.85, PersonHead * size * 1.15);
    }

    [Theory]
    // a torch thrown at the middle: a person catches where it touches, a mummy all over at once
    [InlineData("Humanoid", false)]
    [InlineData("Mummy", true)]
    public void A_torch_thrown_at_a_mummy_sets_its_whole_body_alight(string creature, bool whole)
    {
        using var run = ScenarioRun.Play("creature-kinds.txt", new Dictionary<string, string>
        {
            ["CREATURE"] = creature, ["THING"] = "Torch", ["SPEED"] = "7", ["AT"] = "0.8", ["HEIGHT"] = "1.2",
        });
        var living = run.Section("hit.json", "living").ToList();
        int burning = living.Count(l => l.GetProperty("isBurning").GetBoolean());
        Assert.True(burning > 0, $"the torch set no part of the {creature} alight");
        // Burning parts are compared with the number of living parts in the same file, so the test
        // does not depend on how many parts a body has.
        if (whole) Assert.Equal(living.Count, burning);
        else Assert.True(burning < living.Count, "a person caught fire all over from one touch");
    }

    [Fact]
    public void A_skeleton_struck_by_a_hammer_comes_apart_at_the_joints()
    {
        foreach (var seed in new[] { 1, 7 })
        {
            using var run = Hammer("Skeleton", seed: seed);
            var fell = run.scene.FindObjectsOfType<LooseBone>().Where(b => b.fellOff).ToList();
            Assert.NotEmpty(fell);
            // A bone that counts as fallen must also have its joint broken, so the flag alone is
            // not enough.
            Assert.All(fell, b => Assert.True(b.joint!.isBroken));
        }
    }

    [Fact]
    public void An_android_struck_by_a_hammer_sparks_and_its_wrecked_part_keeps_shorting_out()
    {
        using var run = Hammer("Android");
        var circuits = run.scene.FindObjectsOfType<ShortCircuit>().ToList();
        Assert.True(circuits.Sum(c => c.sparks) > 0, "the blow threw no sparks");
        // This expects each circuit to sit on the same object as a living part; one without it
        // would throw here.
        var wrecked = circuits.Where(c => c.GetComponent<LivingBehaviour>()!.isDead).ToList();
        Assert.NotEmpty(wrecked);
        // the blow, the wreck and at least one short in the four seconds after
        Assert.Contains(wrecked, c => c.sparks >= 3);
    }

    [Fact]
    public void A_hammer_that_knocks_a_person_out_at_the_head_only_thumps_a_giants_chest()
    {
        // The control: the same throw, seed and aim must knock a person out, or the giant staying
        // up would show nothing.
        using (var person = Hammer("Humanoid", at: PersonHead))
            Assert.True(person.Section("hit.json", "humanoids").Single().GetProperty("isKnockout").GetBoolean(), "the person stayed up");
        // The aim stays at 1.55 while the giant's head is near 2.3, so the hammer meets it well
        // below the head.
        using var giant = Hammer("Giant", 1.5, at: PersonHead);
        Assert.False(giant.Section("hit.json", "humanoids").Single().GetProperty("isKnockout").GetBoolean(), "the giant was knocked out");
        // Deaths are read from the later file, so a part that dies some time after the blow is
        // caught too.
        Assert.True(!Dead(giant, "later.json").Any(), string.Join(",", Dead(giant, "later.json")));
    }
}
