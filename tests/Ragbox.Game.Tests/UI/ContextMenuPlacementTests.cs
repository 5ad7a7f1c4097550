/*
 * Checks that a body's long context menu stays inside the scene area and off the surrounding bars
 * at several screen sizes. A script spawns a humanoid high up and right-clicks its head, then the
 * menu's screen rectangle is compared with the bounds and with the named HUD regions.
 */
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Living;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class ContextMenuPlacementTests
{
    [Theory]
    [InlineData(800, 600, -5.5f)]
    [InlineData(800, 600, 2.5f)]
    [InlineData(1280, 720, 5f)]
    [InlineData(2560, 1080, 0f)]
    public void A_bodys_long_menu_opened_high_up_stays_in_the_scene_area_under_its_title(int width, int height, float x)
    {
        var world = new ContentWorld();
        // Screen and Input hold the size separately; both must agree before the first frames, or
        // clicks and layout would use different sizes.
        Screen.width = width;
        Screen.height = height;
        Input.screenSize = new(width, height);
        Ragbox.Content.ContentActions.Register();
        void Run(string script) => ScriptRunner.Parse(script).Run(world);
        world.Frame(2);

        // a body high in the sky, its head just under the top bar, opened with the right button
        Run(FormattableString.Invariant($"spawn Humanoid {x} 7.6\nframes 1"));
        // Y grows upwards in the world, so the part with the largest Y is the topmost one.
        var head = world.scene.FindObjectsOfType<LivingPart>().OrderByDescending(p => p.transform.position.Y).First();
        var at = head.transform.position;
        Run(FormattableString.Invariant($"rightclick {at.X} {at.Y}\nframes 2"));

        var menu = ContextMenu.instance!;
        Assert.True(ContextMenu.isContextOpened);
        Assert.Equal("Humanoid", menu.title!.text);
        Assert.Equal(0, menu.titleRow!.transform.GetSiblingIndex());
        var panel = menu.contextMenu!.sceneObject.GetComponent<UIRect>()!.screenRect;
        var area = menu.bounds!.screenRect;
        Assert.True(panel.xMin >= area.xMin - 1f && panel.xMax <= area.xMax + 1f && panel.yMin >= area.yMin - 1f && panel.yMax <= area.yMax + 1f,
            $"the menu {panel} leaves the scene area {area}");
        foreach (var name in new[] { SandboxHud.ClearingRegionName, "Inventory", SandboxHud.ToolBarRegionName })
        {
            var r = world.scene.Find(name)!.GetComponent<UIRect>()!.screenRect;
            var overlap = Rect.Intersect(panel, r);
            // Rectangles that only share an edge overlap in one direction at most, so both sides
            // must exceed one pixel to count as covering.
            Assert.False(overlap.width > 1f && overlap.height > 1f, $"the menu {panel} covers the {name} {r}");
        }
    }
}
