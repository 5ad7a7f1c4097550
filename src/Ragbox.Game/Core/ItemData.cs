using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// A catalogue record: the template to spawn and how the inventory shows it. A shared asset: objects refer to it,
/// copies never duplicate it. <see cref="itemId"/> is stable for good, since contraption files store it.
/// </summary>
public sealed class ItemData
{
    public SceneObject? prefab;
    public string itemName = "";
    /// <summary>Shown while the item's cell is dragged.</summary>
    public string itemDescriprion = "";
    public Sprite? itemIcon;
    /// <summary>The preview following the finger while the cell is dragged; when none, <see cref="itemIcon"/>.</summary>
    public Sprite? dragIcon;
    public int itemId;
    public ItemCategory itemCategory;

    public override string ToString() => $"{itemName} #{itemId}";
}
