using Ragbox.Engine;

namespace Ragbox.Game.Wires;

/// <summary>
/// Gives a wire a delete marker: a child that sits at the middle of the wire's line, shown only in wire-deleting
/// mode, and removes the wire when pressed there. Runs after the wire and its rope have laid their line.
/// </summary>
[ExecutionOrder(10)]
public sealed class RemovableWire : Component
{
    /// <summary>The line is a straight two-point line: the marker sits halfway between its points.</summary>
    public bool straight;
    /// <summary>Template of the delete marker.</summary>
    public SceneObject? deleterPrefab;
    /// <summary>The line the marker follows; the wire's own when not set.</summary>
    public LineRenderer? lineRenderer;
    /// <summary>The marker made for this wire.</summary>
    public SceneObject? createdDeleter;

    [NonCopied] WireDeleter? _deleter;

    protected override void Awake()
    {
        if (lineRenderer == null) lineRenderer = GetComponent<LineRenderer>();
        if (deleterPrefab == null) return;
        var s = scene;
        if (s == null) return;

        // a copy of a live wire brings its marker along; only a fresh wire needs one
        var marker = createdDeleter;
        if (!Exists(marker) || marker.transform.parent != transform)
        {
            marker = s.Instantiate(deleterPrefab, transform);
            createdDeleter = marker;
        }
        _deleter = marker.GetComponent<WireDeleter>();
        if (_deleter != null) _deleter.connectedRope = sceneObject;
        else Log.Error($"{name}: its delete marker {deleterPrefab.name} has no delete component.");

        var tools = Scene.Active?.ServiceAs<IWireToolHost>();
        if (tools != null && !tools.wireDeleters.Contains(marker)) tools.wireDeleters.Add(marker);
        marker.SetActive(tools != null && tools.isWireDeleting);
    }

    protected override void LateUpdate()
    {
        var marker = createdDeleter;
        var line = lineRenderer;
        if (_deleter == null || line == null || marker == null || !marker.activeSelf) return;
        int count = line.positionCount;
        if (count == 0) return;
        var middle = straight && count >= 2
            ? (line.GetPosition(0) + line.GetPosition(1)) * 0.5f
            : line.GetPosition(count / 2);
        _deleter.Move(middle);
    }

    protected override void OnDestroy()
    {
        // a marker that was never shown never woke, so it cannot take itself off the list
        if (createdDeleter != null) Scene.Active?.ServiceAs<IWireToolHost>()?.wireDeleters.Remove(createdDeleter);
    }
}
