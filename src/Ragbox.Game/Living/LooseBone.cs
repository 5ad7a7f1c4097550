using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// A part held on by a joint that gives way under a hard pull (its hinge's break force): when the joint goes, the
/// part clatters off in a puff of dust. The tearing itself (the part dies, the stump is painted) is the living
/// part's own handling of a torn joint.
/// </summary>
public sealed class LooseBone : Component
{
    /// <summary>
    /// The hinge that holds the part on. It holds fast for <see cref="SettleTime"/> after the part wakes (placed,
    /// copied or rebuilt: a body pulled into its pose pulls hard on every joint at first), then gives way at
    /// <see cref="holdForce"/>.
    /// </summary>
    public HingeJoint? joint;
    /// <summary>Pull in newtons the joint gives way at; a bad value leaves the joint as it is.</summary>
    public float holdForce = 300f;
    public AudioClip[] clatterSounds = Array.Empty<AudioClip>();
    public SceneObject? clatterParticle;
    [NonCopied] public bool fellOff;
    // long enough for a body dropped from the inventory to land and settle before its joints can give way
    public const float SettleTime = 1.5f;

    protected override void Awake()
    {
        joint ??= GetComponent<HingeJoint>();
        if (Exists(joint)) joint.breakForce = float.PositiveInfinity;
    }

    protected override void Start() => StartRoutine(Arm());

    IEnumerator Arm()
    {
        yield return Wait.Seconds(SettleTime);
        if (Exists(joint) && !joint.isBroken && float.IsFinite(holdForce) && holdForce > 0f) joint.breakForce = holdForce;
    }

    protected override void OnJointBreak(Joint broken)
    {
        if (broken != joint || fellOff) return;
        fellOff = true;
        var s = scene;
        if (s != null && Exists(clatterParticle)) s.Instantiate(clatterParticle, new Vector3(transform.position.XY(), 0f), 90f);
        if (clatterSounds.Length > 0) GetComponent<PhysicalBehaviour>()?.MakeSound(clatterSounds[Rand.Range(0, clatterSounds.Length)]);
    }
}
