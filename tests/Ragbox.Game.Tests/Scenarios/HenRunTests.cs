/*
 * Plays the hen script once and follows the bird through three saved states: in mid-fall, beside a
 * person, and after its flight. The final scene then shows that it did take off, is alive and
 * stands upright.
 */
using System.Text.Json;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class HenRunTests
{
    static JsonElement Hen(ScenarioRun run, string file) => run.Section(file, "objects").Single(o => o.GetProperty("name").GetString() == "Hen");

    [Fact]
    public void A_hen_flaps_down_slowly_and_hops_away_from_a_person_beside_it()
    {
        using var run = ScenarioRun.Play("hen.txt", null, 3);
        // falling for 0.6 s it would be doing 5.9 units a second under full gravity
        double fall = -Hen(run, "falling.json").GetProperty("velocity")[1].GetDouble();
        // The speed is negated so that falling reads as positive. The lower bound rules out a hen
        // that hovers or rises, the upper one a plain drop.
        Assert.InRange(fall, 0.5, 3.5);
        double near = Hen(run, "near.json").GetProperty("position")[0].GetDouble();
        double fled = Hen(run, "fled.json").GetProperty("position")[0].GetDouble();
        // Fleeing means towards lower x: from -1 it must get beyond -2.5.
        Assert.True(fled < near - 1.5, $"the hen went from {near} to {fled}, the person stands at -1.5");
        var hen = run.scene.FindObjectsOfType<SkittishCreature>().Single();
        Assert.True(hen.flights > 0);
        Assert.False(hen.GetComponent<LivingBehaviour>()!.isDead);
        // it stands upright after all that hopping
        Assert.InRange(Math.Abs(Ragbox.Engine.Maths.DeltaAngle(0f, hen.transform.rotation)), 0, 30);
    }
}
