/*
 * Plays one script per item and checks the result in two places: the JSON state files saved along
 * the way, which allow before and after to be compared, and the live scene at the end, which shows
 * links and flags through the components themselves. Named and Distance serve the JSON side,
 * picking an element by name and measuring between two positions. The scene is read while the run
 * is still undisposed.
 */
using System.Text.Json;
using Ragbox.Game.Living;
using Ragbox.Game.Liquids;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// The launcher, hook gun, syringe, pipe, clothing and zombie runs as a player plays them (the scripts beside this
/// file, also run in a window for screenshots), played headless; the state files they write are read back.
/// </summary>
[Collection(Ragbox.Game.Tests.Scenarios.TutorialSettingsCollection.Name)]
public class NewItemRunTests
{
    static double Distance((double x, double y) a, (double x, double y) b) => Math.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));

    /// <summary>
    /// The first match wins, and a missing name throws, which fails the test.
    /// </summary>
    static JsonElement Named(IEnumerable<JsonElement> list, string name) => list.First(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void A_rocket_fired_into_a_crate_pile_bursts_at_the_pile_and_breaks_crates()
    {
        using var run = ScenarioRun.Play("rocket.txt");
        // Fixes the starting number, so that fewer than six afterwards means crates were broken.
        Assert.Equal(6, run.Items("rocket-before.json", "Wooden crate").Count());
        int left = run.Items("rocket.json", "Wooden crate").Count();
        Assert.True(left < 6, $"{left} crates still whole");
        // boards of the broken crates lie about, and the rocket is gone
        Assert.Contains(run.State("rocket.json").GetProperty("objects").EnumerateArray(), o => o.GetProperty("name").GetString()!.StartsWith("Crate planks piece", StringComparison.Ordinal));
        // The rocket is looked for by component, whatever its object is called.
        Assert.Empty(run.scene.FindObjectsOfType<RocketBehaviour>());
    }

    [Fact]
    public void The_hook_gun_catches_a_barrel_and_dragging_the_gun_away_hauls_it_closer()
    {
        using var run = ScenarioRun.Play("hook.txt");
        var barrel0 = ScenarioRun.Position(run.Items("hook-caught.json", "Metal barrel").Single());
        var gun0 = ScenarioRun.Position(run.Items("hook-caught.json", "Hook gun").Single());
        var barrel1 = ScenarioRun.Position(run.Items("hook.json", "Metal barrel").Single());
        var gun1 = ScenarioRun.Position(run.Items("hook.json", "Hook gun").Single());
        // the shot itself does not move the barrel: it is the drag that brings it along
        Assert.Equal(barrel0.x, ScenarioRun.Position(run.Items("hook-before.json", "Metal barrel").Single()).x, 2);
        // The barrel has to travel towards lower x, the way the gun is dragged.
        Assert.True(barrel1.x < barrel0.x - 1.0, $"barrel went from {barrel0} to {barrel1}");
        // The gap itself must shrink too: with 4.0 at the catch it has to end below 3.0. A barrel
        // merely trailing at a constant distance would fail.
        Assert.True(Distance(barrel1, gun1) < Distance(barrel0, gun0) - 1.0);
        var gun = run.scene.FindObjectOfType<HookGunBehaviour>()!;
        // The hook must still hold at the end, so the barrel was not let go on the way.
        Assert.True(gun.isConnected);
    }

    [Fact]
    public void A_knockout_virus_thrown_into_a_humanoid_sticks_and_knocks_it_out()
    {
        using var run = ScenarioRun.Play("syringe.txt");
        var human = Named(run.Section("syringe.json", "humanoids"), "Humanoid");
        Assert.True(human.GetProperty("isKnockout").GetBoolean());
        // Knocked out and dead are separate flags; the virus may set only the first.
        Assert.False(human.GetProperty("isDead").GetBoolean());
        var sharp = run.scene.FindObjectsOfType<SharpBehaviour>().Single(s => s.name == "Knockout virus");
        Assert.True(sharp.stucked);
        // Being stuck could also mean stuck in the ground or a crate, so one of the joined bodies
        // must be a living part.
        Assert.Contains(sharp.connectedBodies, b => b.GetComponent<LivingPart>() != null);
        // it rides with the body: near a part, not lying loose on the floor
        var needle = ScenarioRun.Position(run.Items("syringe.json", "Knockout virus").Single());
        var torso = ScenarioRun.Position(run.State("syringe.json").GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Humanoid"));
        Assert.True(Distance(needle, torso) < 0.8, $"needle at {needle}, torso at {torso}");
    }

    [Fact]
    public void A_pipe_from_a_blood_flask_into_a_shot_humanoid_carries_blood_in_and_heals_it()
    {
        using var run = ScenarioRun.Play("pipe.txt");
        // In the living section the name Humanoid stands for the torso, so both readings follow
        // that one part and not the whole body.
        var before = Named(run.Section("pipe-before.json", "living"), "Humanoid");
        var after = Named(run.Section("pipe.json", "living"), "Humanoid");
        double max = before.GetProperty("maxHealth").GetDouble();
        // Without a wound of more than 10 there would be no room for the healing of more than 10
        // asserted below.
        Assert.True(before.GetProperty("health").GetDouble() < max - 10, "the shots wound the torso");
        // Fluid and health must both rise: the first shows that the pipe carried something, the
        // second that it healed.
        Assert.True(after.GetProperty("fluidUnits").GetDouble() > before.GetProperty("fluidUnits").GetDouble() + 10);
        Assert.True(after.GetProperty("health").GetDouble() > before.GetProperty("health").GetDouble() + 10);
        var flask = run.scene.FindObjectsOfType<LiquidContainer>().Single();
        Assert.Single(flask.connectedPipes);
        // Compares object identity: the pipe's far end must be the very object that carries the
        // HumanoidBehaviour.
        Assert.Same(run.scene.FindObjectsOfType<HumanoidBehaviour>().Single().sceneObject, flask.connectedPipes[0].connectedSource!.sceneObject);
    }

    [Fact]
    public void Clothes_dropped_onto_a_standing_humanoid_are_worn_each_piece_on_its_part()
    {
        using var run = ScenarioRun.Play("dress.txt");
        var objects = run.State("dress.json").GetProperty("objects").EnumerateArray().ToList();
        // Objects whose item is null are taken as candidate body parts; garments carry an item and
        // so cannot be matched against themselves.
        var parts = objects.Where(o => o.GetProperty("item").ValueKind == JsonValueKind.Null).Select(ScenarioRun.Position).ToList();
        // a jacket on the torso and four sleeves, jeans on the waist and four legs, a hat, a pair of boots
        foreach (var (item, pieces) in new[] { ("Jacket", 5), ("Jeans", 5), ("Hat", 1), ("Boots", 2) })
        {
            var worn = run.Items("dress.json", item).ToList();
            // The exact count catches a missing sleeve as well as a piece too many.
            Assert.True(pieces == worn.Count, $"{item}: {worn.Count} pieces");
            foreach (var piece in worn)
            {
                var at = ScenarioRun.Position(piece);
                // each piece rides on a body part, not on the floor beside it
                Assert.True(parts.Any(p => Distance(p, at) < 0.25), $"{item} piece at {at} sits on no part");
            }
        }
        // Checks every cloth in the scene, including any not named in the list above.
        Assert.All(run.scene.FindObjectsOfType<ClothBehaviour>(), c => Assert.True(c.isWeared, $"{c.name} is loose"));
        // dressed, it still stands
        Assert.True(Named(run.Section("dress.json", "humanoids"), "Humanoid").GetProperty("isGrounded").GetBoolean());
    }

    [Fact]
    public void A_jacket_dragged_off_the_floor_onto_a_humanoid_is_worn_on_the_torso_and_both_arms()
    {
        using var run = ScenarioRun.Play("drag-dress.txt");
        var pieces = run.Items("drag-dress.json", "Jacket").Select(ScenarioRun.Position).ToList();
        // One piece for the torso and two for each arm.
        Assert.Equal(5, pieces.Count);
        var torso = ScenarioRun.Position(run.State("drag-dress.json").GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Humanoid"));
        // One piece must sit almost exactly on the torso, while the wider limit below leaves room
        // for the sleeves.
        Assert.Contains(pieces, p => Distance(p, torso) < 0.01);
        Assert.All(pieces, p => Assert.True(Distance(p, torso) < 0.5, $"a piece at {p} is off the body"));
    }

    [Fact]
    public void A_zombie_with_a_humanoid_on_its_left_turns_round_towards_it_and_walks()
    {
        using var run = ScenarioRun.Play("zombie.txt");
        var before = Named(run.Section("zombie-before.json", "humanoids"), "Zombie");
        var after = Named(run.Section("zombie.json", "humanoids"), "Zombie");
        // The zombie has to start out facing the other way, or the turn would prove nothing.
        Assert.Equal(1, before.GetProperty("facing").GetInt32());
        Assert.Equal(-1, after.GetProperty("facing").GetInt32());
        Assert.NotEqual(-1, after.GetProperty("currentAnimationID").GetInt32());
        // the humanoid it turned to is on the side it now faces
        var zombie = ScenarioRun.Position(run.State("zombie.json").GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Zombie"));
        var human = ScenarioRun.Position(run.State("zombie.json").GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Humanoid"));
        // Ties the sign to a direction: facing -1 is towards lower x, where the humanoid stands.
        Assert.True(human.x < zombie.x);
    }
}
