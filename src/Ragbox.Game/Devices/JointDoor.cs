using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A door on a hinge, held shut or open by locking the hinge's limits at one angle. A mirrored door opens to the
/// other side.
/// </summary>
public sealed class JointDoor : Component
{
    public float openAngle = -90f;
    public float closeAngle = 0f;
    public HingeJoint? joint;
    /// <summary>Open.</summary>
    public bool isEnabled;
    public Transform? _transform;

    protected override void Awake() => _transform = transform;

    /// <summary>Opens a closed door, closes an open one.</summary>
    public void Interact()
    {
        var t = Exists(_transform) ? _transform : transform;
        float facing = Maths.RoundToInt(t.lossyScale.X);
        Lock((isEnabled ? closeAngle : openAngle) * facing * JointFrameSign());
        isEnabled = !isEnabled;
        // the drag's pull would fight the hinge swinging the door round
        var drag = PointerDrag.current;
        var held = PointerDrag.held;
        if (drag != null && held != null && (held == sceneObject || (joint != null && held == joint.sceneObject))) drag.EndDrag();
    }

    /// <summary>Locks the hinge at the negative of its present upper limit, mirroring the door's pose.</summary>
    public void FlipLimits()
    {
        if (!Exists(joint)) return;
        Lock(-joint.limits.max);
    }

    void Lock(float angle)
    {
        if (!Exists(joint)) return;
        joint.limits = new JointAngleLimits(angle, angle);
        joint.useLimits = true;
    }

    // The angle above is the door's own, mirrored with the door. A hinge's limits are read in its body's frame, which
    // the physics mirrors by itself when that body is mirrored; undo that here so the door is not mirrored twice.
    float JointFrameSign()
    {
        if (!Exists(joint)) return 1f;
        return joint.transform.worldMatrix.Determinant < 0f ? -1f : 1f;
    }
}
