using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// Takes the pick of a press on the scene: the scene's tool manager implements it and hands the press to the tool
/// that is on (the interact tool runs the item, wire deleting removes a wire, a wire tool keeps its presses). With no
/// handler in the scene a press on an item only counts a tap towards its context menu.
/// </summary>
public interface IPressHandler
{
    /// <param name="picked">The scene object under the pointer.</param>
    /// <param name="physical">Its physical object; none for a wire's delete marker and other bare objects.</param>
    void OnPressed(SceneObject picked, PhysicalBehaviour? physical);
}
