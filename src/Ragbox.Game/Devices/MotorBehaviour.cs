using Ragbox.Engine;

namespace Ragbox.Game.Devices;

/// <summary>
/// An electric motor: switched on, it winds its rotor's hinge up to <see cref="speed"/> with at most
/// <see cref="torque"/>; switched off, it winds down to a stop. Whatever is fixed to the rotor turns with it. It can
/// be reversed at any time, keeping its speed.
/// </summary>
public sealed class MotorBehaviour : Component
{
    public const float MaxSpeed = 3600f, MaxTorque = 100000f;

    public HingeJoint? hinge;
    /// <summary>Top speed, degrees per second.</summary>
    public float speed = 360f;
    /// <summary>The most torque the motor gives.</summary>
    public float torque = 400f;
    /// <summary>Speed change per second, up and down.</summary>
    public float acceleration = 720f;
    public bool isReversed;
    public bool isEnabled;
    /// <summary>Shown while it runs.</summary>
    public SceneObject? pilotLight;

    [NonCopied] public float currentSpeed;

    static float Safe(float v, float fallback, float max) => float.IsFinite(v) ? Maths.Clamp(v, 0f, max) : fallback;

    protected override void Update()
    {
        float dt = Time.deltaTime, top = Safe(speed, 360f, MaxSpeed), rate = Safe(acceleration, 720f, MaxSpeed * 10f);
        float next = isEnabled ? MathF.Min(top, currentSpeed + rate * dt) : MathF.Max(0f, currentSpeed - rate * dt);
        if (next != currentSpeed || (isEnabled && hinge != null && !hinge.useMotor)) Apply(next);
    }

    public void Interact()
    {
        isEnabled = !isEnabled;
        if (Exists(pilotLight)) pilotLight.SetActive(isEnabled);
    }

    public void Reverse()
    {
        isReversed = !isReversed;
        Apply(currentSpeed);
    }

    void Apply(float v)
    {
        currentSpeed = v;
        var j = hinge;
        if (!Exists(j)) return;
        j.useMotor = v > 0f || isEnabled;
        var m = j.motor;
        m.motorSpeed = (isReversed ? v : -v) * MathF.Sign(transform.localScale.X == 0f ? 1f : transform.localScale.X);
        m.maxMotorTorque = Safe(torque, 400f, MaxTorque);
        j.motor = m;
    }
}
