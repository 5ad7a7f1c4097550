/*
 * Checks how vehicles and swinging props move by comparing JSON snapshots from scripted runs of
 * the game. Each test boots one script and asks the run for named state files such as parked.json
 * and flying.json; Item picks an object out of one by its display name, and ScenarioRun.Position
 * and Tilt turn it into coordinates and degrees. The tests share no state, but each depends on its
 * script producing the file and item names it asks for. Many bounds are relative to an earlier
 * snapshot, with y growing upwards.
 */
using System.Text.Json;
using Ragbox.Game.Tests.Scenarios;

namespace Ragbox.Game.Tests.Play;

/// <summary>Things that fly, float, roll and swing, taken from the inventory and started with the interact tool or a shove.</summary>
public class RidePlayTests
{
    /// <summary>
    /// Passes straight through to MachinePlayTests, as Item does, so a change to how that class
    /// boots a script or finds an item reaches these tests too.
    /// </summary>
    static ScenarioRun Boot(string script) => MachinePlayTests.Boot(script);

    static JsonElement Item(ScenarioRun run, string file, string name) => MachinePlayTests.Item(run, file, name);

    /// <summary>How far the item is turned from level, degrees either way.</summary>
    static double Tilt(JsonElement item)
    {
        // The remainder keeps the sign of the rotation, so r lies strictly between -360 and 360
        // and still needs Abs below.
        double r = item.GetProperty("rotation").GetDouble() % 360;
        // Takes the shorter way round, giving 0 to 180: a rotation of -350 becomes min(350, 10) =
        // 10, and 725 becomes 5. Which way the item leans is lost.
        return Math.Min(Math.Abs(r), 360 - Math.Abs(r));
    }

    [Fact]
    public void A_small_plane_rolls_along_the_floor_lifts_off_and_flies_on_level()
    {
        using var run = Boot("plane.txt");
        var parked = ScenarioRun.Position(Item(run, "parked.json", "Small plane"));
        var rolling = ScenarioRun.Position(Item(run, "rolling.json", "Small plane"));
        var flying = ScenarioRun.Position(Item(run, "flying.json", "Small plane"));
        Assert.True(parked.y < 1, $"the plane is not standing on the floor: {parked}");
        // a second in, it is still on its wheels, picking up speed
        Assert.True(rolling.x > parked.x + 0.5 && rolling.y < parked.y + 0.5, $"from {parked} the plane went to {rolling}");
        // Height is measured from the parked plane but distance from the rolling one, so the 6
        // units below must be covered after the run-up.
        Assert.True(flying.y > parked.y + 2, $"the plane did not take off: {parked} to {flying}");
        Assert.True(flying.x > rolling.x + 6, $"the plane did not fly on: {rolling} to {flying}");
        Assert.True(Tilt(Item(run, "flying.json", "Small plane")) < 20, "the plane is not flying level");
    }

    [Fact]
    public void A_helicopter_rises_straight_off_its_skids_and_hovers_level()
    {
        using var run = Boot("helicopter.txt");
        var parked = ScenarioRun.Position(Item(run, "parked.json", "Helicopter"));
        var hovering = ScenarioRun.Position(Item(run, "hovering.json", "Helicopter"));
        Assert.True(parked.y < 1, $"the helicopter is not standing on the floor: {parked}");
        // The climb also sets the room for drift in the next check: a helicopter that rose 3 units
        // may have moved just under 3 to either side.
        Assert.True(hovering.y > parked.y + 2.5, $"the helicopter rose only from {parked} to {hovering}");
        // it drifts, but it went up far more than along
        Assert.True(Math.Abs(hovering.x - parked.x) < hovering.y - parked.y, $"the helicopter flew off sideways: {parked} to {hovering}");
        Assert.True(Tilt(Item(run, "hovering.json", "Helicopter")) < 15, "the helicopter hangs tilted");
    }

    [Fact]
    public void A_helicopter_roped_to_a_body_hoists_it_off_the_floor_and_holds_it_up()
    {
        using var run = Boot("helicopter-hoist.txt");
        // Single throws unless exactly one wire exists after the tying, and the tuple fixes its
        // direction: first end on the helicopter, second on the head.
        var rope = run.Section("tied.json", "wires").Single();
        Assert.Equal(("Helicopter", "Head"), (rope.GetProperty("first").GetString(), rope.GetProperty("second").GetString()));
        // Both heights belong to the object named Humanoid, not to the head the rope is tied to,
        // so lifting the head alone does not pass.
        double standing = ScenarioRun.Position(Item(run, "tied.json", "Humanoid")).y, hoisted = ScenarioRun.Position(Item(run, "hoisted.json", "Humanoid")).y;
        Assert.True(hoisted > standing + 0.8, $"the body went only from {standing} to {hoisted}");
        var heli = Item(run, "hoisted.json", "Helicopter");
        // Measured from the lifted body, not the floor: with the body at 1.5 the helicopter has to
        // be above 3.5.
        Assert.True(ScenarioRun.Position(heli).y > hoisted + 2, "the helicopter came down to the body");
        // the load pulls at the cabin's side: the helicopter hangs tipped, but nowhere near over
        Assert.True(Tilt(heli) < 35, $"the helicopter tipped to {heli.GetProperty("rotation").GetDouble()}");
    }

    [Fact]
    public void A_motorboat_dropped_in_the_pool_floats_upright_motors_along_the_water_and_carries_a_body()
    {
        using var run = Boot("boat.txt");
        // The pool's position is taken as its middle. At 32 art pixels to a unit the bottom is 36
        // / 32 = 1.125 below it and the surface 60 / 32 = 1.875 above the bottom, so the surface
        // comes to pool.y + 0.75. If the pool's art changes, these numbers must follow.
        var pool = ScenarioRun.Position(Item(run, "afloat.json", "Pool"));
        // the surface is 60 of the pool's 72 art pixels up from its bottom
        double surface = pool.y - 36.0 / 32 + 60.0 / 32;
        // The moving snapshot gets the same limits as the two resting ones, so the motor may not
        // tip or lift the boat beyond them.
        foreach (var f in new[] { "afloat.json", "floating.json", "moving.json" })
        {
            var boat = Item(run, f, "Motorboat");
            var at = ScenarioRun.Position(boat);
            Assert.True(Tilt(boat) < 10, $"{f}: the boat lists {boat.GetProperty("rotation").GetDouble()} degrees");
            Assert.True(Math.Abs(at.y - surface) < 0.5, $"{f}: the boat is at {at.y}, the surface at {surface}");
        }
        // five seconds on it has settled where it fell in
        var afloat = ScenarioRun.Position(Item(run, "afloat.json", "Motorboat"));
        var floating = ScenarioRun.Position(Item(run, "floating.json", "Motorboat"));
        // Bobbing is held to 0.1, much tighter than the 0.5 band around the surface, because this
        // compares the boat with itself.
        Assert.True(Math.Abs(floating.x - afloat.x) < 0.3 && Math.Abs(floating.y - afloat.y) < 0.1, $"the boat drifted from {afloat} to {floating}");
        var moving = ScenarioRun.Position(Item(run, "moving.json", "Motorboat"));
        Assert.True(moving.x > floating.x + 1, $"the boat's motor took it only from {floating} to {moving}");
        // a body aboard: the boat rides a little deeper, still upright, and the body stays out of the water
        var laden = Item(run, "carried.json", "Motorboat");
        Assert.True(Tilt(laden) < 15, $"laden, the boat lists {laden.GetProperty("rotation").GetDouble()} degrees");
        Assert.True(Math.Abs(ScenarioRun.Position(laden).y - surface) < 0.5, $"laden, the boat is at {ScenarioRun.Position(laden).y}");
        Assert.True(ScenarioRun.Position(Item(run, "carried.json", "Humanoid")).y > surface + 0.5, "the body is in the water");
    }

    [Fact]
    public void A_shoved_shopping_cart_rolls_on_with_the_box_in_its_basket_and_a_skateboard_rolls_far()
    {
        using var run = Boot("rolling.txt");
        var cart0 = ScenarioRun.Position(Item(run, "loaded.json", "Shopping cart"));
        var box0 = ScenarioRun.Position(Item(run, "loaded.json", "Wooden box"));
        var cart = ScenarioRun.Position(Item(run, "rolled.json", "Shopping cart"));
        var box = ScenarioRun.Position(Item(run, "rolled.json", "Wooden box"));
        // In the basket means within 0.6 sideways of the cart's position and above it. This has to
        // hold before the shove, or the same check afterwards would prove nothing.
        Assert.True(Math.Abs(box0.x - cart0.x) < 0.6 && box0.y > cart0.y, $"the box is not in the basket: box {box0}, cart {cart0}");
        // a box shoved along the floor stops within half a unit; on free wheels the cart goes on
        Assert.True(cart.x > cart0.x + 2, $"the cart rolled only from {cart0} to {cart}");
        // Compared with where the cart is now: the cart moved more than 2 and each offset is under
        // 0.6, so the box itself travelled more than 0.8.
        Assert.True(Math.Abs(box.x - cart.x) < 0.6 && box.y > cart.y, $"the box fell out: box {box}, cart {cart}");
        var board0 = ScenarioRun.Position(Item(run, "loaded.json", "Skateboard"));
        var board = ScenarioRun.Position(Item(run, "rolled.json", "Skateboard"));
        Assert.True(board.x > board0.x + 3, $"the skateboard rolled only from {board0} to {board}");
        Assert.True(Tilt(Item(run, "rolled.json", "Skateboard")) < 10, "the skateboard turned over");
        var chair0 = ScenarioRun.Position(Item(run, "loaded.json", "Wheelchair"));
        var chair = ScenarioRun.Position(Item(run, "rolled.json", "Wheelchair"));
        Assert.True(chair.x > chair0.x + 2, $"the wheelchair rolled only from {chair0} to {chair}");
        Assert.True(Tilt(Item(run, "rolled.json", "Wheelchair")) < 20, "the wheelchair tipped over");
    }

    [Fact]
    public void A_dumpster_lid_holds_a_box_shut_swings_open_to_take_one_in_and_drops_shut_over_it()
    {
        using var run = Boot("dumpster.txt");
        // Reads the named snapshot at each call. Tilt folds at 180, so a lid swung to 200 reads as
        // 160, and either direction of opening counts alike.
        double Lid(string f) => Tilt(Item(run, f, "Dumpster lid"));
        var bin = ScenarioRun.Position(Item(run, "shut.json", "Dumpster"));
        // shut, the first box rests on the lid, above the bin's rim
        Assert.True(Lid("shut.json") < 3, $"the lid is not shut: {Lid("shut.json")}");
        Assert.True(ScenarioRun.Position(Item(run, "shut.json", "Wooden box")).y > bin.y + 0.8, "the box is not on the lid");
        Assert.True(Lid("open.json") > 90, $"the lid opened only to {Lid("open.json")} degrees");
        // the box dropped through the open top lies on the bin's floor, between its walls
        var inside = run.Items("filled.json", "Wooden box").Select(ScenarioRun.Position).Single(p => Math.Abs(p.x - bin.x) < 0.8);
        // Single picked the one box within 0.8 of the bin's middle and throws if there are none or
        // several. The height bound then tells the bin's floor from the lid, where the first box
        // sat more than 0.8 up.
        Assert.True(inside.y < bin.y + 0.3, $"the box is not inside: {inside}, the bin at {bin}");
        Assert.True(Lid("closed.json") < 3, $"the lid did not drop shut: {Lid("closed.json")}");
    }

    [Fact]
    public void A_wrecking_ball_pulled_back_and_let_go_swings_into_a_box_and_knocks_it_away()
    {
        using var run = Boot("wrecking-ball.txt");
        var ball = ScenarioRun.Position(Item(run, "rest.json", "Ball"));
        var pulled = ScenarioRun.Position(Item(run, "pulled.json", "Ball"));
        // The ball has to be left of its rest position and higher, so that letting go sends it
        // towards positive x, the way the box is expected to fly.
        Assert.True(pulled.x < ball.x - 0.6 && pulled.y > ball.y + 0.5, $"the ball was not pulled back and up: {ball} to {pulled}");
        var box = ScenarioRun.Position(Item(run, "rest.json", "Wooden box"));
        var hit = ScenarioRun.Position(Item(run, "swung.json", "Wooden box"));
        Assert.True(hit.x > box.x + 0.4, $"the box went only from {box} to {hit}");
        // the gantry stands where it was put, upright
        var gantry = Item(run, "swung.json", "Wrecking ball");
        // The item named Wrecking ball is the gantry; the weight that swings is the separate
        // object named Ball.
        Assert.True(Tilt(gantry) < 5, $"the gantry tipped to {gantry.GetProperty("rotation").GetDouble()}");
    }
}
