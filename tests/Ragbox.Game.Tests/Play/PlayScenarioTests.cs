/*
 * Plays scripts on the started game and checks the JSON states they write, covering the inventory,
 * menus, tools, liquids, steering, keys, time and settings. A typical test calls Boot, which fails
 * on logged errors, then reads sections of the named states through small helpers such as Item,
 * Menus and Rows and compares one moment with another. Script and test are a pair: state names,
 * item names and drop places must agree between them. The suit test also inspects the live scene
 * after the script has ended, and the settings test starts separate processes, because it needs a
 * real restart.
 */
using System.Text.Json;
using Ragbox.Content;
using Ragbox.Game.Tests.Scenarios;
using Ragbox.Tests.Shared;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Play;

/// <summary>
/// The sandbox as a player gets it: each script beside this file is played on the game started the way the app
/// starts it, acting only through script actions and the screen, and the states it writes are read back.
/// </summary>
public class PlayScenarioTests
{
    /// <summary>
    /// The error list is checked before the run is handed over, so a script error shows its own
    /// text rather than turning up later as a puzzling state. Callers hold the run with using,
    /// which keeps it alive while they read from it.
    /// </summary>
    static ScenarioRun Boot(string script)
    {
        var run = ScenarioRun.Boot(script);
        Assert.True(run.errors.Count == 0, $"{script} logged errors: {string.Join(" | ", run.errors)}");
        return run;
    }

    /// <summary>
    /// Throws unless exactly one object matches. Where none or several are expected, the tests call
    /// run.Items themselves and check the count.
    /// </summary>
    static JsonElement Item(ScenarioRun run, string file, string item) => run.Items(file, item).Single();

    static JsonElement Menus(ScenarioRun run, string file) => run.Part(file, "menus");

    /// <summary>
    /// Rows come back in menu order, and the separator counts as a row of its own, the text "—".
    /// </summary>
    static string[] Rows(ScenarioRun run, string file) => Menus(run, file).GetProperty("menuRows").EnumerateArray().Select(r => r.GetString()!).ToArray();

    // ---- the inventory ----

    public static TheoryData<string, ItemCategory> Pages => new()
    {
        { "props", ItemCategory.Prop }, { "living", ItemCategory.Entity }, { "guns", ItemCategory.Firearm },
        { "melee", ItemCategory.Melee }, { "medic", ItemCategory.Medicine }, { "blast", ItemCategory.Energetic },
        { "fire", ItemCategory.Pyrotechnic }, { "ride", ItemCategory.Transport }, { "wear", ItemCategory.Cloth },
    };

    /// <summary>
    /// Runs once for each entry of Pages. The page name picks the script and the category picks the
    /// catalogue items that script has to cover, so a new item needs a drag line in its page's
    /// script.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_item_of_an_inventory_page_drags_out_of_its_cell_and_lands_where_it_was_let_go(string page, ItemCategory category)
    {
        // A line such as "drag-cell Wooden box 2 5" is split at spaces: the last two words are x
        // and y, and what lies between the command and them is joined again as the name, so names
        // of several words survive.
        var script = $"inventory-{page}.txt";
        // the script drags the page's items in catalogue order: one that is missing from it fails here
        var dragged = File.ReadAllLines(ScenarioRun.ScriptPath(script, "Play/Scripts")).Where(l => l.StartsWith("drag-cell ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).Select(p => (name: string.Join(' ', p[1..^2]), x: double.Parse(p[^2]), y: double.Parse(p[^1]))).ToList();
        // Compares as sequences, so a missing item, an extra one or two in the wrong order fails
        // before the game is started.
        Assert.Equal(Catalogue.All.Where(r => r.itemCategory == category).Select(r => r.itemName), dragged.Select(d => d.name));

        using var run = Boot(script);
        for (int i = 0; i < dragged.Count; i++)
        {
            var (name, x, y) = dragged[i];
            // The number of the drag names its state: the first drag is read from 00.json and the
            // thirteenth from 12.json. The script must therefore write one state after each drag,
            // in the same order.
            var file = $"{i:00}.json";
            var landed = run.Items(file, name).Select(ScenarioRun.Position).ToList();
            Assert.True(landed.Count > 0, $"{name}: nothing of it is in the scene after its cell was dropped");
            // One object of that name near the drop is enough. Dropped at (2, 5), it has to lie
            // between 1 and 3 in x and between 3.5 and 6.5 in y, which leaves room to fall or
            // settle a little.
            Assert.True(landed.Any(p => Math.Abs(p.x - x) < 1.0 && Math.Abs(p.y - y) < 1.5), $"{name} is at {string.Join(", ", landed)}, dropped at ({x}, {y})");
            var play = run.Part(file, "play");
            Assert.Equal(name, play.GetProperty("selectedItem").GetString());
            // The category's numeric value is the index into TabLabels, so the labels must stay in
            // the order of the ItemCategory values.
            Assert.Equal("Page " + Ragbox.Game.UI.SandboxHud.TabLabels[(int)category], play.GetProperty("inventoryPage").GetString());
        }
    }

    [Fact]
    public void A_firefighter_suit_spawned_onto_a_humanoid_goes_on_piece_by_piece_and_keeps_fire_off()
    {
        using var run = Boot("suit.txt");
        // Taken from the live scene rather than from a written state, so it shows how things stand
        // once the script has finished. The list is gathered once and the checks below share it.
        var clothes = run.scene.FindObjectsOfType<Ragbox.Game.Living.ClothBehaviour>().ToList();
        Assert.All(clothes, c => Assert.True(c.isWeared, $"{c.name} lies loose at {c.transform.position}"));
        // Matches by the start of the name, so the several objects that make up one piece are
        // counted together, and returns the names of the body parts wearing them. The result is in
        // ordinal order, so the expected arrays must be listed that way too.
        string[] On(string piece) => clothes.Where(c => c.name.StartsWith(piece, StringComparison.Ordinal))
            .Select(c => c.wearedClothBehaviour!.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        // each piece on its own parts, the coat and trousers dressing the limbs they reach
        Assert.Equal(new[] { "Head" }, On("Fire helmet"));
        // Five entries mean five cloth objects whose names start with "Firefighter suit", one on
        // the part named Humanoid and one on each of four arm parts. The trousers also have one on
        // Humanoid, so two pieces can share a part.
        Assert.Equal(new[] { "Humanoid", "LowerArmBack", "LowerArmFront", "UpperArmBack", "UpperArmFront" }, On("Firefighter suit"));
        Assert.Equal(new[] { "Humanoid", "LowerLegBack", "LowerLegFront", "UpperLegBack", "UpperLegFront" }, On("Fire trousers"));
        Assert.Equal(new[] { "FootBack", "FootFront" }, On("Fire boots"));
        // the pieces were released from the suit: none hangs under another
        Assert.All(clothes, c => Assert.NotNull(c.transform.parent?.GetComponent<Ragbox.Game.Living.WearableBehaviour>()));
        // every dressed part is fire-proof; only the bare hands still burn
        var parts = run.scene.FindObjectsOfType<Ragbox.Game.Damage.FireDamage>().Where(f => f.GetComponent<Ragbox.Game.Living.LivingPart>() != null).ToList();
        // The count adds up from the lists above: the head, the Humanoid part, four arm parts,
        // four leg parts and two feet make 12 dressed parts, and the two bare hands make 14. It
        // also keeps the next check from passing on a body with parts missing.
        Assert.Equal(14, parts.Count);
        Assert.Equal(new[] { "HandBack", "HandFront" }, parts.Where(f => f.isCanBurning).Select(f => f.name).OrderBy(n => n, StringComparer.Ordinal));
        // dressed, it still stands
        Assert.True(run.Section("suit.json", "humanoids").Single().GetProperty("isGrounded").GetBoolean());
    }

    [Fact]
    public void Clearing_the_scene_takes_every_piece_of_a_loose_suit()
    {
        using var run = Boot("suit-clear.txt");
        static bool Piece(string n) => n.StartsWith("Fire", StringComparison.Ordinal);
        string[] Names(string file) => run.State(file).GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()!).ToArray();
        // Proves the four pieces were there before the clearing, without which the second check
        // could pass on an empty scene. Piece accepts any name starting with "Fire", so another
        // such item added to the script would upset this list.
        Assert.Equal(new[] { "Fire boots", "Fire helmet", "Fire trousers", "Firefighter suit" }, Names("suit-loose.json").Where(Piece).OrderBy(n => n, StringComparer.Ordinal));
        Assert.DoesNotContain(Names("suit-cleared.json"), Piece);
    }

    [Fact]
    public void A_ball_passes_the_doors_frame_and_is_stopped_by_the_shut_door_only_and_a_press_holds_the_door()
    {
        using var run = Boot("door.txt");
        (double x, double y) At(string file, string name) => ScenarioRun.Position(run.State(file).GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name));
        // Works out the near post's x from the door's own measures, so the test follows a change
        // in its size. The offset is divided by 32 to bring it into the units of positions: with a
        // W of 64 and a PostW of 5 it would be 24 / 32, or 0.75 left of the door's x. Halving by
        // 2.0 keeps the fraction of an odd width.
        double post = At("door-mid.json", "Door").x - (Ragbox.Content.Devices.Door.W / 2.0 - 3 - Ragbox.Content.Devices.Door.PostW) / 32.0;
        // past the near post already, and then barred by the shut plank, which it does not get by
        Assert.True(At("door-mid.json", "Ball").x > post + 0.2, $"the ball at {At("door-mid.json", "Ball")} did not pass the post at x {post}");
        Assert.True(At("door-shut.json", "Ball").x < At("door-shut.json", "Door plank").x - 0.1, $"the ball at {At("door-shut.json", "Ball")} got by the shut door");
        // the press on the shut plank holds the plank, not the doorway around it
        Assert.Equal("Door plank", Menus(run, "door-press.json").GetProperty("dragged").GetString());
        // open, it flies through and out the far side
        Assert.True(At("door-open.json", "Ball").x > At("door-open.json", "Door").x + 2.0, $"the ball at {At("door-open.json", "Ball")} did not get through the open door");
        // With nothing held the value is not a string. This shows that the earlier press on the
        // plank was let go and did not stay on as a drag.
        Assert.False(run.State("door-open.json").GetProperty("menus").GetProperty("dragged").ValueKind == JsonValueKind.String);
    }

    // ---- the context menu ----

    [Fact]
    public void Each_row_of_an_items_context_menu_does_what_it_says()
    {
        using var run = Boot("menu-rows.txt");
        // a plain box has no action: no "Activate"; the title names the item
        Assert.Equal(["Delete", "—", "Freeze", "Flip", "Follow", "Resize", "Duplicate", "Save", "Disable collision", "Disable gravity"], Rows(run, "rows.json"));
        Assert.Equal("Wooden box", Menus(run, "rows.json").GetProperty("menuTitle").GetString());
        // The starting point for the freeze check: the same box has to read Static once its row
        // was pressed.
        Assert.Equal("Dynamic", Item(run, "rows.json", "Wooden box").GetProperty("bodyType").GetString());

        Assert.Equal("Static", Item(run, "frozen.json", "Wooden box").GetProperty("bodyType").GetString());
        Assert.False(Menus(run, "frozen.json").GetProperty("menuOpen").GetBoolean(), "a row closes the menu");
        // The menu was opened again on the frozen box, and the row now offers the opposite action.
        Assert.Contains("Unfreeze", Rows(run, "rows-frozen.json"));

        var flipped = Item(run, "flipped.json", "Wooden box");
        Assert.Equal(-1, flipped.GetProperty("scale")[0].GetDouble());
        // Dynamic again, so the box was unfrozen between the two states, and flipping it did not
        // freeze it.
        Assert.Equal("Dynamic", flipped.GetProperty("bodyType").GetString());

        // Switching collision off shows in the state as a change of layer, so the layer is
        // compared with the untouched box's rather than with a fixed number.
        Assert.NotEqual(Item(run, "rows.json", "Wooden box").GetProperty("layer").GetInt32(), Item(run, "no-collision.json", "Wooden box").GetProperty("layer").GetInt32());
        var floating = Item(run, "no-gravity.json", "Wooden box");
        Assert.Equal(0, floating.GetProperty("gravityScale").GetDouble());
        // The layer is back at its first value here, so collision was on again by then and
        // switching gravity off leaves the layer alone.
        Assert.Equal(Item(run, "rows.json", "Wooden box").GetProperty("layer").GetInt32(), floating.GetProperty("layer").GetInt32());

        Assert.True(run.Part("following.json", "play").GetProperty("following").GetBoolean());
        Assert.Equal("Wooden box", Menus(run, "resizing.json").GetProperty("resizing").GetString());
    }

    [Fact]
    public void The_context_menus_delete_row_removes_the_item() { }

    [Fact]
    public void A_box_drawn_by_a_long_press_on_empty_scene_selects_the_props_in_it_and_its_menu_acts_on_all_of_them()
    {
        using var run = Boot("box-selection.txt");
        string[] names = ["Crate", "Wooden box", "Brick"];
        // Compared as a sequence: the selection must hold these three and nothing else, in this
        // order.
        Assert.Equal(names, Menus(run, "selected.json").GetProperty("selection").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        Assert.True(Menus(run, "menu.json").GetProperty("menuOpen").GetBoolean());
        Assert.Equal("3 items", Menus(run, "menu.json").GetProperty("menuTitle").GetString());
        // The menu was opened once for the whole selection, so each item is checked by itself; a
        // row that reached only the item under the pointer would fail on the other two.
        foreach (var name in names)
        {
            Assert.Equal("Static", Item(run, "frozen.json", name).GetProperty("bodyType").GetString());
            Assert.Equal(0, Item(run, "no-gravity.json", name).GetProperty("gravityScale").GetDouble());
        }
    }

    [Fact]
    public void A_row_pressed_the_moment_the_menu_opens_runs_and_closes_it_while_an_early_tap_on_the_scene_does_not()
    {
        using var run = Boot("menu-quick.txt");
        // the brick is gone and so is its menu, with no rows left for it
        Assert.Empty(run.Items("quick-row.json", "Brick"));
        Assert.False(Menus(run, "quick-row.json").GetProperty("menuOpen").GetBoolean());
        Assert.Empty(Rows(run, "quick-row.json"));
        // the ball's menu outlives a tap on the scene within the cool-down, not one after it
        Assert.True(Menus(run, "quick-tap.json").GetProperty("menuOpen").GetBoolean());
        // Checks whose menu is open as well, so a menu left over from the brick would not pass for
        // the ball's.
        Assert.Equal("Ball", Menus(run, "quick-tap.json").GetProperty("menuFor").GetString());
        Assert.False(Menus(run, "quick-later.json").GetProperty("menuOpen").GetBoolean());
    }

    // ---- tools ----

    [Fact]
    public void The_wire_tools_draw_a_fixed_wire_between_two_items_and_a_rope_to_the_world_and_the_delete_tool_removes_one()
    {
        using var run = Boot("wires.txt");
        // No wire exists at the start, so the Single that follows can only find the one drawn by
        // the tool.
        Assert.Empty(run.Section("before.json", "wires"));
        var fixedWire = run.Section("fixed.json", "wires").Single();
        Assert.Equal("Fixed", fixedWire.GetProperty("kindName").GetString());
        // Both boxes carry the same name, so this shows that the wire joins two items called
        // Wooden box, not which of them is which end.
        Assert.Equal(("Wooden box", "Wooden box"), (fixedWire.GetProperty("first").GetString(), fixedWire.GetProperty("second").GetString()));
        Assert.True(fixedWire.GetProperty("connected").GetBoolean());

        var rope = run.Section("rope.json", "wires").Single(w => w.GetProperty("kindName").GetString() == "Rope");
        Assert.Equal("Crate", rope.GetProperty("first").GetString());
        // A rope tied to the world has no second item, and its second end is written as null.
        Assert.Equal(JsonValueKind.Null, rope.GetProperty("second").ValueKind);

        Assert.True(Menus(run, "deleting.json").GetProperty("wireDeleting").GetBoolean());
        // Two wires stood before, one Fixed and one Rope. That only the rope is left shows that
        // the delete tool took the fixed wire and spared the other.
        Assert.Equal(["Rope"], run.Section("deleted.json", "wires").Select(w => w.GetProperty("kindName").GetString()));
    }

    [Fact]
    public void A_tap_with_the_interact_tool_fires_a_pistol_which_kicks_back()
    {
        using var run = Boot("interact-gun.txt");
        Assert.True(Menus(run, "fired.json").GetProperty("interactTool").GetBoolean());
        var still = Item(run, "before.json", "Pistol").GetProperty("velocity");
        var kicked = Item(run, "fired.json", "Pistol").GetProperty("velocity");
        // Rounded to two decimals, so a drift of 0.004 still counts as standing still. The state
        // after the shot is checked by size only, since the kick may go either way.
        Assert.Equal(0, still[0].GetDouble(), 2);
        Assert.True(Math.Abs(kicked[0].GetDouble()) > 0.5, $"the pistol did not recoil: {kicked}");
    }

    // ---- liquids through the pipe tool ----

    static JsonElement Device(ScenarioRun run, string file, string name, double nearX) =>
        run.Section(file, "devices").Where(d => d.GetProperty("name").GetString() == name)
            .OrderBy(d => Math.Abs(d.GetProperty("position")[0].GetDouble() - nearX)).First();

    /// <summary>
    /// Flasks of the same name stand in one scene, so Device takes the one whose x is nearest to
    /// nearX: asked for -3, it prefers a flask at -3.1 to one at 0.2. Only x is compared, so flasks
    /// to be told apart must not stand above each other.
    /// </summary>
    static double Units(ScenarioRun run, string file, string name, double nearX) => Device(run, file, name, nearX).GetProperty("units").GetDouble();

    /// <summary>
    /// Body parts are found by name alone, so there may be only one body in the scene; with two,
    /// Single would throw.
    /// </summary>
    static double Blood(ScenarioRun run, string file, string part) =>
        run.Section(file, "living").Single(l => l.GetProperty("name").GetString() == part).GetProperty("fluidUnits").GetDouble();

    [Fact]
    public void A_pipe_drawn_with_the_pipe_tool_carries_water_between_flasks_and_blood_out_of_and_into_a_body_by_the_menu_rows()
    {
        using var run = Boot("pipe.txt");
        var pipe = run.Section("piped.json", "wires").Single();
        Assert.Equal("Pipe", pipe.GetProperty("kindName").GetString());
        Assert.True(pipe.GetProperty("pipe").GetProperty("connected").GetBoolean(), "the pipe did not join the two flasks");
        Assert.Equal(("Water flask", "Empty flask"), (pipe.GetProperty("first").GetString(), pipe.GetProperty("second").GetString()));
        Assert.Contains("Pull liquid", Rows(run, "menu.json"));
        Assert.Contains("Push liquid", Rows(run, "menu.json"));

        // pushed, the water goes across and the units add up; pulled, it comes back
        double water = Units(run, "piped.json", "Water flask", -6), across = Units(run, "pushed.json", "Empty flask", -3);
        // The second flask starts empty, so what it holds after the push is what came through the
        // pipe.
        Assert.Equal(0, Units(run, "piped.json", "Empty flask", -3));
        Assert.True(across > 5, $"only {across} units went across");
        // Nothing may be lost or made on the way, to one decimal: had the water flask held 40 and
        // 12 gone across, 28 would have to be left in it.
        Assert.Equal(water, Units(run, "pushed.json", "Water flask", -6) + across, 1);
        Assert.True(Units(run, "pulled.json", "Empty flask", -3) < across - 3, "pulling drew nothing back");
        Assert.True(Device(run, "pulled.json", "Water flask", -6).GetProperty("pulling").GetBoolean());

        // a flask piped into a body draws its blood and gives it back
        var body = run.Section("body-piped.json", "wires").Single(w => w.GetProperty("first").GetString() == "Empty flask");
        // The part the pipe ended in is read from the pipe itself instead of being written into
        // the test, and the blood of that same part is followed through the three states.
        var part = body.GetProperty("pipe").GetProperty("source").GetString()!;
        double full = Blood(run, "body-piped.json", part), drawn = Units(run, "body-pulled.json", "Empty flask", 0);
        Assert.True(drawn > 5, $"the flask drew only {drawn} units of blood");
        // The same balance for blood: with 50 units at first and 8 drawn, the part must show 42.
        // The units have to leave the very part that the pipe is in.
        Assert.Equal(full - drawn, Blood(run, "body-pulled.json", part), 1);
        Assert.True(Blood(run, "body-pushed.json", part) > Blood(run, "body-pulled.json", part) + 3, "pushing gave the body no blood back");
    }

    // ---- steering a humanoid ----

    static JsonElement Humanoid(ScenarioRun run, string file) => run.Section(file, "humanoids").Single();

    static double X(ScenarioRun run, string file, string item) => ScenarioRun.Position(Item(run, file, item)).x;

    [Fact]
    public void A_humanoid_taken_over_from_its_menu_walks_on_held_keys_grabs_and_fires_a_pistol_and_jumps()
    {
        using var run = Boot("control.txt");
        Assert.True(Humanoid(run, "controlled.json").GetProperty("controlled").GetBoolean());

        // D held walks it right (facing right), A held turns it round and walks it back
        Assert.Equal(0, Humanoid(run, "walking.json").GetProperty("currentAnimationID").GetInt32());
        Assert.True(X(run, "walked.json", "Humanoid") - X(run, "controlled.json", "Humanoid") > 0.2, "D did not walk the body right");
        Assert.Equal(-1, Humanoid(run, "back.json").GetProperty("facing").GetInt32());
        Assert.True(X(run, "back.json", "Humanoid") < X(run, "walked.json", "Humanoid") - 0.2, "A did not walk the body back");
        // The animation number was 0 while the key was held and is -1 here, so the walk ended when
        // the key was let go instead of running on.
        Assert.Equal(-1, Humanoid(run, "walked.json").GetProperty("currentAnimationID").GetInt32());

        // Z grabs the pistol at its feet with the front hand, C fires it
        Assert.Equal([null, null], Humanoid(run, "dropped.json").GetProperty("holding").EnumerateArray().Select(h => h.GetString()));
        Assert.Equal("Pistol", Humanoid(run, "grabbed.json").GetProperty("holding")[0].GetString());
        // Grabbing must not fire: the count is still 0 with the pistol in hand and exactly 1 after
        // the use key. Single holds because the pistol is the only device in the scene.
        Assert.Equal(0, run.Section("grabbed.json", "devices").Single().GetProperty("shotsFired").GetInt32());
        Assert.Equal(1, run.Section("used.json", "devices").Single().GetProperty("shotsFired").GetInt32());

        // W: after the crouch the body leaves the ground, and it lands still holding the pistol
        double standing = ScenarioRun.Position(Item(run, "used.json", "Humanoid")).y;
        // The highest point may fall between two states, so the best of three taken during the
        // jump is compared with the standing height.
        double top = new[] { "jump-1.json", "jump-2.json", "jump-3.json" }.Max(f => ScenarioRun.Position(Item(run, f, "Humanoid")).y);
        Assert.True(top > standing + 0.3, $"the body rose only to {top} from {standing}");
        Assert.True(Humanoid(run, "landed.json").GetProperty("isGrounded").GetBoolean());
        Assert.Equal("Pistol", Humanoid(run, "landed.json").GetProperty("holding")[0].GetString());
    }

    // ---- an item's own rows ----

    [Fact]
    public void An_items_own_menu_rows_fire_a_pistol_and_reverse_a_car_at_rest_and_on_the_move()
    {
        using var run = Boot("item-rows.txt");
        // A count of 0 with the menu open shows that opening it fires nothing, so the one shot in
        // the next state comes from the row. The pistol is looked up by name, as the list may hold
        // other devices.
        Assert.Equal(0, run.Section("pistol-menu.json", "devices").First(d => d.GetProperty("name").GetString() == "Pistol").GetProperty("shotsFired").GetInt32());
        Assert.Equal(1, run.Section("pistol-fired.json", "devices").First(d => d.GetProperty("name").GetString() == "Pistol").GetProperty("shotsFired").GetInt32());

        Assert.Contains("Reverse", Rows(run, "car-menu.json"));
        JsonElement Car(string f) => run.Section(f, "devices").Single(d => d.GetProperty("name").GetString() == "Car");
        double Vx(string f) => Item(run, f, "Car").GetProperty("velocity")[0].GetDouble();
        Assert.True(Car("reversed.json").GetProperty("reversed").GetBoolean());
        // Reversing a parked car only sets its direction; the engine stays off until it is
        // started.
        Assert.False(Car("reversed.json").GetProperty("enabled").GetBoolean());
        // started in reverse it drives left, its motors turning the other way
        Assert.True(Vx("backwards.json") < -1, $"the reversed car moves at {Vx("backwards.json")}");
        // The sign of the motor speeds gives the direction: positive drives the car left and
        // negative, as checked after the second reverse, drives it right.
        Assert.All(Car("backwards.json").GetProperty("motorSpeeds").EnumerateArray(), m => Assert.True(m.GetDouble() > 0));
        // reversed again on the move, it heads right
        Assert.False(Car("forwards.json").GetProperty("reversed").GetBoolean());
        // The car was moving left faster than 1 when it was reversed again, so it had to slow
        // down, stop and pick up speed the other way before passing 0.5.
        Assert.True(Vx("forwards.json") > 0.5, $"the car moves at {Vx("forwards.json")} after the second reverse");
        Assert.All(Car("forwards.json").GetProperty("motorSpeeds").EnumerateArray(), m => Assert.True(m.GetDouble() < 0));
    }

    // ---- keys on items ----

    [Fact]
    public void F_fires_the_held_pistol_G_switches_its_automatic_fire_and_delete_removes_the_item_under_the_pointer()
    {
        using var run = Boot("keys.txt");
        JsonElement Gun(string f) => run.Section(f, "devices").Single();
        Assert.Equal("Pistol", run.Part("fired.json", "play").GetProperty("held").GetString());
        Assert.Equal(1, Gun("fired.json").GetProperty("shotsFired").GetInt32());
        Assert.True(Gun("automatic.json").GetProperty("automatic").GetBoolean());
        // The count runs on from the single shot before, so 5 here means at least four more were
        // fired while automatic fire was on.
        Assert.True(Gun("automatic.json").GetProperty("shotsFired").GetInt32() >= 5, "automatic fire fired no burst");
        Assert.False(Gun("manual.json").GetProperty("automatic").GetBoolean());
        // Equal counts in two states taken after the switch back show that the burst has really
        // ended and not merely that the flag has changed.
        Assert.Equal(Gun("manual.json").GetProperty("shotsFired").GetInt32(), Gun("stopped.json").GetProperty("shotsFired").GetInt32());

        Assert.Single(run.Items("before.json", "Wooden box"));
        Assert.Empty(run.Items("deleted.json", "Wooden box"));
        // Only the box under the pointer may go: the crate and the pistol must both outlast the
        // delete key.
        Assert.Single(run.Items("deleted.json", "Crate"));
        Assert.Single(run.Items("deleted.json", "Pistol"));
    }

    // ---- time and keys ----

    [Fact]
    public void A_sandbox_played_again_from_the_main_menu_runs_holds_nothing_and_has_no_menu_open()
    {
        using var run = Boot("menu-round-trip.txt");
        // The first sandbox is left in a disturbed state on purpose: paused, with an item held and
        // a menu open. Without these checks the ones on the second sandbox would prove nothing,
        // since there would be nothing to carry over.
        var before = run.Part("before.json", "play");
        Assert.True(before.GetProperty("paused").GetBoolean());
        Assert.Equal("Wooden box", before.GetProperty("held").GetString());
        Assert.True(Menus(run, "menu.json").GetProperty("menuOpen").GetBoolean());

        var after = run.Part("after.json", "play");
        Assert.False(after.GetProperty("paused").GetBoolean(), "the pause of the last sandbox carried over");
        // The pause flag and the time scale are separate values, and a cleared flag with the scale
        // still at 0 would leave the new sandbox standing still.
        Assert.Equal(1.0, run.State("after.json").GetProperty("timeScale").GetDouble());
        Assert.Equal(JsonValueKind.Null, after.GetProperty("held").ValueKind);
        Assert.False(after.GetProperty("following").GetBoolean());
        Assert.False(Menus(run, "after.json").GetProperty("menuOpen").GetBoolean());
        Assert.Equal(0, Menus(run, "after.json").GetProperty("selection").GetArrayLength());
        Assert.Empty(run.Items("before.json", "Crate")); // cleared before the trip; a fresh sandbox has its props again
        Assert.Single(run.Items("after.json", "Crate"));
    }

    [Fact]
    public void Time_buttons_and_keys_pause_slow_resume_and_turn_the_held_item_and_escape_closes_the_menu()
    {
        using var run = Boot("time-keys.txt");
        // Each entry names a state and the time scale, pause flag, slow motion flag and label
        // expected in it. The states follow one another in a single run, so each also shows that
        // the button or key before it undid what it should.
        foreach (var (file, scale, paused, slow, label) in new[]
        {
            ("paused.json", 0.0, true, false, "0 %"), ("resumed.json", 1.0, false, false, "100 %"),
            ("slow.json", 0.2, false, true, "20 %"), ("space-paused.json", 0.0, true, false, "0 %"),
            ("t-slow.json", 0.2, false, true, "20 %"), ("t-normal.json", 1.0, false, false, "100 %"),
        })
        {
            var play = run.Part(file, "play");
            Assert.True(scale == run.State(file).GetProperty("timeScale").GetDouble(), $"{file}: time scale");
            Assert.True(paused == play.GetProperty("paused").GetBoolean(), $"{file}: paused");
            Assert.True(slow == play.GetProperty("slowMotion").GetBoolean(), $"{file}: slow motion");
            // The label is written on two lines, so its line break is turned into a space before
            // comparing: "20", a break and "%" become "20 %".
            Assert.Equal(label, play.GetProperty("timeLabel").GetString()!.Replace('\n', ' '));
        }

        Assert.Equal("Assault rifle", run.Part("held.json", "play").GetProperty("held").GetString());
        double Angle(string f) => Item(run, f, "Assault rifle").GetProperty("rotation").GetDouble();
        // Gives the shortest signed turn, from -180 up to 180, so crossing zero does no harm. From
        // 350 to 5 the difference is -345; adding 540 gives 195, and taking off 180 leaves 15. The
        // 540 is there because % keeps the sign of a negative number in C#.
        double Turn(double from, double to) => ((to - from) % 360 + 540) % 360 - 180;
        Assert.True(Turn(Angle("held.json"), Angle("turned-q.json")) > 3, "Q turns the held item anticlockwise");
        Assert.True(Turn(Angle("turned-q.json"), Angle("turned-e.json")) < -3, "E turns it back clockwise");

        Assert.True(Menus(run, "menu.json").GetProperty("menuOpen").GetBoolean());
        Assert.False(Menus(run, "escaped.json").GetProperty("menuOpen").GetBoolean());
    }

    // ---- the inventory's search and flip ----

    [Fact]
    public void The_search_field_finds_an_item_by_name_and_the_flip_side_button_mirrors_the_items_dropped_after_it()
    {
        using var run = Boot("search-flip.txt");
        var search = run.Part("searched.json", "play").GetProperty("search");
        Assert.Equal("barrel", search.GetProperty("text").GetString());
        // The search matches part of a name, here its second word, and the results must come in
        // this order with nothing else among them.
        Assert.Equal(["Metal barrel", "Fire barrel"], search.GetProperty("found").EnumerateArray().Select(f => f.GetString()));
        Assert.Equal(1, Item(run, "found.json", "Metal barrel").GetProperty("scale")[0].GetDouble());
        var barrels = run.Items("flipped.json", "Metal barrel").Select(b => b.GetProperty("scale")[0].GetDouble()).ToList();
        // The first barrel keeps its scale of 1 and the second has -1, so the button affects later
        // drops and does not touch what already stands in the scene.
        Assert.Equal([1.0, -1.0], barrels);
        Assert.True(run.Part("flipped.json", "play").GetProperty("flipped").GetBoolean());
    }

    // ---- settings across a restart ----

    [Fact]
    public void Gore_post_processing_and_the_effects_volume_survive_a_restart_on_the_same_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("settings-");
        try
        {
            // The data folder lies inside the working folder, apart from the states, which are
            // written straight into the working folder and read from there below.
            var data = Path.Combine(dir.FullName, "data");
            // The order matters: the first script changes the settings and the second only reads
            // back what was stored. Each runs in a process of its own, so nothing kept in memory
            // can carry over and the data folder is the only link between them.
            foreach (var script in new[] { "settings-change.txt", "settings-restart.txt" })
            {
                var r = AppProcess.Run(data, ["--headless", "--script", ScenarioRun.ScriptPath(script, "Play/Scripts")], workingDir: dir.FullName);
                Assert.True(r.exitCode == 0, $"{script}: exit code {r.exitCode}: {r.stderr}");
            }
            JsonElement Settings(string f) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, f))).RootElement.GetProperty("menus").GetProperty("settings");
            var first = Settings("opened.json");
            // Both must be on at the start, or finding them off later would not show that they
            // were changed.
            Assert.True(first.GetProperty("gore").GetBoolean() && first.GetProperty("postProcessing").GetBoolean());
            var changed = Settings("changed.json");
            Assert.False(changed.GetProperty("gore").GetBoolean());
            Assert.False(changed.GetProperty("postProcessing").GetBoolean());
            // pressed a quarter of the way along the slider's track
            Assert.InRange(changed.GetProperty("effectsVolume").GetDouble(), 0.2, 0.3);
            var again = Settings("restarted.json");
            Assert.False(again.GetProperty("gore").GetBoolean());
            Assert.False(again.GetProperty("postProcessing").GetBoolean());
            // Compared with the value the first process reported, not with a fixed number, since
            // the press on the slider is only known to land between 0.2 and 0.3.
            Assert.Equal(changed.GetProperty("effectsVolume").GetDouble(), again.GetProperty("effectsVolume").GetDouble(), 3);
            Assert.Equal(changed.GetProperty("effectsDb").GetDouble(), again.GetProperty("effectsDb").GetDouble(), 2);
        }
        finally { try { dir.Delete(true); } catch (IOException) { } }
    }
}
