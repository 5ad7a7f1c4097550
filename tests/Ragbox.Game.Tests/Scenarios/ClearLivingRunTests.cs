using System.Text.Json;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// "Clear living" over a heap of bodies in the shipped sandbox: every body and its parts leave in one frame, and a
/// crate that rested on them is no longer held up by anything of theirs, so it falls to the floor.
/// </summary>
[Collection(TutorialSettingsCollection.Name)]
public class ClearLivingRunTests
{
    static JsonElement? Find(ScenarioRun run, string file, string name)
    {
        foreach (var o in run.State(file).GetProperty("objects").EnumerateArray())
            if (o.GetProperty("name").GetString() == name) return o;
        return null;
    }

    [Fact]
    public void Clearing_the_living_takes_every_body_and_drops_what_rested_on_them()
    {
        using var run = ScenarioRun.Play("clear-living.txt");
        Assert.Equal(4, run.Section("clear-before.json", "humanoids").Count());
        var crateBefore = Find(run, "clear-before.json", "Wooden crate") ?? throw new Xunit.Sdk.XunitException("no crate before the clear");
        double yBefore = ScenarioRun.Position(crateBefore).y;
        Assert.True(yBefore > 1.5, $"the crate is not up on the bodies ({yBefore})");

        Assert.Empty(run.Section("clear-after.json", "humanoids"));
        Assert.Empty(run.Section("clear-after.json", "living"));
        var crateAfter = Find(run, "clear-after.json", "Wooden crate") ?? throw new Xunit.Sdk.XunitException("the crate went with the bodies");
        double yAfter = ScenarioRun.Position(crateAfter).y;
        Assert.True(yAfter < 1f, $"the crate did not fall to the floor: {yBefore} -> {yAfter}");
        Assert.Empty(run.errors);
    }
}
