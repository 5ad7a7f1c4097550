/*
 * Plays one fall script twice with the same seed, once with a spawned mattress and once with a
 * short wait in its place, and expects harm only from the bare ground. Drop fills in the script's
 * placeholders, and Harm reads the two state files the run saved.
 */
namespace Ragbox.Game.Tests.Scenarios;

/// <summary>A mattress as a player uses it: a body dropped from high up onto it, and onto the bare ground.</summary>
[Collection(TutorialSettingsCollection.Name)]
public class CushionRunTests
{
    static ScenarioRun Drop(bool mattress, int seed) => ScenarioRun.Play("mattress-fall.txt", new Dictionary<string, string>
    {
        ["UNDER"] = mattress ? "onto a mattress" : "onto the ground", ["BED"] = mattress ? "spawn Mattress 0 0.3" : "wait 0.1",
    }, seed);

    static (bool knockedOut, double lost) Harm(ScenarioRun run)
    {
        // Loss is summed over the whole living section. Subtracting what was already missing in
        // falling.json leaves the cost of the landing alone: 3 missing before and 12 after gives
        // 9.
        double Lost(string f) => run.Section(f, "living").Sum(l => l.GetProperty("maxHealth").GetDouble() - l.GetProperty("health").GetDouble());
        return (run.Section("landed.json", "humanoids").Single().GetProperty("isKnockout").GetBoolean(), Lost("landed.json") - Lost("falling.json"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_body_dropped_from_high_up_is_knocked_out_by_the_ground_but_lands_unhurt_on_a_mattress(int seed)
    {
        // The block disposes of the bare run before the mattress run starts.
        using (var bare = Drop(false, seed))
        {
            var (knockedOut, lost) = Harm(bare);
            Assert.True(knockedOut && lost > 5, $"the ground did no harm: knocked out {knockedOut}, {lost} lost");
        }
        using var bed = Drop(true, seed);
        Assert.Equal((false, 0.0), Harm(bed));
    }
}
