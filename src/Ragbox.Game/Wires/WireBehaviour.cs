using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Wires;

/// <summary>
/// A fixed or rope wire between two objects, or between an object and a point in the world. The wire object only
/// draws and owns the joint it made; the joint lives on the first object. The wire comes apart by itself once an
/// end or its joint is gone, and removing it takes its joint and anchors with it.
/// </summary>
public sealed class WireBehaviour : Component
{
    public WireType wireType;
    /// <summary>The wire's kind: its index in <see cref="WireTool.wires"/>; stored with contraptions.</summary>
    public int id;
    /// <summary>The wire's straight two-point line (a rope draws its own curve through it instead).</summary>
    public LineRenderer? lr;
    /// <summary>End anchors: empty objects under the object at that end, or without parent for an end in the world.</summary>
    public Transform? firstPoint;
    public Transform? secondPoint;
    /// <summary>The object the wire was started on.</summary>
    public PhysicalBehaviour? firstConnectionBehaviour;
    /// <summary>The physical object at the other end, when the joint holds to one.</summary>
    public PhysicalBehaviour? secondConnectionBehaviour;
    /// <summary>The rope's joint.</summary>
    public DistanceJoint? distanceJoint;
    /// <summary>Every joint this wire made.</summary>
    public List<Joint> connectedJoints = new();
    /// <summary>When above 0, the break force of a fixed wire's joint.</summary>
    public int breakForce;
    /// <summary>The rope component draws the line instead of the wire.</summary>
    public bool drawRope;
    /// <summary><see cref="Connect"/> has run.</summary>
    public bool connected;
    /// <summary>The joint whose loss ends the wire.</summary>
    public Joint? lastConnectedJoint;

    protected override void Awake() => lr = GetComponent<LineRenderer>();

    /// <summary>Makes the joint between the two anchors. Called by the wire tool and by the contraption rebuild.</summary>
    public void Connect()
    {
        if (connected) return;
        var firstObjectTransform = Exists(firstPoint) ? firstPoint.parent : null;
        if (firstObjectTransform == null || !Exists(secondPoint))
        {
            Log.Error($"{name}: a wire needs its first point on an object and a second point; the wire is removed.");
            Destroy(sceneObject);
            return;
        }

        var firstObject = firstObjectTransform.sceneObject;
        var secondParent = secondPoint.parent;
        var firstBody = firstObject.GetComponent<RigidBody>();
        // a wire that starts and ends on one body would join the body to itself, which holds nothing
        if (secondParent != null && firstBody != null && secondParent.GetComponent<RigidBody>() == firstBody)
        {
            Log.Message($"{name}: both ends are on {firstObject.name}; the wire is not made.");
            Destroy(sceneObject);
            return;
        }

        if (wireType == WireType.Rope) ConnectRope(firstObject, secondParent);
        else ConnectFixed(firstObject, secondParent);
        connected = true;
    }

    void ConnectRope(SceneObject firstObject, Transform? secondParent)
    {
        var first = firstObject.transform;
        var anchor = first.InverseTransformPoint(firstPoint!.position.XY());

        RigidBody? body = null;
        PhysicalBehaviour? q = null;
        if (secondParent != null)
        {
            body = secondParent.GetComponent<RigidBody>();
            q = secondParent.GetComponent<PhysicalBehaviour>();
            if (q != null && q.rb != null) body = q.rb;
        }
        // without a body at the second end the joint hangs from the anchor's world point
        var connectedAnchor = body != null ? secondParent!.InverseTransformPoint(secondPoint!.position.XY()) : secondPoint!.position.XY();

        var joint = firstObject.AddComponent<DistanceJoint>(j =>
        {
            j.enableCollision = true;
            j.autoConfigureConnectedAnchor = false;
            j.maxDistanceOnly = true;
            j.anchor = anchor;
            j.connectedAnchor = connectedAnchor;
            j.connectedBody = body;
        });

        firstObject.GetComponent<PhysicalBehaviour>()?.connectedDistanceJoints.Add(joint);
        if (q != null)
        {
            q.connectedDistanceJoints.Add(joint);
            secondConnectionBehaviour = q;
        }
        distanceJoint = joint;

        var rope = GetComponent<Rope>();
        if (rope != null)
        {
            if (rope.lineRendererPoints == null || rope.lineRendererPoints.Length < 2) rope.lineRendererPoints = new Transform?[2];
            rope.lineRendererPoints[0] = firstPoint;
            rope.lineRendererPoints[1] = secondPoint;
            rope.distanceJoint = joint;
            rope.enabled = true;
        }

        connectedJoints.Add(joint);
        lastConnectedJoint = joint;
        // without a rope component nobody else would draw the line, so the wire keeps it straight itself
        drawRope = rope != null;
    }

    void ConnectFixed(SceneObject firstObject, Transform? secondParent)
    {
        var q = secondParent != null ? secondParent.GetComponent<PhysicalBehaviour>() : null;
        var joint = firstObject.AddComponent<FixedJoint>(j =>
        {
            j.autoConfigureConnectedAnchor = true;
            // an end in the world pins the object where it is
            if (secondParent == null) j.enableCollision = true;
            else if (q != null) j.connectedBody = q.rb;
            if (breakForce > 0) j.breakForce = breakForce;
        });
        if (q != null) secondConnectionBehaviour = q;
        connectedJoints.Add(joint);
        lastConnectedJoint = joint;
    }

    protected override void Update()
    {
        // an end object was removed, or the joint broke
        if (connected && (!Exists(firstPoint) || !Exists(secondPoint) || !Exists(lastConnectedJoint))) Destroy(sceneObject);
    }

    protected override void LateUpdate()
    {
        if (drawRope || lr == null) return;
        if (lr.positionCount < 2) lr.positionCount = 2;
        if (Exists(firstPoint)) lr.SetPosition(0, firstPoint.position);
        if (Exists(secondPoint)) lr.SetPosition(1, secondPoint.position);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < connectedJoints.Count; i++)
            if (connectedJoints[i] != null) Destroy(connectedJoints[i]);
        connectedJoints.Clear();

        ActionManager.Instance?.RemoveFromHash(sceneObject);

        var first = firstConnectionBehaviour;
        if (Exists(first))
        {
            first.connectedWires.Remove(this);
            if (distanceJoint != null) first.connectedDistanceJoints.Remove(distanceJoint);
            (first.destructionSlot as IBreakable)?.connectedWires.Remove(sceneObject);
        }
        var second = secondConnectionBehaviour;
        if (Exists(second))
        {
            if (distanceJoint != null) second.connectedDistanceJoints.Remove(distanceJoint);
            (second.destructionSlot as IBreakable)?.connectedWires.Remove(sceneObject);
        }

        // the anchors belong to the wire; left behind they would pile up as empty objects
        if (firstPoint != null) Destroy(firstPoint.sceneObject);
        if (secondPoint != null) Destroy(secondPoint.sceneObject);
    }
}
