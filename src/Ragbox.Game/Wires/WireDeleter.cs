using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>The delete marker of a wire: a press on it in wire-deleting mode removes the wire.</summary>
public class WireDeleter : Component
{
    public Transform? _transform;
    /// <summary>The wire object this marker removes.</summary>
    public SceneObject? connectedRope;

    protected override void Awake() => _transform = transform;

    public void Interact()
    {
        if (connectedRope != null && Exists(connectedRope)) Destroy(connectedRope);
    }

    /// <summary>Places the marker, in front of the wire.</summary>
    public void Move(Vector2 position) => (_transform ?? transform).position = new Vector3(position, -3f);
}
