using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A piston: activated, it drives its ram out along its slider at <see cref="speed"/> with at most
/// <see cref="force"/>, pushing whatever stands in the way; activated again, it pulls the ram back in.
/// </summary>
public sealed class PistonBehaviour : Component
{
    public const float MaxSpeed = 30f, MaxForce = 200000f;

    public SliderJoint? slider;
    /// <summary>Ram speed, units per second.</summary>
    public float speed = 4f;
    /// <summary>The most force the ram pushes with, in newtons.</summary>
    public float force = 3000f;
    public bool isExtended;
    public AudioClip? strokeSound;

    static float Safe(float v, float fallback, float max) => float.IsFinite(v) ? Maths.Clamp(v, 0f, max) : fallback;

    protected override void Start() => Apply();

    public void Interact()
    {
        isExtended = !isExtended;
        Apply();
        if (strokeSound != null) GetComponent<PhysicalBehaviour>()?.MakeSound(strokeSound);
    }

    void Apply()
    {
        var j = slider;
        if (!Exists(j)) return;
        j.useMotor = true;
        float v = Safe(speed, 4f, MaxSpeed);
        // the ram's travel runs from the housing out along the slider's axis
        j.motor = new JointMotor(isExtended ? -v : v, Safe(force, 3000f, MaxForce));
        // a resting piston and its load sleep: the new stroke wakes them
        j.connectedBody?.WakeUp();
        GetComponent<RigidBody>()?.WakeUp();
    }

    /// <summary>How far out the ram is, in units.</summary>
    public float extension => Exists(slider) ? -slider.jointTranslation : 0f;
}
