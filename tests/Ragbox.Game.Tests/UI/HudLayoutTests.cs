/*
 * Lays out the play screen at several window sizes and checks the resulting screen rectangles. The
 * window size is set on the static Screen after the world is built, and one frame then lays the
 * interface out before RectOf reads it. The main regions must lie on screen and not overlap, the
 * inventory's controls must lie inside its panel, and the first cell must be reachable by a
 * pointer.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class HudLayoutTests
{
    static Rect RectOf(PlayWorld p, string name) => p.scene.Find(name)!.GetComponent<UIRect>()!.screenRect;

    /// <summary>
    /// Allows half a pixel on each side, so that rounding in the layout doesn't count as leaving
    /// the outer rectangle.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 800)]
    [InlineData(720, 1280)] // a tall window
    public void The_play_screen_keeps_its_regions_on_screen_and_apart_in_any_window_shape(int width, int height)
    {
        var p = new PlayWorld();
        Screen.width = width;
        Screen.height = height;
        p.Frame();
        var screen = new Rect(0f, 0f, width, height);

        var inventory = RectOf(p, "Inventory");
        var time = RectOf(p, "Time");
        var tools = RectOf(p, SandboxHud.ToolBarRegionName);
        var clearing = RectOf(p, SandboxHud.ClearingRegionName);
        var held = RectOf(p, SandboxHud.HeldButtonsName);
        var description = RectOf(p, SandboxHud.DescriptionRegionName);
        foreach (var r in new[] { inventory, time, tools, clearing, held, description })
            Assert.True(Inside(r, screen), $"{r} leaves the {width}x{height} screen");

        var regions = new[] { ("inventory", inventory), ("time", time), ("tools", tools), ("clearing", clearing), ("held", held), ("description", description) };
        // Starting j at i + 1 compares a pair once and never a region with itself: six regions
        // give fifteen pairs.
        for (int i = 0; i < regions.Length; i++)
            for (int j = i + 1; j < regions.Length; j++)
                Assert.False(regions[i].Item2.Overlaps(regions[j].Item2), $"{regions[i].Item1} {regions[i].Item2} overlaps {regions[j].Item1} {regions[j].Item2}");

        // everything of the inventory lies inside its panel: field, tabs, the open page and the flip button
        foreach (var name in new[] { SandboxHud.SearchFieldName, SandboxHud.FlipButtonName, "Page Props", SandboxHud.TabName(ItemCategory.Prop), SandboxHud.TabName(ItemCategory.Contraption) })
            Assert.True(Inside(RectOf(p, name), inventory), $"{name} {RectOf(p, name)} is outside the inventory {inventory}");
        // the first cell is on screen and pressable
        var cell = p.CellOf("Wooden box").GetComponent<UIRect>()!;
        // The raycast must return the cell itself; another element lying over its centre would be
        // returned instead and fail the check.
        Assert.Same(cell.sceneObject, UIRaycaster.Raycast(cell.screenCenter)!.sceneObject);
    }
}
