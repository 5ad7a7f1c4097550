/*
 * Plays one script per kind of disturbance and reads three states from it: before, just woken, and
 * after. The same rest check runs on the first and last, so a body that settles lying down or
 * knocked out fails. In between, the body must have parts awake, and health is lost only in the
 * case that expects it.
 */
using System.Text.Json;
using Ragbox.Engine;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// A standing humanoid in the shipped sandbox comes to rest with its parts asleep, and wakes as a player disturbs
/// it: a brick dropped on it, a drag with the finger, a shot. Afterwards it stands, balanced, and rests again.
/// </summary>
[Collection(TutorialSettingsCollection.Name)]
public class RestRunTests
{
    static JsonElement Body(ScenarioRun run, string file) => run.Section(file, "humanoids").Single();

    static JsonElement Torso(ScenarioRun run, string file)
        => run.State(file).GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Humanoid");

    static void AssertRests(ScenarioRun run, string file, string how)
    {
        var body = Body(run, file);
        Assert.True(body.GetProperty("isResting").GetBoolean(), $"{how}: not resting in {file}");
        Assert.Equal(0, body.GetProperty("awakeParts").GetInt32());
        Assert.True(body.GetProperty("isGrounded").GetBoolean(), $"{how}: not standing in {file}");
        Assert.False(body.GetProperty("isKnockout").GetBoolean(), $"{how}: knocked out in {file}");
        var torso = Torso(run, file);
        double angle = torso.GetProperty("rotation").GetDouble();
        // The angle is taken the short way round from upright, so a torso stored at 350 degrees
        // counts as 10 off and passes, while 20 fails.
        Assert.True(MathF.Abs(Maths.DeltaAngle(0f, (float)angle)) < 15f, $"{how}: torso at {angle} degrees in {file}");
    }

    /// <summary>
    /// A line break inside a value splits it into separate script commands once the mark is filled.
    /// The drag leaves its release to THEN, while the other cases fill that mark with nothing.
    /// </summary>
    [Theory]
    [InlineData("a brick dropped on it", "spawn Brick 0.3 3.2\nwait 0.7", "", false)]
    [InlineData("a drag with the finger", "press 0.27 1.1\nmove 0.4 1.15\nmove 0.6 1.2\nwait 0.3", "release", false)]
    [InlineData("a shot", "spawn Pistol -3 1.1\nactivate Pistol\nwait 0.1", "", true)]
    public void A_standing_body_rests_wakes_when_disturbed_and_rests_again_upright(string how, string act, string then, bool hurts)
    {
        using var run = ScenarioRun.Play("rest.txt", new Dictionary<string, string> { ["WHAT"] = how, ["ACT"] = act, ["THEN"] = then });
        AssertRests(run, "rest-before.json", how);
        var woken = Body(run, "rest-woken.json");
        Assert.False(woken.GetProperty("isResting").GetBoolean(), $"{how} did not wake it");
        Assert.True(woken.GetProperty("awakeParts").GetInt32() > 0, $"{how}: every part still asleep");
        // Sums the missing health over all entries in the living section; the comparison below
        // works both ways, so a brick or drag that costs any health fails as surely as a shot that
        // costs none.
        double lost = run.Section("rest-woken.json", "living").Sum(l => l.GetProperty("maxHealth").GetDouble() - l.GetProperty("health").GetDouble());
        Assert.Equal(hurts, lost > 0);
        AssertRests(run, "rest-after.json", how);
    }
}
