using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// The context menu: its panel (a list that grows downwards from the finger), the row and separator templates,
/// its title line (the item's name, or how many are selected), the permanent rows ("Activate", "Delete") and the action every row runs after its own (close the menu, click).
/// </summary>
public static class ContextMenuUi
{
    public const float Width = 250f, RowHeight = 44f;

    public const float TitleHeight = 32f;

    /// <summary>The menu; an open panel stays inside <paramref name="bounds"/> (the whole window when none is given).</summary>
    public static ContextMenu Build(Scene scene, Canvas windows, UIRect? bounds = null)
    {
        var panel = Panel(windows);
        var titleRow = UIBuilder.Rect(panel, "Context title", new Vector2(Width - 12f, TitleHeight));
        var title = UIBuilder.Label(titleRow, "", UIStyle.fontSize * 0.85f, TextAnchor.MiddleLeft, "Title");
        title.uiRect.Stretch();
        title.uiRect.sizeDelta = new Vector2(-2f * UIStyle.padding, 0f);
        title.color = UIStyle.accent;
        title.sceneObject.AddComponent<FitText>();
        var holder = new SceneObject("Context menu", scene);
        var actions = holder.AddComponent<ContextActions>();
        var menu = holder.AddComponent<ContextMenu>(m => { m.contextActions = actions; m.contextMenu = panel.transform; m.title = title; m.bounds = bounds; });
        AddButtons(holder, menu, actions, panel.transform);
        return menu;
    }

    /// <summary>The menu's panel, hidden: a list whose top-left corner goes to the finger.</summary>
    public static UIRect Panel(Canvas windows)
    {
        var panel = UIBuilder.Rect(windows, "Context panel", new Vector2(Width, 100f));
        panel.SetAnchors(Vector2.Zero, Vector2.Zero);
        panel.pivot = new Vector2(0f, 1f);
        UiKit.Rounded(panel.sceneObject.AddComponent<Image>(), UIStyle.panel);
        panel.sceneObject.AddComponent<ListLayout>(l => { l.spacing = 4f; l.padding = 6f; });
        panel.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The row maker with the permanent rows, on <paramref name="holder"/>; every row then closes the menu and clicks.</summary>
    public static ContextButton AddButtons(SceneObject holder, ContextMenu menu, ContextActions actions, Transform panel)
    {
        var defaultAction = new ContextButton.onClick();
        defaultAction.AddBinding(menu, nameof(ContextMenu.CloseContextMenu));
        var audio = AudioManager.instance;
        if (audio != null) defaultAction.AddBinding(audio, nameof(AudioManager.PlayClickSound));

        return holder.AddComponent<ContextButton>(b =>
        {
            b.buttonTemplate = RowTemplate();
            b.borderTemplate = BorderTemplate();
            b.buttonContent = panel;
            b.defaultAction = defaultAction;
            b.startButtons = new[]
            {
                Permanent(ContextMenu.ActivateLabel, actions, nameof(ContextActions.Activate), border: false),
                Permanent("Delete", actions, nameof(ContextActions.Delete), border: true),
            };
        });
    }

    static ContextButton.StartButtons Permanent(string label, Component target, string method, bool border)
    {
        var e = new ContextButton.StartButtons { buttonText = label, createBorder = border };
        e.onClick.AddBinding(target, method);
        return e;
    }

    /// <summary>One row: a button whose first child is its label.</summary>
    static SceneObject RowTemplate()
    {
        var row = SceneObject.CreateTemplate("Context row");
        var rect = row.AddComponent<UIRect>(r => r.sizeDelta = new Vector2(Width - 12f, RowHeight));
        var bg = UiKit.Rounded(row.AddComponent<Image>(), UIStyle.control);
        row.AddComponent<Button>(x => x.targetGraphic = bg);
        var label = UIBuilder.Label(rect, "", UIStyle.fontSize * 0.9f, TextAnchor.MiddleLeft, "Label");
        label.uiRect.Stretch();
        label.uiRect.sizeDelta = new Vector2(-2f * UIStyle.padding, 0f);
        return row;
    }

    static SceneObject BorderTemplate()
    {
        var border = SceneObject.CreateTemplate("Context separator");
        border.AddComponent<UIRect>(r => r.sizeDelta = new Vector2(Width - 12f, 2f));
        border.AddComponent<Image>(i => { i.color = UIStyle.accent * new Color(1f, 1f, 1f, 0.55f); i.raycastTarget = false; });
        return border;
    }
}
