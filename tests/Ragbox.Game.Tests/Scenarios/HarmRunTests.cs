/*
 * Runs each harm script headless with fixed seeds, then judges the outcome from the state files
 * the script saved and, for blades, from the live scene as well. The small helpers turn those
 * files into health lost and named elements, and the tests compare a file from before the harm
 * with one from after it. Each run is disposed of before the next seed starts, so what a test
 * needs from the scene has to be read inside the loop body.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;
using Humanoid = Ragbox.Content.Entities.Humanoid;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// Harm as a player deals it in the shipped sandbox, each case a scripted run: thrown blades, thrown weights,
/// feet taken off, a burning body getting up.
/// </summary>
[Collection(Ragbox.Game.Tests.Scenarios.TutorialSettingsCollection.Name)]
public class HarmRunTests
{
    /// <summary>
    /// Most cases are played once per seed, so that a result does not hang on a single roll of
    /// chance.
    /// </summary>
    static readonly int[] Seeds = { 1, 7 };

    /// <summary>
    /// Takes the first match and throws when there is none, so a missing name fails the test
    /// instead of passing unnoticed.
    /// </summary>
    static JsonElement Named(IEnumerable<JsonElement> list, string name) => list.First(e => e.GetProperty("name").GetString() == name);

    /// <summary>
    /// Sums the missing health of all living parts in the file, of whichever body, so a script with
    /// two bodies gets their joint loss.
    /// </summary>
    static double Lost(ScenarioRun run, string file)
        => run.Section(file, "living").Sum(l => l.GetProperty("maxHealth").GetDouble() - l.GetProperty("health").GetDouble());

    /// <summary>
    /// Searches the objects section, which holds position and rotation; health and wounds are read
    /// from the living section instead.
    /// </summary>
    static JsonElement Part(ScenarioRun run, string file, string name)
        => run.State(file).GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);

    [Theory]
    [InlineData("Knife", 8)]
    [InlineData("Knife", 12)]
    [InlineData("Knife", 16)]
    [InlineData("Knife", 20)]
    [InlineData("Knife", 25)]
    [InlineData("Knife", 35)]
    [InlineData("Sword", 8)]
    [InlineData("Sword", 12)]
    [InlineData("Sword", 16)]
    [InlineData("Sword", 20)]
    [InlineData("Sword", 25)]
    [InlineData("Sword", 35)]
    [InlineData("Katana", 12)]
    [InlineData("Katana", 25)]
    public void A_blade_thrown_tip_first_sticks_in_the_humanoid_and_wounds_it(string blade, int speed)
    {
        foreach (var seed in Seeds)
        {
            using var run = ScenarioRun.Play("blade-throw.txt", new Dictionary<string, string> { ["BLADE"] = blade, ["SPEED"] = speed.ToString() }, seed);
            // The body must be whole before the throw, since the loss read later is taken as the
            // blade's own work without subtracting anything.
            Assert.Equal(0, Lost(run, "blade-before.json"));
            var sharp = run.scene.FindObjectsOfType<SharpBehaviour>().Single(s => s.name == blade);
            var at = ScenarioRun.Position(run.Items("blade.json", blade).Single());
            // it ends by the body, never flown past it (a hard throw may knock the body back a little)
            var trunk = ScenarioRun.Position(Part(run, "blade.json", "Humanoid"));
            // Either test will do: a blade at 8.9 is outside the fixed span, but passes if the
            // trunk was knocked back to 9.4, only 0.5 away.
            Assert.True(at.x is > 5.5 and < 8.5 || Math.Abs(at.x - trunk.x) < 1.5, $"{blade} at {speed} (seed {seed}) ended at {at.x}, the trunk at {trunk.x}");
            // pinned in a part of the body, or a cut: a slow heavy sword may slide back out, the stab's harm done
            bool stuck = sharp.connectedBodies.Any(b => b.GetComponent<LivingPart>() != null);
            double lost = Lost(run, "blade.json");
            // A blade that is not pinned must have cost at least the first entry of its damage
            // array.
            Assert.True(stuck || lost >= sharp.damage[0], $"{blade} at {speed} (seed {seed}): not stuck, {lost} lost");
            // Being stuck is not enough by itself: this holds for pinned blades too.
            Assert.True(lost > 5, $"{blade} at {speed} (seed {seed}) did no harm");
            // One part with painted pixels is enough to show a visible wound.
            Assert.Contains(run.Section("blade.json", "living"), l => l.GetProperty("paintedPixels").GetInt32() > 0);
        }
    }

    [Theory]
    [InlineData("Machete", 12)]
    [InlineData("Machete", 20)]
    public void A_chopping_blade_thrown_edge_first_bites_into_the_humanoid_and_wounds_it(string blade, int speed)
    {
        // Unlike the tip-first test, this one sets no limit on where the blade ends up: an
        // edge-first throw only has to bite or cost enough health, and leave a mark.
        foreach (var seed in Seeds)
        {
            using var run = ScenarioRun.Play("chop-throw.txt", new Dictionary<string, string> { ["BLADE"] = blade, ["SPEED"] = speed.ToString() }, seed);
            Assert.Equal(0, Lost(run, "blade-before.json"));
            var sharp = run.scene.FindObjectsOfType<SharpBehaviour>().Single(s => s.name == blade);
            bool stuck = sharp.connectedBodies.Any(b => b.GetComponent<LivingPart>() != null);
            double lost = Lost(run, "blade.json");
            Assert.True(stuck || lost >= sharp.damage[0], $"{blade} at {speed} (seed {seed}): not stuck, {lost} lost");
            Assert.Contains(run.Section("blade.json", "living"), l => l.GetProperty("paintedPixels").GetInt32() > 0);
        }
    }

    /// <summary>Health the body lost to a weight thrown at it at each of three speeds, per seed.</summary>
    static double[] WeightThrown(string item, int speed)
        => Seeds.Select(seed =>
        {
            // One call covers one speed. The run is disposed of as the lambda returns, after the
            // loss has been read from its file, and the result keeps the order of Seeds.
            using var run = ScenarioRun.Play("weight-throw.txt", new Dictionary<string, string> { ["ITEM"] = item, ["SPEED"] = speed.ToString() }, seed);
            Assert.Equal(0, Lost(run, "weight-before.json"));
            return Lost(run, "weight.json");
        }).ToArray();

    [Theory]
    [InlineData("Brick", 6, 20, 30)]
    [InlineData("Concrete block", 6, 12, 30)]
    [InlineData("Metal barrel", 6, 12, 30)]
    public void A_thrown_weight_does_no_harm_slowly_some_at_a_throw_and_heavy_harm_hard(string item, int low, int middle, int high)
    {
        // All three speeds are played before anything is asserted, so a failure message can show
        // the figures of each side by side.
        var none = WeightThrown(item, low);
        var some = WeightThrown(item, middle);
        var heavy = WeightThrown(item, high);
        string figures = $"{item}: {string.Join('/', none)} at {low}, {string.Join('/', some)} at {middle}, {string.Join('/', heavy)} at {high}";
        // Exactly zero is required for both seeds; a scratch at the low speed fails.
        Assert.True(none.All(l => l == 0), figures);
        Assert.True(some.All(l => l > 0), figures);
        // The weakest hard throw is held against the strongest middle one. If the middle throws
        // cost 15 and 20, each hard throw must cost at least 36; if they cost 5 and 8, the floor
        // of 25 decides.
        Assert.True(heavy.All(l => l >= 25 && l >= 1.8 * some.Max()), figures);
    }

    /// <summary>
    /// The side is where the zombie stands: at 7 it is left of a humanoid at 9.5 and right of one
    /// at 4.5, so both walking directions are covered.
    /// </summary>
    [Theory]
    [InlineData("left", 9.5, 7)]
    [InlineData("right", 4.5, 7)]
    public void A_zombie_placed_by_a_humanoid_walks_up_to_it_and_infects_it_within_30_seconds(string side, double human, double zombie)
    {
        foreach (var seed in Seeds)
        {
            // Invariant culture keeps the decimal point in 9.5 on machines whose locale writes a
            // comma.
            var values = new Dictionary<string, string> { ["SIDE"] = side, ["HUMAN"] = human.ToString(System.Globalization.CultureInfo.InvariantCulture), ["ZOMBIE"] = zombie.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            using var run = ScenarioRun.Play("zombie-hunt.txt", values, seed);
            // the zombie's own fourteen parts are zombie from the start; any more are the humanoid's, infected
            int Zombies(string file) => run.Section(file, "living").Count(l => l.GetProperty("isZombie").GetBoolean());
            // Starting at exactly the zombie's own count proves the humanoid has no infected part
            // yet, which gives the later comparison its meaning.
            Assert.Equal(Humanoid.Parts.Length, Zombies("hunt-before.json"));
            var trunkBefore = ScenarioRun.Position(Part(run, "hunt-before.json", "Zombie"));
            var trunk = ScenarioRun.Position(Part(run, "hunt.json", "Zombie"));
            // The absolute value lets one check serve both sides, as the zombie walks towards
            // higher x in one case and lower x in the other.
            Assert.True(Math.Abs(trunk.x - trunkBefore.x) > 1.5, $"{side}, seed {seed}: the zombie went from {trunkBefore.x} to {trunk.x}");
            // One infected part of the humanoid is enough.
            Assert.True(Zombies("hunt.json") > Humanoid.Parts.Length, $"{side}, seed {seed}: not infected");
        }
    }

    /// <summary>
    /// The closing newline lets copies be joined into one script; each copy spawns a pistol at the
    /// same point, aims it and fires it.
    /// </summary>
    const string Round = "spawn Pistol 5 1.1\naim Pistol 0\nactivate Pistol\nwait 0.1\n";

    [Theory]
    [InlineData("one pistol round", Round, false)]
    [InlineData("four pistol rounds", Round + Round + Round + Round, true)]
    [InlineData("two knives", "spawn Knife 4.5 1.4\naim Knife 0\nthrow Knife 20 0\nwait 0.6\nspawn Knife 4.5 1.1\naim Knife 0\nthrow Knife 20 0\nwait 0.1", true)]
    public void Shots_push_a_body_and_enough_harm_at_once_knocks_it_out(string how, string harm, bool knockedOut)
    {
        foreach (var seed in Seeds)
        {
            // The script saves three states: before the harm, one for the push, and one for health
            // and knockout.
            using var run = ScenarioRun.Play("wounded.txt", new Dictionary<string, string> { ["HOW"] = how, ["HARM"] = harm }, seed);
            var before = ScenarioRun.Position(Part(run, "wounded-before.json", "Humanoid"));
            var pushed = ScenarioRun.Position(Part(run, "wounded-push.json", "Humanoid"));
            Assert.True(Lost(run, "wounded.json") > 15, $"{how} (seed {seed}): no harm done");
            // the trunk moves off where it stood by a good many pixels (0.15 units is 5)
            Assert.True(pushed.x - before.x > 0.15, $"{how} (seed {seed}): the trunk went from {before.x} to {pushed.x}");
            var human = Named(run.Section("wounded.json", "humanoids"), "Humanoid");
            // The message prints the opposite of the expected value because it is shown only when
            // the two differ.
            Assert.True(knockedOut == human.GetProperty("isKnockout").GetBoolean(), $"{how} (seed {seed}): {Lost(run, "wounded.json")} lost, knocked out: {!knockedOut}");
            // Only a body that stays conscious has to remain upright; a knocked-out one may lie at
            // any angle.
            if (!knockedOut)
            {
                var trunk = Part(run, "wounded.json", "Humanoid");
                // The angle is measured from upright the shorter way round, so a rotation of 350
                // counts as 10 and passes.
                Assert.True(Math.Abs(Maths.DeltaAngle(0f, (float)trunk.GetProperty("rotation").GetDouble())) < 20, $"{how} (seed {seed}): fell over");
            }
        }
    }

    [Fact]
    public void A_pistol_round_a_knife_and_a_sniper_round_in_the_head_leave_wounds_of_many_pixels()
    {
        using var run = ScenarioRun.Play("wounds.txt", null, 1);
        var living = run.Section("wounds.json", "living").ToList();
        // Takes the worst wound among all parts of that name, so several bodies can share the
        // scene. Max throws on an empty sequence, so a missing part fails the test.
        int Most(string part) => living.Where(l => l.GetProperty("name").GetString() == part).Max(l => l.GetProperty("paintedPixels").GetInt32());
        // a wound of radius 1 paints 2-4 pixels, a speck at the default zoom; these are holes and gashes
        Assert.True(Most("Humanoid") >= 12, $"the trunks: {Most("Humanoid")} pixels at most");
        Assert.True(Most("Head") >= 20, $"the heads: {Most("Head")} pixels at most");
    }

    [Fact]
    public void A_body_that_gets_up_while_it_burns_plays_its_burning_animation_again()
    {
        foreach (var seed in Seeds)
        {
            using var run = ScenarioRun.Play("burning-getup.txt", null, seed);
            // The body must be out at this point, or there would be no getting up to observe.
            Assert.True(Named(run.Section("burn-down.json", "humanoids"), "Humanoid").GetProperty("isKnockout").GetBoolean(), $"seed {seed}: the fall did not knock it out");
            // Snapshots burn-0 to burn-23, in the order they are searched below.
            var states = Enumerable.Range(0, 24).Select(i => $"burn-{i}.json").ToList();
            bool Out(string f) => Named(run.Section(f, "humanoids"), "Humanoid").GetProperty("isKnockout").GetBoolean();
            int up = states.FindIndex(f => !Out(f));
            // FindIndex gives -1 when the body never wakes and 0 when it is already awake in the
            // first snapshot. Both are refused, so the waking itself lies within the series.
            Assert.True(up > 0, $"seed {seed}: it never came to");
            // it came to burning, and within two seconds (its get-up done) it flails in the flames again; a flailing
            // body may land hard enough to knock itself out again after that
            Assert.Contains(run.Section(states[up], "living"), l => l.GetProperty("isBurning").GetBoolean());
            // With up at 5 this takes burn-6 to burn-9. Near the end of the series fewer are left,
            // and after the last there are none, so Any fails.
            var after = states.Skip(up + 1).Take(4).ToList();
            bool Flails(string f)
            {
                var human = Named(run.Section(f, "humanoids"), "Humanoid");
                return !human.GetProperty("isKnockout").GetBoolean() && human.GetProperty("currentAnimationID").GetInt32() == Humanoid.BurnId;
            }
            // One flailing snapshot is enough.
            Assert.True(after.Any(Flails), $"seed {seed}: up at {states[up]}, it never played its burning animation in {string.Join(", ", after)}");
        }
    }

    [Theory]
    [InlineData("bomb", "spawn Bomb 7.9 0.15\nactivate Bomb\nwait 5")]
    [InlineData("separating syringe", "spawn Separating syringe 5 0.09\naim Separating syringe 0\nthrow Separating syringe 12 0\nwait 0.7")]
    public void A_body_whose_foot_is_taken_off_lies_down_and_stays_down(string how, string actions)
    {
        using var run = ScenarioRun.Play("feet-off.txt", new Dictionary<string, string> { ["HOW"] = actions }, 3);
        var living = run.Section("feet-off.json", "living").ToList();
        // A foot marked dead in the state file counts as taken off, and either foot will do.
        Assert.True(living.Where(l => l.GetProperty("name").GetString()!.StartsWith("Foot", StringComparison.Ordinal)).Any(l => l.GetProperty("isDead").GetBoolean()), $"{how}: no foot came off");
        var human = Named(run.Section("feet-off.json", "humanoids"), "Humanoid");
        Assert.False(human.GetProperty("isGrounded").GetBoolean(), $"{how}: still standing");
        // lying: the trunk is low and far from upright
        var trunk = Part(run, "feet-off.json", "Humanoid");
        double tilt = Math.Abs(Maths.DeltaAngle(0f, (float)trunk.GetProperty("rotation").GetDouble()));
        // Either sign of lying is accepted: a trunk at 0.9 turned by 80 passes on its tilt, one at
        // 0.6 turned by 10 on its height.
        Assert.True(trunk.GetProperty("position")[1].GetDouble() < 0.75 || tilt > 45, $"{how}: the trunk is at {ScenarioRun.Position(trunk)}, turned {tilt}");
    }
}
