using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A blade or needle: when its blade strikes a stabbable object fast enough it is pinned in by a slider joint that
/// lets it slide along its own axis within limits, and after a short random moment of real time the slide locks.
/// A stabbed living body is wounded and damaged; a needle also injects its effect component.
/// </summary>
public class SharpBehaviour : Component
{
    public const float SoundCooldown = 0.25f;

    public SharpType sharpType = SharpType.Sharp;
    /// <summary>Least relative contact speed that stabs, in world units per second.</summary>
    public float sharpThreshold = 1f;
    /// <summary>Size of the box, centred on the tip, in which stabbable objects are looked for.</summary>
    public Vector2 sharpScale = new(0.1f, 0.1f);
    /// <summary>Added to 90 degrees to give the slide axis.</summary>
    public float jointAngleAddition;
    /// <summary>Real-time seconds before the slide locks, both ends inclusive.</summary>
    public float[] sharpnessLimit = { 0.3f, 0.7f };
    /// <summary>Lower and upper translation limit of the slide.</summary>
    public float[] sharpLimits = { 0f, 0f };
    public AudioClip? stabSound;
    /// <summary>The tip.</summary>
    public Transform? sharp;
    public SharpExitTrigger? bladeExitTrigger;
    public Collider? bladeCollider;
    public List<Collider> handleColliders = new();
    [NonCopied] public List<SliderJoint> jointsList = new();
    public List<Collider> selfColliders = new();
    [NonCopied] public List<RigidBody> connectedBodies = new();
    /// <summary>The effect component a needle injects.</summary>
    public Component? syringeBehaviour;
    public bool stucked;
    public Transform? tr;
    public int[] damage = { 0, 0 };
    public Vector2[] damageRadius = Array.Empty<Vector2>();
    public bool createWound = true;
    public AudioSource? audioSource;
    public bool soundCooldown;

    [NonCopied] readonly List<Collider> _found = new();
    [NonCopied] readonly List<Collider> _otherColliders = new();
    [NonCopied] readonly List<RaycastHit> _hits = new();

    protected override void Awake()
    {
        tr = transform;
        audioSource = GetComponent<AudioSource>();
        selfColliders.Clear();
        sceneObject.GetComponents(selfColliders);
        // stab sensors meet blades only
        if (bladeCollider != null) bladeCollider.kinds |= ColliderKinds.Blade;
        // a copy does not inherit the joints of the blade it was copied from
        jointsList.Clear();
        connectedBodies.Clear();
    }

    protected override void Start()
    {
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (bladeCollider == null || collision.collider != bladeCollider) return;
        var tip = (sharp ?? tr ?? transform).position.XY();
        float speed = collision.relativeVelocity.Length();
        // the box turns by the z component of the rotation's quaternion, which never exceeds one degree
        float boxAngle = MathF.Sin((tr ?? transform).rotation * Maths.Deg2Rad * 0.5f);
        Physics.OverlapBox(tip, sharpScale, boxAngle, _found);

        PhysicalBehaviour? stabbed = null;
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (c == null || selfColliders.Contains(c)) continue;
            var pb = c.sceneObject.GetComponent<PhysicalBehaviour>();
            if (pb == null || !Exists(pb.sharpConnector)) continue;
            if (!(speed >= sharpThreshold)) continue;
            var body = pb.rb;
            if (body != null && connectedBodies.Contains(body)) continue;
            stabbed = pb;
            break;
        }
        if (stabbed == null) return;

        var point = collision.otherCollider != null ? collision.otherCollider.ClosestPoint(tip) : tip;
        Stab(stabbed, point, collision.relativeVelocity);
    }

    // A thrown blade covers more than its own tip box in one step from about 10 units/s (a knife's box is 0.16 wide,
    // a step is 1/60 s), and from about 20 units/s its tip is through a limb before the contact is reported. So
    // before each step the tip looks along its motion: when the first solid thing it will meet can be stabbed,
    // the blade is set at the surface, a little in, and pinned there.
    protected override void FixedUpdate()
    {
        if (!Exists(bladeCollider) || bladeCollider.isTrigger) return;
        var own = GetComponent<RigidBody>();
        if (!Exists(own) || own.isKinematic || !own.simulated) return;
        var v = own.velocity;
        float speed = v.Length();
        float reach = speed * Time.fixedDeltaTime;
        if (!(speed >= sharpThreshold) || reach < SweepFrom) return;
        var dir = v / speed;
        var tip = (sharp ?? tr ?? transform).position.XY();
        // only a blade that leads: its tip must point along the motion, else the handle or the flat meets first
        var lead = tip - own.worldCenterOfMass;
        if (lead.LengthSquared() < 1e-8f || Vector2.Dot(Vector2.Normalize(lead), dir) < SweepLeadCos) return;

        Physics.RaycastAll(tip - dir * SweepBack, dir, reach + SweepBack, _hits);
        for (int i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var c = h.collider;
            if (c == null || c.isTrigger || selfColliders.Contains(c)) continue;
            if (h.transform != null && h.transform.IsChildOf(transform)) continue;
            var pb = c.sceneObject.GetComponent<PhysicalBehaviour>();
            // the first solid thing ahead decides: a wall or a plank in front stops the look
            if (pb == null || pb.sharpConnector is not { } socket || !Exists(socket)) return;
            var body = pb.rb;
            if (body != null && connectedBodies.Contains(body)) return;
            if (Physics.GetIgnoreCollision(bladeCollider, c)) return;
            var otherVelocity = body != null ? body.velocity : Vector2.Zero;
            var relative = otherVelocity - v;
            if (!(relative.Length() >= sharpThreshold)) return;

            // set the tip just inside the surface; the stab then lets the blade slide in on its own momentum
            var shift = h.point - tip + dir * SweepDepth;
            own.position += shift;
            if (socket.enteredColliders.Contains(bladeCollider) == false && TipInSensor(pb, h.point + dir * SweepDepth))
                socket.enteredColliders.Add(bladeCollider);
            Stab(pb, h.point, relative);
            return;
        }
    }

    /// <summary>Below this many world units of travel in a step the blade's own contact finds the stab.</summary>
    public const float SweepFrom = 0.05f;
    /// <summary>How far behind the tip the look starts, so a tip already touching a surface still finds it.</summary>
    public const float SweepBack = 0.05f;
    /// <summary>How deep the tip is set into what it meets.</summary>
    public const float SweepDepth = 0.04f;
    /// <summary>Cosine of the widest angle between the tip's direction and the motion at which the blade leads.</summary>
    public const float SweepLeadCos = 0.5f;

    bool TipInSensor(PhysicalBehaviour stabbed, Vector2 at)
    {
        Physics.OverlapPointAll(at, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (c != null && c.isTrigger && c.sceneObject == stabbed.sceneObject) return true;
        }
        return false;
    }

    /// <summary>Pins the blade into <paramref name="stabbed"/> at <paramref name="point"/>, then wounds, damages and injects.</summary>
    void Stab(PhysicalBehaviour stabbed, Vector2 point, Vector2 relativeVelocity)
    {
        // armour on the part turns the point: the blade glances off, leaving a dent and a bruise's worth of harm
        var armour = ArmourBehaviour.On(stabbed.sceneObject);
        if (armour != null)
        {
            float harm = WeaponBehaviour.TryRoll(damage, false, out int roll) ? armour.TakeBlade(roll, point, MathF.Atan2(-relativeVelocity.Y, -relativeVelocity.X) * Maths.Rad2Deg) : 0f;
            if (harm > 0f && stabbed.living is { } hurt && Exists(hurt)) hurt.Damage(harm, true, true);
            return;
        }
        CreateJoint(stabbed, relativeVelocity);

        if (stabSound != null && !soundCooldown && audioSource != null)
        {
            audioSource.PlayOneShot(stabSound);
            StartRoutine(SoundCooldownRoutine());
        }

        var living = Exists(stabbed.living) ? stabbed.living : null;
        if (bladeExitTrigger != null) bladeExitTrigger.InitializeConnected(living, damageRadius);
        if (living == null) return;

        if (createWound)
        {
            if (damageRadius != null && damageRadius.Length > 0)
                living.woundBehaviour?.CreateWound(point, damageRadius[Rand.Range(0, damageRadius.Length)], WoundType.Wound, true, null, WeaponBehaviour.WoundSpreadRadius, WeaponBehaviour.WoundAlphaLost);
            Clothes.SetDecalOnClothes(stabbed, new Vector3(point, 0f));
        }
        if (WeaponBehaviour.TryRoll(damage, false, out int dmg)) living.Damage(dmg, true, true);

        if (sharpType == SharpType.Syringe && syringeBehaviour != null && !stucked)
        {
            stucked = true;
            var copy = Utility.AddCopiedComponent(stabbed.sceneObject, syringeBehaviour);
            if (copy != null && stabbed.sharpConnector is { } socket) socket.activeSyringes.Add(syringeBehaviour.GetType());
        }
    }

    IEnumerator SoundCooldownRoutine()
    {
        soundCooldown = true;
        yield return Wait.Seconds(SoundCooldown);
        soundCooldown = false;
    }

    void CreateJoint(PhysicalBehaviour stabbed, Vector2 relativeVelocity)
    {
        var body = stabbed.rb;
        float lo = sharpLimits != null && sharpLimits.Length > 0 ? sharpLimits[0] : 0f;
        float hi = sharpLimits != null && sharpLimits.Length > 1 ? sharpLimits[1] : lo;
        var joint = sceneObject.AddComponent<SliderJoint>(j =>
        {
            j.connectedBody = body;
            j.angle = jointAngleAddition + 90f;
            j.anchor = Vector2.Zero;
            j.autoConfigureConnectedAnchor = true;
            j.limits = new JointTranslationLimits(lo, hi);
            j.useLimits = true;
            j.enableCollision = true;
        });
        jointsList.Add(joint);
        if (body != null) connectedBodies.Add(body);

        if (PointerDrag.held == sceneObject) joint.useMotor = false;
        else StartRoutine(Lock());

        _otherColliders.Clear();
        stabbed.sceneObject.GetComponents(_otherColliders);
        for (int i = 0; i < _otherColliders.Count; i++)
        {
            var c = _otherColliders[i];
            if (c.isTrigger)
            {
                for (int k = 0; k < handleColliders.Count; k++)
                    if (handleColliders[k] != null) Physics.IgnoreCollision(c, handleColliders[k], true);
            }
            else if (bladeCollider != null) Physics.IgnoreCollision(c, bladeCollider, true);
        }

        // the contact is reported after the solver ran, which already stopped the blade at the surface: give it back
        // its approach speed along the slide, so its own momentum sinks it in as far as the limits let it
        var own = GetComponent<RigidBody>();
        if (own != null && body != null && Exists(own))
        {
            var axis = (tr ?? transform).TransformVector(Maths.Direction(joint.angle));
            if (axis.LengthSquared() > 1e-12f)
            {
                axis = Vector2.Normalize(axis);
                var rel = own.velocity - body.velocity;
                float approach = Vector2.Dot(-relativeVelocity, axis);
                own.velocity = body.velocity + rel - axis * Vector2.Dot(rel, axis) + axis * approach;
            }
        }

        stabbed.sharpConnector?.ConnectSharp(this, joint);
    }

    IEnumerator Lock()
    {
        float lo = sharpnessLimit != null && sharpnessLimit.Length > 0 ? sharpnessLimit[0] : 0.3f;
        float hi = sharpnessLimit != null && sharpnessLimit.Length > 1 ? sharpnessLimit[1] : lo;
        yield return Wait.RealSeconds(Rand.Range(lo, hi));
        FixSlider(true);
    }

    /// <summary>Switches the motor of every stab joint on (the slide locks where it is) or off (the blade slides freely).</summary>
    public void FixSlider(bool value)
    {
        for (int i = 0; i < jointsList.Count; i++)
            if (jointsList[i] != null && Exists(jointsList[i])) jointsList[i].useMotor = value;
    }

    /// <summary>Unpins one stab.</summary>
    public void StopConnection(SliderJoint? joint, Vector2 position)
    {
        if (joint == null) return;
        var body = joint.connectedBody;
        if (Exists(body))
        {
            _otherColliders.Clear();
            body.sceneObject.GetComponents(_otherColliders);
            for (int i = 0; i < _otherColliders.Count; i++)
            {
                var c = _otherColliders[i];
                if (c.isTrigger)
                {
                    for (int k = 0; k < handleColliders.Count; k++)
                        if (handleColliders[k] != null) Physics.IgnoreCollision(c, handleColliders[k], true);
                }
                else if (bladeCollider != null) Physics.IgnoreCollision(c, bladeCollider, false);
            }
        }
        if (createWound) CreateParticle(joint, position);
        Destroy(joint);
        jointsList.Remove(joint);
        if (body != null) connectedBodies.Remove(body);
        stucked = false;
    }

    /// <summary>The stab particle of one joint, at <paramref name="position"/> or, when that is zero, at the tip.</summary>
    public void CreateParticle(SliderJoint? joint, Vector2 position)
    {
        var body = joint?.connectedBody;
        if (!Exists(body)) return;
        var pb = body.sceneObject.GetComponent<PhysicalBehaviour>();
        if (pb == null || !Exists(pb.living)) return;
        var at = position == Vector2.Zero ? (sharp ?? tr ?? transform).position.XY() : position;
        var wounds = pb.living?.woundBehaviour;
        wounds?.CreateParticle(new Vector3(at, 0f), wounds?.knifeParticle, Vector2.Zero, (tr ?? transform).rotation);
    }
}
