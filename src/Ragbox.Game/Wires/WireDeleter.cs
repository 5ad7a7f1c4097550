using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Wires;

/// <summary>
/// The delete marker of a wire: in wire-deleting mode the pick of a press on it calls <see cref="Interact"/>,
/// which removes the wire, and the marker with it.
/// </summary>
public sealed class WireDeleter : Component
{
    /// <summary>Marker depth: in front of the wire and of the items.</summary>
    public const float Depth = -3f;

    public Transform? _transform;
    /// <summary>The wire object this marker removes.</summary>
    public SceneObject? connectedRope;

    protected override void Awake() => _transform = transform;

    /// <summary>Removes the wire.</summary>
    public void Interact()
    {
        if (!Exists(connectedRope)) return;
        ActionManager.WillChange();
        Destroy(connectedRope);
    }

    /// <summary>Places the marker at a point of the wire, in front of it.</summary>
    public void Move(Vector2 position) => (_transform ?? transform).position = new Vector3(position, Depth);

    protected override void OnDestroy() => Scene.Active?.ServiceAs<IWireToolHost>()?.wireDeleters.Remove(sceneObject);
}
