using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Devices;

/// <summary>
/// A flame that only burns standing up (a candle's): once the thing it sits on leans more than <see cref="maxTilt"/>
/// degrees from upright, or is knocked at more than <see cref="maxSpeed"/> units a second, the flame goes out with a
/// puff of smoke. It can be lit again once set upright.
/// </summary>
public sealed class TipSnuff : Component
{
    public FlamethrowerBehaviur? flame;
    public float maxTilt = 60f;
    public float maxSpeed = 6f;
    public SceneObject? smokePuff;
    /// <summary>Where the smoke rises from (the wick).</summary>
    public Transform? wick;
    public AudioClip? snuffSound;

    /// <summary>Times it was put out by a tip or a knock, for the state file and the log.</summary>
    [NonCopied] public int snuffed;
    [NonCopied] RigidBody? _rb;

    protected override void Awake() => _rb = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (!Exists(flame) || !flame.isToggled) return;
        float tilt = MathF.Abs(Maths.DeltaAngle(0f, transform.rotation));
        float limit = float.IsFinite(maxTilt) ? Maths.Clamp(maxTilt, 1f, 180f) : 60f;
        float knock = float.IsFinite(maxSpeed) ? Maths.Clamp(maxSpeed, 0.1f, 100f) : 6f;
        bool knocked = Exists(_rb) && _rb.velocity.Length() > knock;
        if (tilt <= limit && !knocked) return;
        flame.Interact();
        snuffed++;
        GetComponent<PhysicalBehaviour>()?.MakeSound(snuffSound);
        var s = scene;
        var at = wick ?? transform;
        if (s != null && Exists(smokePuff)) s.Instantiate(smokePuff, at.position, 90f);
    }
}
