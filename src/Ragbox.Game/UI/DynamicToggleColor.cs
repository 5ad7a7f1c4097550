using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;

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
