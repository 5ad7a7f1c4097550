using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A rotary gun. Activated, its barrels spin up over <see cref="spinUpTime"/> seconds (a rising whirr) and it fires
/// through its <see cref="WeaponBehaviour"/> only once they turn at <see cref="fireFrom"/> of full speed, faster as they
/// speed up, up to <see cref="roundsPerSecond"/>; activated again it stops firing and the barrels run down. The
/// barrels' stripes flicker while they turn.
/// </summary>
public sealed class MinigunBehaviour : Component
{
    public WeaponBehaviour? weapon;
    public float spinUpTime = 1.2f;
    public float spinDownTime = 1.5f;
    /// <summary>Share of full speed from which it fires.</summary>
    public float fireFrom = 0.6f;
    public float roundsPerSecond = 18f;
    /// <summary>The barrels' stripes, shown every other frame while they turn.</summary>
    public SceneObject? stripes;
    public AudioSource? motor;
    public AudioClip? whirr;
    public bool isSpinning;
    /// <summary>Speed of the barrels, 0 at rest to 1 at full.</summary>
    [NonCopied] public float spin;

    [NonCopied] float _due;
    [NonCopied] int _frame;

    protected override void Awake()
    {
        weapon ??= GetComponent<WeaponBehaviour>();
        DeviceAudio.Route(motor);
        // a copy starts at rest
        isSpinning = false;
        if (Exists(stripes)) stripes.SetActive(false);
    }

    public void Interact()
    {
        isSpinning = !isSpinning;
        _due = 0f;
        if (isSpinning && Exists(motor) && whirr != null && !motor.isPlaying)
        {
            motor.clip = whirr;
            motor.loop = true;
            motor.Play();
        }
    }

    static float Sane(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Maths.Clamp(v, lo, hi) : fallback;

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        float up = Sane(spinUpTime, 0.05f, 10f, 1.2f), down = Sane(spinDownTime, 0.05f, 10f, 1.5f);
        spin = Maths.Clamp01(spin + (isSpinning ? dt / up : -dt / down));
        if (Exists(motor))
        {
            motor.pitch = 0.4f + 0.8f * spin;
            if (spin <= 0f && motor.isPlaying) { motor.loop = false; motor.Stop(); }
        }
        if (!isSpinning || spin < Sane(fireFrom, 0f, 1f, 0.6f) || !Exists(weapon)) return;
        float rate = Sane(roundsPerSecond, 1f, 60f, 18f) * spin;
        _due += rate * dt;
        // at most one round a step: a slow frame does not bunch a burst into one instant
        if (_due < 1f) return;
        _due = MathF.Min(_due - 1f, 1f);
        weapon.Shoot();
    }

    protected override void Update()
    {
        if (!Exists(stripes)) return;
        bool turning = spin > 0.05f;
        stripes.SetActive(turning && (++_frame & 1) == 0);
    }
}
