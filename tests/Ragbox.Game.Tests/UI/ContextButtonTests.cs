/*
 * Checks how ContextButton builds the rows of a context menu from the permanent entries, the
 * menu's own commands and the buttons an item brings along. The test sets up a small canvas with a
 * panel and content holder, hands over templates for rows and borders, and opens the menu with two
 * taps on an item. Pressing a row runs its own action and then defaultAction. Closing the menu
 * removes the rows listed in createdButtons and leaves the permanent ones.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests;

public class ContextButtonTests
{
    static ContextButton.StartButtons Entry(string text, Action onClick, bool custom = false, int index = 0, bool border = false)
    {
        var e = new ContextButton.StartButtons { buttonText = text, customSiblingIndex = custom, siblingIndex = index, createBorder = border };
        e.onClick.AddListener(onClick);
        return e;
    }

    /// <summary>
    /// A border template has no child, so a childless row is read as "|". The label must therefore
    /// be the first child of the row template.
    /// </summary>
    static string Label(Transform row) => row.childCount > 0 ? row.GetChild(0).sceneObject.GetComponent<Text>()?.text ?? "" : "|";

    [Fact]
    public void An_items_own_buttons_join_the_permanent_rows_where_they_ask_and_leave_when_the_menu_closes()
    {
        var w = new GameWorld();
        var canvas = new SceneObject("Canvas", w.scene);
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", w.scene);
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<UIRect>();
        panel.SetActive(false);
        var content = new SceneObject("Content", w.scene);
        content.transform.SetParent(panel.transform, false);
        content.AddComponent<UIRect>();

        var row = SceneObject.CreateTemplate("Row");
        row.AddComponent<Image>();
        row.AddComponent<Button>();
        var label = SceneObject.CreateTemplate("Label");
        label.AddComponent<Text>();
        label.transform.SetParent(row.transform, false);
        var border = SceneObject.CreateTemplate("Border");
        border.AddComponent<Image>();

        var calls = new List<string>();
        w.menu.contextMenu = panel.transform;
        // The templates and entries are set in the setup callback, so they are in place when the
        // component builds its permanent rows.
        var buttons = w.managers.AddComponent<ContextButton>(b =>
        {
            b.buttonTemplate = row;
            b.borderTemplate = border;
            b.buttonContent = content.transform;
            b.startButtons = new[] { Entry("Delete", () => calls.Add("delete")), Entry("Activate", () => calls.Add("activate")) };
        });
        // This listener only records the call; the menu is closed further down by HideContextMenu.
        buttons.defaultAction.AddListener(() => calls.Add("default"));
        Assert.Empty(buttons.createdButtons); // the permanent rows are not this opening's

        w.Item("Radio", Vector2.Zero, type: BodyType.Static, setup: p =>
        {
            p.contextButtons.Add(Entry("Tune", () => calls.Add("tune")));
            // Sibling index 0 puts this row above the permanent ones, with its border right below
            // it. "Tune" asks for no place and lands after "Resize".
            p.contextButtons.Add(Entry("Detach part", () => calls.Add("detach"), custom: true, index: 0, border: true));
        });
        w.Frame();
        w.Tap(Vector2.Zero);
        w.Tap(Vector2.Zero);
        Assert.True(ContextMenu.isContextOpened);
        Assert.True(panel.activeSelf);

        var rows = content.transform.children;
        // the menu's own rows for the item go last, in their order, around the item's own
        Assert.Equal(new[] { "Detach part", "|", "Delete", "Activate", "Unfreeze", "Flip", "Follow", "Resize", "Tune", "Disable collision", "Disable gravity" },
            rows.Select(Label).ToArray());
        // Eleven rows less the permanent "Delete" and "Activate" leave nine; the border counts as
        // one of them.
        Assert.Equal(9, buttons.createdButtons.Count);

        // Index 8 is "Tune" and index 2 is "Delete", so an item's row and a permanent row are both
        // shown to end with the default action.
        rows[8].sceneObject.GetComponent<Button>()!.Press();
        rows[2].sceneObject.GetComponent<Button>()!.Press();
        Assert.Equal(new[] { "tune", "default", "delete", "default" }, calls);

        // A close shortly after opening is ignored, so the cool-down has to pass first.
        w.Seconds(0.2f);
        w.menu.HideContextMenu();
        w.Frame();
        Assert.False(panel.activeSelf);
        Assert.Equal(new[] { "Delete", "Activate" }, content.transform.children.Select(Label).ToArray());
        Assert.Empty(buttons.createdButtons);
    }
}
