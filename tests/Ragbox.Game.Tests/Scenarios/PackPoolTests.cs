using Ragbox.Content.Packs;
using Ragbox.Game.Tests.Packs;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>A pack item's material decides whether it floats: the example pack's wooden log and stone idol in a pool.</summary>
public sealed class PackPoolTests : IDisposable
{
    readonly PackFolder _mods = new(installed: true);

    public PackPoolTests()
    {
        _mods.CopyExample("Example");
        ItemPacks.Reload();
    }

    public void Dispose() => _mods.Dispose();

    [Fact]
    public void In_a_pool_the_wooden_log_floats_and_the_stone_idol_sinks()
    {
        using var run = ScenarioRun.Play("pack-pool.txt");
        var (_, log) = ScenarioRun.Position(run.Items("pool.json", "Birch log").Single());
        var (_, idol) = ScenarioRun.Position(run.Items("pool.json", "Stone idol").Single());
        Assert.True(log > idol + 0.5, $"the log at {log} should float well above the idol at {idol}");
    }
}
