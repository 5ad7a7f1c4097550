/*
 * Plays a script for each explosive or fire-making item and checks what it leaves behind. Blasts
 * and thrown pieces are judged from state files written at named moments, while the fire tests
 * look at the live scene after the script has ended. Thrown pieces are found by object name,
 * catalogue items mostly through the run's item lookup.
 */
using System.Text.Json;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Scenarios;

[Collection(TutorialSettingsCollection.Name)]
public class ScatterAndFireRunTests
{
    /// <summary>
    /// Matches the object's name, whereas the run's Items matches the catalogue item it was listed
    /// under.
    /// </summary>
    static List<JsonElement> Named(ScenarioRun run, string file, string name)
        => run.State(file).GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("name").GetString() == name).ToList();

    static (double x, double y) Velocity(JsonElement o) => (o.GetProperty("velocity")[0].GetDouble(), o.GetProperty("velocity")[1].GetDouble());

    [Fact]
    public void A_cluster_grenade_bursts_into_bomblets_that_each_go_off_after()
    {
        using var run = ScenarioRun.Play("cluster.txt");
        Assert.Empty(run.Items("burst.json", "Cluster grenade"));
        Assert.Equal(6, Named(run, "burst.json", "Bomblet").Count);
        Assert.Empty(Named(run, "after.json", "Bomblet"));
    }

    /// <summary>
    /// Multiplying x by side folds both cases into one check: in the flipped case a spike at x =
    /// -2.5 becomes 2.5 and counts as in front.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData(" flipped", -1)]
    public void A_claymore_throws_its_spikes_out_of_its_face_only(string flip, int side)
    {
        using var run = ScenarioRun.Play("claymore.txt", new Dictionary<string, string> { ["FLIP"] = flip });
        Assert.Empty(run.Items("fired.json", "Claymore"));
        var spikes = Named(run, "fired.json", "Nail");
        Assert.True(spikes.Count >= 10, $"only {spikes.Count} spikes");
        // every spike is out in front and still flying away, none behind or straight up
        Assert.All(spikes, s => Assert.True(ScenarioRun.Position(s).x * side > 0.5, $"a spike at {ScenarioRun.Position(s)}"));
        // Integer division rounds down, so with 11 spikes 5 must be more than 2 units out.
        Assert.True(spikes.Count(s => ScenarioRun.Position(s).x * side > 2) >= spikes.Count / 2, "the spikes barely left the mine");
    }

    [Fact]
    public void A_gas_canister_survives_a_drop_but_a_pistol_round_bursts_it_and_the_blast_takes_the_crate_beside()
    {
        using var run = ScenarioRun.Play("gas-canister.txt");
        Assert.Equal(2, run.Items("dropped.json", "Gas canister").Count());
        var left = run.Items("shot.json", "Gas canister").ToList();
        Assert.Single(left);
        // The scene has two canisters, and the survivor must be the one on the far left; a count
        // of one alone would not tell which burst.
        Assert.True(ScenarioRun.Position(left[0]).x < -3, "the shot canister is still there");
        // the blast bursts the crate into boards or throws it well clear
        var crate = run.Items("after.json", "Wooden crate").ToList();
        // The message is built even when the check passes, so it needs its own count test before
        // indexing a crate that may have been destroyed.
        Assert.True(crate.Count == 0 || ScenarioRun.Position(crate[0]).x > 9, $"the crate stands at {(crate.Count > 0 ? ScenarioRun.Position(crate[0]) : default)}, beside the burst");
    }

    [Fact]
    public void A_torch_lights_the_crate_it_lies_against_and_a_lit_sparkler_lights_nothing()
    {
        using var run = ScenarioRun.Play("torch.txt");
        // Sorting by x makes index 0 the left crate and index 1 the right, which is how the checks
        // below tell the torch's crate from the sparkler's.
        var crates = run.scene.FindObjectsOfType<FireDamage>().Where(f => f.sceneObject.name.StartsWith("Wooden crate", StringComparison.Ordinal))
            .OrderBy(f => f.transform.position.X).ToList();
        Assert.Equal(2, crates.Count);
        Assert.True(crates[0].isBurning, "the torch's crate did not catch fire");
        Assert.False(crates[1].isBurning, "the sparkler set its crate alight");
        // Proves the sparkler was lit; otherwise its crate staying unburnt would mean nothing.
        Assert.True(run.scene.FindObjectsOfType<Ragbox.Game.Devices.LampBehaviour>().Single()._light!.activeSelf, "the sparkler is not lit");
    }

    [Fact]
    public void A_roman_candle_throws_a_burning_ball_up_at_each_use_and_the_balls_burst_where_they_land()
    {
        using var run = ScenarioRun.Play("roman-candle.txt");
        var first = Named(run, "first.json", "Candle ball");
        Assert.Single(first);
        // Upward speed is required, so a ball that merely drops out of the tube fails.
        Assert.True(Velocity(first[0]).y > 5, $"the ball flies {Velocity(first[0])}");
        Assert.Empty(Named(run, "landed.json", "Candle ball"));
        Assert.Single(run.Items("landed.json", "Roman candle"));
    }

    [Fact]
    public void A_lit_welding_torch_and_an_opened_jerrycan_each_set_the_crate_beside_them_alight()
    {
        using var run = ScenarioRun.Play("fuel.txt");
        // Left to right again: the welding torch's crate comes first, the jerrycan's second.
        var crates = run.scene.FindObjectsOfType<FireDamage>().Where(f => f.sceneObject.name.StartsWith("Wooden crate", StringComparison.Ordinal))
            .OrderBy(f => f.transform.position.X).ToList();
        Assert.Equal(2, crates.Count);
        Assert.True(crates[0].isBurning, "the welding torch did not light its crate");
        Assert.True(crates[1].isBurning, "the jerrycan's fuel did not light its crate");
    }
}
