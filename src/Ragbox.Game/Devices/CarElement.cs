using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A part of a vehicle held on by a joint that can break (a bumper, a door). When the joint goes the part falls off
/// and becomes an item of its own, cleared with the other spawned objects.
/// </summary>
public sealed class CarElement : Component
{
    /// <summary>Invoked when the part comes off.</summary>
    [Serializable]
    public sealed class OnDetach : EventHook { }

    /// <summary>Real seconds after creation before a part whose joint is already gone falls off.</summary>
    public const float JointCheckDelay = 0.01f;

    /// <summary>The joint holding the part (on the part's own object).</summary>
    public Joint? joint;
    /// <summary>The part's own physical object.</summary>
    public PhysicalBehaviour? physicalBehaviour;
    /// <summary>Played when the part breaks off, if set.</summary>
    public ParticleSystem? particle;
    /// <summary>Check shortly after creation whether the joint still exists (a saved vehicle may have lost it).</summary>
    public bool checkJointOnStart;
    public OnDetach onDetach = new();

    // a part comes off once: a break and the start-up check may both find the joint gone
    bool _isDetached;

    public bool isDetached => _isDetached;

    protected override void Start()
    {
        if (checkJointOnStart) StartRoutine(CheckJoint());
    }

    IEnumerator CheckJoint()
    {
        yield return Wait.RealSeconds(JointCheckDelay);
        if (!Exists(joint) || joint.isBroken) Detach();
    }

    protected override void OnJointBreak(Joint broken)
    {
        if (broken != joint) return;
        Detach();
        if (Exists(particle)) particle.Play();
    }

    /// <summary>Lets the part go: out of the vehicle's hierarchy, announced, and registered as a spawned object.</summary>
    public void Detach()
    {
        if (_isDetached) return;
        _isDetached = true;
        var pb = Exists(physicalBehaviour) ? physicalBehaviour : GetComponent<PhysicalBehaviour>();
        var part = pb != null ? pb.transform : transform;
        part.SetParent(null, true);
        if (pb != null) pb.parent = null;
        onDetach.Invoke();
        var registry = ActionManager.Instance;
        if (registry != null && !registry.createdObjects.Contains(part.sceneObject)) registry.createdObjects.Add(part.sceneObject);
    }
}
