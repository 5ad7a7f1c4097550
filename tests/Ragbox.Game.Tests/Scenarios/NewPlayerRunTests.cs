using System.Text.Json;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// What a new player meets first in the shipped sandbox: presses on the panel, the time keys behind a window, the
/// inventory panel over the scene, the topmost of two same-named buttons, and quick presses with a wire tool.
/// Each runs a script beside this file headless and reads its state files back.
/// </summary>
public class NewPlayerRunTests
{
    static JsonElement Play(ScenarioRun run, string file) => run.State(file).GetProperty("play");
    static JsonElement Menus(ScenarioRun run, string file) => run.State(file).GetProperty("menus");

    static (double x, double y) Car(ScenarioRun run, string file) => ScenarioRun.Position(run.Items(file, "Car").Single());

    [Fact]
    public void Presses_on_the_inventory_panel_never_reach_the_car_parked_behind_it()
    {
        using var run = ScenarioRun.Play("behind-panel.txt");
        var before = Car(run, "behind-before.json");
        // the interact tool does not start its engine
        Assert.True(Menus(run, "behind-interact.json").GetProperty("interactTool").GetBoolean());
        var after = Car(run, "behind-interact.json");
        Assert.True(Math.Abs(after.x - before.x) < 0.2, $"the car went from {before} to {after}");
    }

    [Fact]
    public void Time_keys_do_nothing_behind_the_tutorial_and_time_goes_on_as_the_label_says()
    {
        using var run = ScenarioRun.Play("tutorial-time.txt");
        Assert.True(Menus(run, "tutorial-open.json").GetProperty("tutorialShown").GetBoolean());
        Assert.Equal(0.0, run.State("tutorial-open.json").GetProperty("timeScale").GetDouble());

        var closed = run.State("tutorial-closed.json");
        var play = closed.GetProperty("play");
        Assert.False(Menus(run, "tutorial-closed.json").GetProperty("tutorialShown").GetBoolean());
        Assert.False(play.GetProperty("slowMotion").GetBoolean());
        Assert.False(play.GetProperty("paused").GetBoolean());
        Assert.Equal(1.0, closed.GetProperty("timeScale").GetDouble());
        Assert.Equal("100\n%", play.GetProperty("timeLabel").GetString());
    }

    [Fact]
    public void Folding_the_inventory_shows_a_box_dropped_behind_it_and_the_view_starts_centred_in_the_free_part()
    {
        using var run = ScenarioRun.Play("panel.txt");
        static (double minX, double minY, double maxX, double maxY) View(JsonElement play)
        {
            var v = play.GetProperty("freeView");
            return (v[0].GetDouble(), v[1].GetDouble(), v[2].GetDouble(), v[3].GetDouble());
        }
        static bool Inside((double x, double y) p, (double minX, double minY, double maxX, double maxY) v) => p.x > v.minX && p.x < v.maxX && p.y > v.minY && p.y < v.maxY;

        // the world's middle opens in the middle of the free part
        var start = View(Play(run, "panel-start.json"));
        Assert.Equal(0.0, (start.minX + start.maxX) / 2, 1);
        Assert.Equal(4.0, (start.minY + start.maxY) / 2, 1);

        // the box dropped over the panel is spawned behind it
        var open = Play(run, "panel-open.json");
        Assert.True(open.GetProperty("inventoryShown").GetBoolean());
        var box = run.Items("panel-open.json", "Wooden box").Select(ScenarioRun.Position).OrderBy(p => p.x).Last();
        Assert.True(box.x > 9, $"box at {box}");
        Assert.False(Inside(box, View(open)), $"box at {box}, free view {View(open)}");

        // folded, the panel leaves the whole window to the scene and the box is in sight
        var folded = Play(run, "panel-folded.json");
        Assert.False(folded.GetProperty("inventoryShown").GetBoolean());
        Assert.True(Inside(box, View(folded)), $"box at {box}, free view {View(folded)}");

        // the button on the screen's edge brings the panel back
        Assert.True(Play(run, "panel-shown.json").GetProperty("inventoryShown").GetBoolean());
        Assert.Equal(View(open).maxX, View(Play(run, "panel-shown.json")).maxX, 2);
        // the tab goes with the panel's edge: on it when open, at the window's edge when folded
        Assert.Equal(SandboxHud.InventoryWidth + SandboxHud.Margin, open.GetProperty("foldTabInset").GetDouble(), 2);
        Assert.Equal(0.0, folded.GetProperty("foldTabInset").GetDouble(), 2);
        Assert.Equal(SandboxHud.InventoryWidth + SandboxHud.Margin, Play(run, "panel-shown.json").GetProperty("foldTabInset").GetDouble(), 2);
    }

    [Fact]
    public void A_followed_car_drives_along_in_the_middle_of_the_free_part_of_the_window()
    {
        using var run = ScenarioRun.Play("follow.txt");
        var play = Play(run, "follow.json");
        Assert.True(play.GetProperty("following").GetBoolean());
        var car = Car(run, "follow.json");
        Assert.True(car.x > -3, $"the car did not drive: {car}");
        var v = play.GetProperty("freeView");
        double middle = (v[0].GetDouble() + v[2].GetDouble()) / 2;
        Assert.True(Math.Abs(car.x - middle) < 0.5, $"car at {car.x}, free view's middle at {middle}");
    }

    [Fact]
    public void Pressing_a_label_presses_the_topmost_element_showing_it_the_context_menus_delete_row()
    {
        using var run = ScenarioRun.Play("menu-delete.txt");
        Assert.True(Menus(run, "menu-open.json").GetProperty("menuOpen").GetBoolean());
        Assert.Single(run.Items("menu-open.json", "Brick"));
        Assert.Empty(run.Items("menu-deleted.json", "Brick"));
        var menus = Menus(run, "menu-deleted.json");
        Assert.False(menus.GetProperty("wireDeleting").GetBoolean());
        Assert.False(menus.GetProperty("menuOpen").GetBoolean());
    }

    [Fact]
    public void Two_quick_presses_on_one_item_with_a_wire_tool_start_two_wires_and_open_no_menu()
    {
        using var run = ScenarioRun.Play("wire-taps.txt");
        Assert.False(Menus(run, "wire-taps.json").GetProperty("menuOpen").GetBoolean());
        Assert.Equal(2, Play(run, "wire-taps.json").GetProperty("wires").GetInt32());
    }
}
