using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A boat's hull. In water it is held up at its <see cref="points"/> along the keel instead of at its middle: each
/// point lifts by how deep it lies under the surface, so the side that dips lifts harder and the hull rights itself,
/// and the water damps the points' rise and fall so it settles instead of bobbing. Its ballast turns it back upright
/// even from its back, where the points alone would hold it capsized. Its motor, switched on, drives the
/// hull along its nose while the screw is under water, turning the screw and stirring a wake.
/// </summary>
public sealed class HullBehaviour : Component
{
    /// <summary>Where the water holds the hull up, local units from its centre.</summary>
    public Vector2[] points = Array.Empty<Vector2>();
    /// <summary>The lift with every point a full <see cref="draft"/> under, in weights of the hull.</summary>
    public float buoyancy = 2f;
    /// <summary>Depth at which a point lifts its full share, units.</summary>
    public float draft = 0.5f;
    /// <summary>How strongly the water resists the points' rise and fall, per unit of speed, in weights.</summary>
    public float damping = 0.8f;
    /// <summary>
    /// The ballast low in the keel, as the lever (units) its weight turns the hull upright with: in water the hull
    /// is turned back as if its whole weight hung this far under its middle.
    /// </summary>
    public float ballast = 1.5f;
    /// <summary>Where the screw turns, local units from the centre; it drives only under water.</summary>
    public Vector2 screw;
    /// <summary>The motor's push, newtons.</summary>
    public float thrust;
    /// <summary>The screw's picture, squeezed as it turns.</summary>
    public Transform? screwPicture;
    public ParticleSystem? wake;
    public AudioClip? workSound;
    public AudioSource? audioSource;
    public bool isEnabled;
    /// <summary>The water the hull floats in, set by the water as the hull enters it and cleared as it leaves.</summary>
    [NonCopied] public WaterBehaviour? water;

    RigidBody? _rb;
    [NonCopied] float _phase;
    [NonCopied] bool _wakeOn;

    protected override void Awake()
    {
        _rb = GetComponent<RigidBody>();
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null) audioSource.loop = true;
        DeviceAudio.Route(audioSource);
        water = null;
        Sanitise();
    }

    /// <summary>Non-finite or out-of-range settings become safe ones; bad points are dropped.</summary>
    public void Sanitise()
    {
        buoyancy = Safe(buoyancy, 0f, 10f, 2f);
        draft = Safe(draft, 0.05f, 10f, 0.5f);
        damping = Safe(damping, 0f, 10f, 0.8f);
        ballast = Safe(ballast, 0f, 10f, 1.5f);
        thrust = Safe(thrust, 0f, 500f, 0f);
        if (!float.IsFinite(screw.X) || !float.IsFinite(screw.Y)) screw = Vector2.Zero;
        points ??= Array.Empty<Vector2>();
        if (Array.Exists(points, p => !float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.Length() > 50f))
            points = Array.FindAll(points, p => float.IsFinite(p.X) && float.IsFinite(p.Y) && p.Length() <= 50f);
    }

    static float Safe(float v, float min, float max, float fallback) => float.IsFinite(v) ? Maths.Clamp(v, min, max) : fallback;

    /// <summary>True while the water holds this hull (and so gives it no lift at its middle).</summary>
    public bool Afloat => Exists(water) && points.Length > 0;

    /// <summary>Switches the motor on or off.</summary>
    public void Interact()
    {
        isEnabled = !isEnabled;
        if (Exists(audioSource))
        {
            if (isEnabled && workSound != null)
            {
                audioSource.clip = workSound;
                audioSource.loop = true;
                audioSource.Play();
            }
            else
            {
                audioSource.clip = null;
                audioSource.Stop();
            }
        }
        if (!isEnabled) SetWake(false);
    }

    /// <summary>The hull's nose direction: its right, or its left when it is flipped.</summary>
    public Vector2 Forward => transform.right * (transform.localScale.X < 0f ? -1f : 1f);

    protected override void FixedUpdate()
    {
        if (!Exists(_rb)) return;
        var rb = _rb;
        var w = water;
        if (!Exists(w) || points.Length == 0) { SetWake(false); return; }
        float level = w.waterLevel;
        float g = MathF.Abs(Physics.gravity.Y);
        float share = rb.mass * g / points.Length;
        float flip = transform.localScale.X < 0f ? -1f : 1f;
        for (int i = 0; i < points.Length; i++)
        {
            var at = rb.GetRelativePoint(new Vector2(points[i].X * flip, points[i].Y));
            float depth = level - at.Y;
            if (depth <= 0f) continue;
            float lift = buoyancy * share * Maths.Clamp01(depth / draft);
            float rise = rb.GetPointVelocity(at).Y;
            lift -= damping * share * rise;
            rb.AddForceAtPosition(new Vector2(0f, lift), at);
        }
        rb.AddTorque(-ballast * rb.mass * g * MathF.Sin(rb.rotation * Maths.Deg2Rad));
        if (!isEnabled || PointerDrag.held == sceneObject) { SetWake(false); return; }
        var screwAt = rb.GetRelativePoint(new Vector2(screw.X * flip, screw.Y));
        bool under = screwAt.Y < level;
        SetWake(under);
        if (!under) return;
        // the screw drives along the water, never up out of it
        var forward = Forward;
        var along = new Vector2(forward.X, MathF.Min(0f, forward.Y));
        if (along.LengthSquared() > 1e-6f) rb.AddForce(Vector2.Normalize(along) * thrust);
    }

    void SetWake(bool on)
    {
        if (on == _wakeOn) return;
        _wakeOn = on;
        if (!Exists(wake)) return;
        if (on) wake.Play(); else wake.Stop();
    }

    protected override void Update()
    {
        if (!isEnabled || !Exists(screwPicture)) return;
        _phase = (_phase + 5f * Time.deltaTime) % 1f;
        var s = screwPicture.localScale;
        screwPicture.localScale = new Vector3(s.X, MathF.Max(0.15f, MathF.Abs(MathF.Cos(_phase * MathF.PI * 2f))), s.Z);
    }

    protected override void OnDestroy()
    {
        if (Exists(audioSource)) audioSource.Stop();
    }
}
