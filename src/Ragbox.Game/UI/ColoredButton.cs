using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>A button that switches on and off: it recolours its image and text and shows or hides the objects it opens.</summary>
public sealed class ColoredButton : Component
{
    public bool isEnabled;
    public Color disabledColor = UIStyle.control;
    public Color enabledColor = UIStyle.accent;
    public Text? textToChangeColor;
    public Image? imageToChangeColor;
    public SceneObject[] objectsToActivate = Array.Empty<SceneObject>();

    /// <summary>Switches the button and toggles every object it opens.</summary>
    public void Interact()
    {
        isEnabled = !isEnabled;
        Paint(isEnabled ? enabledColor : disabledColor);
        for (int i = 0; i < objectsToActivate.Length; i++)
        {
            var o = objectsToActivate[i];
            if (Exists(o)) o.SetActive(!o.activeSelf);
        }
    }

    /// <summary>Switches an enabled button off in colour only (the objects it opened stay as they are).</summary>
    public void TryClose()
    {
        if (!isEnabled) return;
        isEnabled = false;
        Paint(disabledColor);
    }

    void Paint(Color c)
    {
        if (imageToChangeColor != null) imageToChangeColor.color = c;
        if (textToChangeColor != null) textToChangeColor.color = c;
    }
}
