using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// A parachute pack worn on the back. When its wearer falls faster than <see cref="openSpeed"/> the canopy opens above
/// it and the air holds the whole body back, pulling at the top of the trunk, so the body hangs under the canopy and
/// sinks at about <see cref="descentSpeed"/>. Once the body has come to rest the canopy folds away, ready for the next
/// fall. A pack that is not worn never opens.
/// </summary>
public sealed class ParachuteBehaviour : Component
{
    public ClothBehaviour? cloth;
    /// <summary>The canopy's picture, a child shown only while open; its origin is where the cords meet.</summary>
    public SceneObject? canopy;
    public float openSpeed = 5f;
    public float descentSpeed = 2.2f;
    /// <summary>Speed under which, for <see cref="RestTime"/> seconds, the body counts as landed.</summary>
    public float restSpeed = 0.6f;
    /// <summary>Where the canopy's cords meet, above the top of the trunk, in units.</summary>
    public float cordLength = 0.6f;
    public AudioClip? openSound;
    public bool isOpen;

    public const float RestTime = 0.5f;

    /// <summary>Times it has opened, for the state file and the log.</summary>
    [NonCopied] public int opened;
    [NonCopied] float _still;
    [NonCopied] float _mass;

    protected override void Awake() => Show();

    void Show()
    {
        if (Exists(canopy)) canopy.SetActive(isOpen);
    }

    RigidBody? Trunk()
    {
        if (!Exists(cloth) || !cloth.isWeared) return null;
        var rb = cloth.wearedPhysicalBehaviour?.rb;
        return Exists(rb) ? rb : null;
    }

    // the mass of the whole body the canopy holds up
    float BodyMass(RigidBody trunk)
    {
        var part = trunk.GetComponent<LivingPart>();
        var human = Exists(part) ? part.humanBeh : null;
        if (!Exists(human)) return trunk.mass;
        float m = 0f;
        foreach (var p in human.bodyPartsBeh)
            if (Exists(p) && Exists(p.rb) && (p.connectedJoint == null || Exists(p.connectedJoint))) m += p.rb.mass;
        return MathF.Max(m, trunk.mass);
    }

    protected override void FixedUpdate()
    {
        var trunk = Trunk();
        if (trunk == null)
        {
            if (isOpen) { isOpen = false; Show(); }
            return;
        }
        var v = trunk.velocity;
        if (!isOpen)
        {
            float open = float.IsFinite(openSpeed) ? Maths.Clamp(openSpeed, 0.5f, 50f) : 5f;
            if (v.Y >= -open) return;
            isOpen = true;
            opened++;
            _still = 0f;
            _mass = BodyMass(trunk);
            Show();
            GetComponent<PhysicalBehaviour>()?.MakeSound(openSound);
        }
        float rest = float.IsFinite(restSpeed) ? Maths.Clamp(restSpeed, 0.05f, 5f) : 0.6f;
        _still = v.Length() < rest ? _still + Time.fixedDeltaTime : 0f;
        if (_still >= RestTime)
        {
            isOpen = false;
            Show();
            return;
        }
        // drag that balances the body's weight at the descent speed, pulling at the top of the trunk
        float vt = float.IsFinite(descentSpeed) ? Maths.Clamp(descentSpeed, 0.5f, 20f) : 2.2f;
        float k = _mass * MathF.Abs(Physics.gravity.Y) / (vt * vt);
        float speed = v.Length();
        if (!(speed > 0f)) return;
        var drag = -v * speed * k;
        // it cannot push harder than stopping the body dead in one step would
        float most = _mass * speed / Time.fixedDeltaTime;
        if (drag.Length() > most) drag = drag / drag.Length() * most;
        trunk.AddForceAtPosition(drag, Anchor(trunk));
    }

    Vector2 Anchor(RigidBody trunk) => transform.position.XY() + trunk.transform.up * 0.2f;

    protected override void LateUpdate()
    {
        if (!isOpen || !Exists(canopy)) return;
        var trunk = Trunk();
        if (trunk == null) return;
        var t = canopy.transform;
        float cord = float.IsFinite(cordLength) ? Maths.Clamp(cordLength, 0f, 3f) : 0.6f;
        var at = Anchor(trunk) + new Vector2(0f, cord);
        t.position = new Vector3(at, t.position.Z);
        // it leans a little into the wind of its drift
        t.rotation = Maths.Clamp(-trunk.velocity.X * 4f, -20f, 20f);
    }
}
