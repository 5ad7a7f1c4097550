using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>Shows the description of the item whose inventory cell is being dragged. Hidden on creation.</summary>
public sealed class DescriptionManager : Component, ISceneService
{
    static DescriptionManager? Instance => SceneService<DescriptionManager>.active;

    public Text? descText;
    /// <summary>The box around the text, shown and hidden with it (none when the text stands alone).</summary>
    public SceneObject? descPanel;

    protected override void Awake()
    {
        HideDescription();
    }

    /// <summary>Writes a description and shows it.</summary>
    public static void ShowDescription(string? description)
    {
        var t = Instance?.descText;
        if (t == null) return;
        t.text = description ?? "";
        t.sceneObject.SetActive(true);
        Instance!.ShowPanel(true);
    }

    /// <summary>Empties the description and hides it.</summary>
    public static void HideDescription()
    {
        var t = Instance?.descText;
        if (t == null) return;
        t.text = "";
        t.sceneObject.SetActive(false);
        Instance!.ShowPanel(false);
    }

    void ShowPanel(bool value)
    {
        if (Exists(descPanel)) descPanel.SetActive(value);
    }

    /// <summary>The text shown now, or none while hidden (tests and the state file).</summary>
    public static string? shownText
    {
        get
        {
            var t = Instance?.descText;
            return t != null && t.sceneObject.activeInHierarchy ? t.text : null;
        }
    }
}
