using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>An inventory cell that is dragged out into the scene to spawn its item or contraption.</summary>
public sealed class DragCell : Component
{
    /// <summary>The catalogue record; none for a contraption cell.</summary>
    public ItemData? itemData;
    /// <summary>The cell's icon.</summary>
    public Transform? image;
    /// <summary>The preview following the finger, or none.</summary>
    public Transform? spawnedPreview;
    public bool isContraption;
    public ContraptionData? contraptionData;
}
