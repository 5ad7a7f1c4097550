using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>The inventory cell template's parts: the icon and the name under it.</summary>
public sealed class ItemCell : Component
{
    public Image? image;
    public Text? nameText;
}
