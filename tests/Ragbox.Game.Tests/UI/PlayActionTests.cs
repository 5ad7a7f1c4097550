/*
 * Tests the script actions that play the game as a finger would: drag-cell, ui, ui-if, type, pinch
 * and rotate. Bad arguments have to fail in Parse, while a target that is missing from the world
 * fails in Run; both give a ScriptException. Apart from the parse test, each test builds a
 * PlayWorld, which is itself the script host, runs lines against it and reads the resulting game
 * state.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class PlayActionTests
{
    /// <summary>
    /// xUnit builds the class anew for each case, so this runs before each one. The parse test
    /// needs it, as it makes no PlayWorld to register the actions.
    /// </summary>
    public PlayActionTests() => PlayActions.Register();

    [Theory]
    [InlineData("drag-cell Crate 1")]
    [InlineData("drag-cell 1 2")]
    [InlineData("drag-cell Crate one 2")]
    [InlineData("ui")]
    [InlineData("pinch 0")]
    [InlineData("pinch wide")]
    [InlineData("rotate")]
    public void Malformed_lines_are_refused_before_the_script_runs(string line)
    {
        // The valid first line puts the bad one second, so the expected 2 shows that lines count
        // from 1. Run is not called.
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.Parse("wait 0\n" + line));
        Assert.Equal(2, e.line);
    }

    [Fact]
    public void Drag_cell_opens_the_items_page_with_its_tab_and_spawns_it_where_the_finger_lifts()
    {
        var p = new PlayWorld();
        // The name matches "Bandage box" although it is written in lower case with an underscore
        // for the space. The last two words are the world position.
        p.Run("drag-cell bandage_box -2 1.5");
        Assert.Equal("Page Medic", p.inventory.currentPage!.name);
        var spawned = p.w.actions.createdObjects.Single();
        Assert.Equal(400, spawned.GetComponent<PhysicalBehaviour>()!.itemID);
        PlayWorld.Near(new Vector2(-2f, 1.5f), spawned.transform.position.XY(), 1e-3f);

        var e = Assert.Throws<ScriptException>(() => p.Run("drag-cell Flying carpet 0 1"));
        Assert.Contains("no inventory cell is named 'Flying carpet'", e.Message);
    }

    [Fact]
    public void Ui_presses_what_shows_a_text_or_bears_a_name_and_refuses_what_is_not_there()
    {
        var p = new PlayWorld();
        p.Run("ui 100_%");
        Assert.Equal("20\n%", p.time.timePercent!.text);
        p.Run("ui Pause\nui Pause");
        // Pausing and resuming ends at full speed, although the label showed 20 % before.
        Assert.Equal(1f, Time.timeScale);
        p.Run("ui tab_guns");
        Assert.Equal("Page Guns", p.inventory.currentPage!.name);

        var e = Assert.Throws<ScriptException>(() => p.Run("ui Self destruct"));
        Assert.Contains("no element", e.Message);
        p.Run("ui-if Self destruct"); // a window that may not be there: nothing happens
        // The text is matched without regard to case, and ui-if does press an element that is
        // there.
        p.Run("ui-if pause");
        Assert.True(TimeManager.isPaused);

        // typing goes to the field being edited
        p.Run("ui Search\ntype cra");
        Assert.Equal("crate", p.search.findedNames.Single());
        // the held item's buttons are hidden until something with an action is held
        e = Assert.Throws<ScriptException>(() => p.Run("ui Activate"));
        Assert.Contains("Activate", e.Message);
    }

    /// <summary>
    /// The view starts at size 5.625 and is divided by the factor: 2 gives 2.8125 and 0.5 gives
    /// 11.25. A factor of 100 would give 0.05625, so the lower limit of 1 holds.
    /// </summary>
    [Theory]
    [InlineData(2f, 5.625f / 2f)]
    [InlineData(0.5f, 11.25f)]
    [InlineData(100f, 1f)]
    public void Pinch_zooms_the_view_by_the_factor_within_the_limits(float factor, float size)
    {
        var p = new PlayWorld();
        p.Run($"pinch {factor.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        Assert.Equal(size, p.camera.orthographicSize, 3);
        Assert.False(CameraMovement.isZooming);
    }

    [Fact]
    public void Rotate_turns_the_held_item_with_the_control_finger_and_needs_something_held()
    {
        var p = new PlayWorld();
        PhysicsSettings.gravity = Vector2.Zero;
        var box = p.w.Item("Box", Vector2.Zero, new Vector2(1f, 0.5f));
        p.Frame();
        var e = Assert.Throws<ScriptException>(() => p.Run("rotate 30"));
        Assert.Contains("nothing is held", e.Message);

        p.Run("press 0 0\nrotate 60");
        Assert.Equal(60f, box.transform.rotation, 0);
        Assert.True(box.rb!.freezeRotation);
        // The angle has to survive moving the held item; rotation stays frozen until the release.
        p.Run("move 1 1\nwait 0.5");
        Assert.Equal(60f, box.transform.rotation, 0);
        p.Run("release");
        Assert.False(box.rb.freezeRotation);
    }
}
