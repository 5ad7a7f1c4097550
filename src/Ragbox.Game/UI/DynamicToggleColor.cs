using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>Colours a toggle's picture by its state (bound to the toggle's value change).</summary>
public sealed class DynamicToggleColor : Component
{
    public Image? toggleSprite;
    public Color enabledColor = UIStyle.accent;
    public Color disabledColor = UIStyle.controlDark;

    public void ChangeColor(bool value)
    {
        if (toggleSprite != null) toggleSprite.color = value ? enabledColor : disabledColor;
    }
}
