using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Weapons;

/// <summary>
/// Lets blades and needles stick into this object: its sensor trigger knows which colliders are inside it, and a
/// blade stuck in the object is freed when its blade collider leaves the sensor.
/// </summary>
public class SharpConnector : Component, IPhysicalPart, IInjectable
{
    public bool sharpConnected;
    public List<SliderJoint> joints = new();
    /// <summary>The stuck blades, index by index parallel to <see cref="joints"/>.</summary>
    public List<SharpBehaviour> sharpBehaviours = new();
    /// <summary>Types of the effect components injected into this object, in order of injection.</summary>
    public List<Type> activeSyringes = new();
    /// <summary>Colliders now inside the sensor.</summary>
    public List<Collider> enteredColliders = new();

    // a part in a pile has a few dozen colliders in its sensor: room for them up front, so a pile settling onto a
    // body does not grow the list frame after frame
    protected override void Awake()
    {
        if (enteredColliders.Capacity < 32) enteredColliders.Capacity = 32;
    }

    /// <summary>Registers a new stab; a blade that is not inside the sensor is freed at once.</summary>
    public void ConnectSharp(SharpBehaviour sharp, SliderJoint joint)
    {
        if (sharp == null || joint == null) return;
        if (sharp.bladeCollider == null || !enteredColliders.Contains(sharp.bladeCollider))
        {
            DisconnectSharp(sharp, joint);
            return;
        }
        joints.Add(joint);
        sharpBehaviours.Add(sharp);
        sharpConnected = true;
    }

    public void DisconnectSharp(SharpBehaviour sharp, SliderJoint joint)
    {
        if (Exists(sharp))
        {
            sharp.StopConnection(joint, System.Numerics.Vector2.Zero);
            if (sharp.bladeExitTrigger != null) sharp.bladeExitTrigger.ClearConnected();
        }
        sharpBehaviours.Remove(sharp);
        joints.Remove(joint);
        if (joints.Count == 0) sharpConnected = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other != null && !enteredColliders.Contains(other)) enteredColliders.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == null) return;
        if (sharpConnected)
        {
            for (int i = 0; i < sharpBehaviours.Count; i++)
            {
                var sharp = sharpBehaviours[i];
                if (sharp == null || sharp.bladeCollider != other) continue;
                DisconnectSharp(sharp, i < joints.Count ? joints[i] : null!);
                break;
            }
        }
        enteredColliders.Remove(other);
    }

    void IPhysicalPart.AttachTo(PhysicalBehaviour physical) => physical.sharpConnector = this;

    List<Type> IInjectable.activeSyringes => activeSyringes;
}
