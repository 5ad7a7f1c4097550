/*
 * Sets off a bomb beside a humanoid and compares the painted pixels of its living parts before and
 * after.
 */
namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class BlastRunTests
{
    static Dictionary<string, int> Painted(ScenarioRun run, string file)
        => run.Section(file, "living").ToDictionary(p => p.GetProperty("name").GetString()!, p => p.GetProperty("paintedPixels").GetInt32());

    [Fact]
    public void A_bomb_beside_a_humanoid_wounds_every_part_of_it()
    {
        using var run = ScenarioRun.Play("bomb-wounds.txt");
        var before = Painted(run, "before.json");
        // An empty or short list would let the check over the parts below pass while proving
        // little.
        Assert.True(before.Count >= 10, $"only {before.Count} living parts");
        Assert.Single(run.Items("before.json", "Bomb"));
        Assert.Empty(run.Items("after.json", "Bomb"));
        var after = Painted(run, "after.json");
        // Looking up by the earlier names also fails if a part is missing afterwards.
        Assert.All(before.Keys, part => Assert.True(after[part] > before[part], $"{part} was not wounded"));
    }
}
