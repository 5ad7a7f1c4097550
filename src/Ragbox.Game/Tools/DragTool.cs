using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>The move tool: holds the item under the finger. Others read <see cref="draggedObject"/> to know what the player holds.</summary>
public sealed class DragTool : Component
{
    /// <summary>The scene object being held, or none.</summary>
    public static SceneObject? draggedObject;
}
