using Ragbox.Engine;

namespace Ragbox.Game.Devices;

/// <summary>
/// A powered wheel: switched on, its motor winds up to <see cref="force"/>; switched off, it winds down to a stop.
/// It can be reversed at any time, keeping its speed; contraptions remember the direction.
/// </summary>
public sealed class WheelBehaviour : Component
{
    /// <summary>The joint whose motor it drives.</summary>
    public WheelJoint? wheelJoint;
    /// <summary>Target motor speed, degrees per second.</summary>
    public float force;
    /// <summary>Speed change per second, up and down.</summary>
    public float acceleration;
    public bool isReversed;
    /// <summary>Present speed, never below 0.</summary>
    public float currentForce;
    public bool isEnabled;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isEnabled)
        {
            if (currentForce < force) Apply(MathF.Min(force, currentForce + acceleration * dt));
        }
        else if (currentForce > 0f) Apply(currentForce - acceleration * dt);
    }

    /// <summary>Switches the wheel on or off.</summary>
    public void Interact() => isEnabled = !isEnabled;

    /// <summary>Drives the other way from now on, at the present speed.</summary>
    public void Reverse()
    {
        isReversed = !isReversed;
        Apply(currentForce);
    }

    void Apply(float v)
    {
        if (v < 0f) v = 0f;
        currentForce = v;
        var j = wheelJoint;
        if (!Exists(j)) return;
        float signed = isReversed ? -v : v;
        var m = j.motor;
        m.motorSpeed = -(signed * transform.localScale.X);
        j.motor = m;
    }
}
