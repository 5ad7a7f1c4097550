using Ragbox.Engine;

namespace Ragbox.Game.Wires;

/// <summary>
/// The tool bar's side of the wires: the delete markers it shows while wire deleting is on, and the wire tool it
/// switches. The tool manager implements it; wires find it through the scene.
/// </summary>
public interface IWireToolHost
{
    /// <summary>The delete markers of all wires; each marker adds itself when made and removes itself when removed.</summary>
    List<SceneObject> wireDeleters { get; }
    /// <summary>Wire deleting is on: the markers are shown.</summary>
    bool isWireDeleting { get; }
    /// <summary>The wire tool the tool bar switches; none until a wire tool registers.</summary>
    Component? wireTool { get; set; }
}
