using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// A hand of a creature that can hold a <see cref="Thing"/> with a fixed joint. What the body itself needs of a hand
/// lives here: what it holds and the joint, which a turn of the body removes and re-creates.
/// </summary>
public class HandBehaviour : Component
{
    /// <summary>The held thing.</summary>
    public Transform? grabbed;
    public PhysicalBehaviour? grabbedBehaviour;
    public Thing? grabbedThing;
    /// <summary>The arm this hand belongs to, as known to the control panel.</summary>
    public LivingPart? armPart;
    /// <summary>The hand's grab point.</summary>
    public Transform? grabZone;
    /// <summary>Reach in world units around <see cref="grabZone"/>.</summary>
    public float radius = 5f;
    /// <summary>The joint holding the thing; lives on the hand.</summary>
    public FixedJoint? joint;
    public HumanoidBehaviour? hB;
    public RigidBody? handRigidbody;
    public LivingBehaviour? livingBehaviour;
    public bool isDisabled;

    protected override void Awake()
    {
        livingBehaviour = GetComponent<LivingBehaviour>();
        var part = GetComponent<LivingPart>();
        if (part != null) hB = part.humanBeh;
        handRigidbody = GetComponent<RigidBody>();
    }

    /// <summary>Adds the holding joint, connected to <paramref name="rb"/>, with the physics defaults.</summary>
    public void CreateJoint(RigidBody? rb)
    {
        if (rb == null || !Exists(rb) || !Exists(sceneObject)) return;
        joint = sceneObject.AddComponent<FixedJoint>(j => j.connectedBody = rb);
    }
}
