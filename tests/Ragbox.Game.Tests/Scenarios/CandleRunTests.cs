/*
 * Plays one candle script with a different disturbance each time and checks in the final scene
 * whether the flame still burns.
 */
using Ragbox.Game.Damage;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class CandleRunTests
{
    [Theory]
    [InlineData("wait 0", false)]
    [InlineData("aim Candle 90", true)] // laid on its side
    [InlineData("throw Candle 9 2", true)] // knocked hard
    public void A_lit_candle_burns_on_standing_and_goes_out_when_tipped_or_knocked(string tip, bool goesOut)
    {
        using var run = ScenarioRun.Play("candle.txt", new Dictionary<string, string> { ["TIP"] = tip }, 1);
        var flame = run.scene.FindObjectsOfType<FlamethrowerBehaviur>().Single();
        var snuff = run.scene.FindObjectsOfType<TipSnuff>().Single();
        Assert.Equal(goesOut, !flame.isToggled);
        // The count must be exactly one, so a candle snuffed twice by a single fall fails too.
        Assert.Equal(goesOut ? 1 : 0, snuff.snuffed);
    }
}
