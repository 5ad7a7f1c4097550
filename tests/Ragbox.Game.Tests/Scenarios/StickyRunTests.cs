/*
 * Plays a script with two sticky bombs and checks that only the thrown one ends up joined to the
 * crate.
 */
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class StickyRunTests
{
    [Fact]
    public void A_sticky_bomb_thrown_at_a_crate_sticks_to_it_and_one_set_down_gently_does_not()
    {
        using var run = ScenarioRun.Play("sticky-throw.txt");
        // Sorting by X fixes which bomb is which: the set-down one lies further left.
        var bombs = run.scene.FindObjectsOfType<StickyBehaviour>().OrderBy(s => s.transform.position.X).ToList();
        Assert.Equal(2, bombs.Count);
        Assert.False(bombs[0].isStuck, "the bomb set down on the ground stuck");
        Assert.True(bombs[1].isStuck, "the thrown bomb did not stick");
        Assert.Equal("Crate", bombs[1].joint!.connectedBody?.name);
    }
}
