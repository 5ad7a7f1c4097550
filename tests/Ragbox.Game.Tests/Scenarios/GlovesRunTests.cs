/*
 * Runs two glove scripts, one a gentle touch and one a throw at a given speed, and reads the final
 * scene to see which body parts wear a glove. The touch run also checks that the parts can no
 * longer catch fire.
 */
using Ragbox.Game.Damage;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class GlovesRunTests
{
    [Fact]
    public void Work_gloves_touching_a_hand_go_on_both_hands_and_with_the_suit_nothing_of_the_body_burns()
    {
        using var run = ScenarioRun.Play("gloves.txt");
        var gloves = run.scene.FindObjectsOfType<ClothBehaviour>().Where(c => c.name.StartsWith("Work gloves", StringComparison.Ordinal)).ToList();
        // The names are those of the parts wearing the gloves, sorted so that the order in which
        // the scene returns them does not matter.
        Assert.Equal(new[] { "HandBack", "HandFront" }, gloves.Where(g => g.isWeared).Select(g => g.wearedClothBehaviour!.name).OrderBy(n => n, StringComparer.Ordinal));
        var parts = run.scene.FindObjectsOfType<FireDamage>().Where(f => f.GetComponent<LivingPart>() != null).ToList();
        // Assert.All passes on an empty list, so the count has to be pinned first.
        Assert.Equal(14, parts.Count);
        Assert.All(parts, p => Assert.False(p.isCanBurning, $"{p.name} can still burn"));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(14)]
    public void Work_gloves_thrown_at_a_hand_go_on_both_hands(int speed)
    {
        using var run = ScenarioRun.Play("gloves-throw.txt", new Dictionary<string, string> { ["SPEED"] = speed.ToString(System.Globalization.CultureInfo.InvariantCulture) }, 1);
        var gloves = run.scene.FindObjectsOfType<ClothBehaviour>().Where(c => c.name.StartsWith("Work gloves", StringComparison.Ordinal)).ToList();
        // Both names must appear exactly once: a glove left loose, or two on one hand, fails.
        Assert.Equal(new[] { "HandBack", "HandFront" }, gloves.Where(g => g.isWeared).Select(g => g.wearedClothBehaviour!.name).OrderBy(n => n, StringComparer.Ordinal));
    }
}
