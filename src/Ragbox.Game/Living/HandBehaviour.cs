using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// A hand of a humanoid: it grabs the nearest grabbable <see cref="Thing"/> within reach of its grab point, holds it
/// with a fixed joint, uses it (fires a held gun, switches a device) and lets it go. A thing may be held by both
/// hands of one humanoid, never by hands of two. While held, the thing does not collide with the holder's body or
/// the clothes it wears.
/// </summary>
public class HandBehaviour : Component
{
    /// <summary>Game seconds between moving a grabbed thing into the hand and jointing it.</summary>
    public const float JointDelay = 0.02f;
    /// <summary>Game seconds a released thing keeps ignoring the body, so it drops clear of the hand first.</summary>
    public const float RestoreDelay = 0.1f;

    /// <summary>The held thing.</summary>
    public Transform? grabbed;
    public PhysicalBehaviour? grabbedBehaviour;
    public Thing? grabbedThing;
    /// <summary>The arm this hand belongs to, as known to the control panel.</summary>
    public LivingPart? armPart;
    /// <summary>The hand's grab point.</summary>
    public Transform? grabZone;
    /// <summary>Reach in world units around <see cref="grabZone"/>.</summary>
    public float radius = 5f;
    /// <summary>The joint holding the thing; lives on the hand.</summary>
    public FixedJoint? joint;
    public HumanoidBehaviour? hB;
    public RigidBody? handRigidbody;
    public LivingBehaviour? livingBehaviour;
    public bool isDisabled;

    [NonCopied] readonly List<Collider> _found = new(16);
    [NonCopied] readonly List<Collider> _thingColliders = new(8);
    [NonCopied] Routine? _jointRoutine;

    protected override void Awake()
    {
        livingBehaviour = GetComponent<LivingBehaviour>();
        var part = GetComponent<LivingPart>();
        if (part != null) hB = part.humanBeh;
        handRigidbody = GetComponent<RigidBody>();
    }

    /// <summary>True while the hand holds a thing that still exists.</summary>
    public bool isHolding => Exists(grabbed);

    protected override void Update()
    {
        // a held thing removed by something else (deleted, blown up) leaves the hand empty, its use button too
        if (grabbed != null && !Exists(grabbed)) Forget();
    }

    // ---- grabbing ----

    /// <summary>Lets go of what the hand holds, or grabs the first acceptable thing in reach.</summary>
    public void TryGrab()
    {
        if (isDisabled) return;
        if (grabbed != null && !Exists(grabbed)) Forget();
        if (grabbedThing != null)
        {
            int n = CountHands(grabbedThing);
            if (n == 1 && grabbed != null) StartRoutine(RestoreCollisions(grabbedThing));
            if (n == 0) return;
            RemoveJoint();
            Drop();
            return;
        }

        var centre = Exists(grabZone) ? grabZone.position.XY() : transform.position.XY();
        _found.Clear();
        Physics.OverlapCircle(centre, radius, _found);
        // the nearest grip wins: a hand reaching between two guns takes the one it is at, not the one found first
        Thing? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _found.Count; i++)
        {
            var thing = ThingOf(_found[i]);
            if (thing == null || thing == best || IsOwnBody(thing) || !IsFreeFor(thing)) continue;
            float d = Vector2.DistanceSquared(GripOf(thing), centre);
            if (d < bestDistance) { best = thing; bestDistance = d; }
        }
        if (best != null) Take(best);
    }

    static Vector2 GripOf(Thing thing)
        => Exists(thing.grabPos) ? thing.grabPos.position.XY() : thing.transform.position.XY();

    /// <summary>A part of the holder's own body (or something hanging from one) is never taken up.</summary>
    bool IsOwnBody(Thing thing)
    {
        if (!Exists(hB)) return thing.transform.IsChildOf(transform);
        var parts = hB.bodyParts;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] != null && Exists(parts[i]) && thing.transform.IsChildOf(parts[i].transform)) return true;
        return false;
    }

    /// <summary>The thing a collider belongs to: on the collider's object, else on the object of its body.</summary>
    static Thing? ThingOf(Collider? c)
    {
        if (!Exists(c)) return null;
        var thing = c.GetComponent<Thing>();
        if (thing != null) return thing;
        var rb = c.attachedRigidbody;
        return rb != null ? rb.GetComponent<Thing>() : null;
    }

    /// <summary>Free, or held by the other hand of this humanoid (never by a second humanoid, never twice by this hand).</summary>
    bool IsFreeFor(Thing thing)
    {
        PruneHands(thing);
        if (thing.hands.Count == 0) return true;
        if (thing.hands.Contains(this)) return false;
        var first = thing.hands[0];
        return first.hB != null && first.hB == hB;
    }

    void Take(Thing thing)
    {
        var weapon = thing.GetComponent<IHandHeld>();
        if (weapon != null)
        {
            thing.weapon = weapon;
            weapon.grabbingHand = this;
        }
        grabbedThing = thing;
        thing.hands.Add(this);
        IgnoreBody(thing, true);
        Grab(thing.transform, thing);
        SetUseButton(true);
    }

    /// <summary>Moves the thing so its grab point lands on the grab zone and joints it a moment later.</summary>
    public void Grab(Transform? obj, Thing? thing)
    {
        if (!Exists(obj)) return;
        var pb = obj.GetComponent<PhysicalBehaviour>();
        if (pb != null)
        {
            grabbedBehaviour = pb;
            var rb = pb.rb ?? obj.GetComponent<RigidBody>();
            if (rb != null)
            {
                rb.velocity = Vector2.Zero;
                StopRoutine(_jointRoutine);
                _jointRoutine = StartRoutine(JointLater(obj, rb));
            }
        }
        if (thing != null && thing.weapon is Component held && Exists(held)) AlignWeapon(obj, thing.weapon);
        var zone = Exists(grabZone) ? grabZone.position.XY() : transform.position.XY();
        var point = thing != null && Exists(thing.grabPos) ? thing.grabPos.position.XY() : obj.position.XY();
        var p = obj.position;
        obj.position = new Vector3(p.X + zone.X - point.X, p.Y + zone.Y - point.Y, p.Z);
        grabbed = obj;
    }

    /// <summary>
    /// A gun is taken up facing the way the body faces, its barrel along the hand: pointing the arm then aims it.
    /// (Kept as it lay, a gun picked up level by a hanging hand would point at the sky once the arm is raised.)
    /// </summary>
    void AlignWeapon(Transform obj, IHandHeld weapon)
    {
        var body = Exists(hB) ? hB.transform : transform;
        int bodyFacing = Math.Sign(body.lossyScale.X), gunFacing = Math.Sign(obj.lossyScale.X);
        if (bodyFacing != 0 && gunFacing != 0 && bodyFacing != gunFacing)
        {
            var s = obj.localScale;
            obj.localScale = new Vector3(-s.X, s.Y, s.Z);
        }
        var along = -transform.up;
        var shot = weapon.shotDirection;
        if (shot == Vector2.Zero) return;
        float turn = MathF.Atan2(shot.X * along.Y - shot.Y * along.X, Vector2.Dot(shot, along)) * Maths.Rad2Deg;
        obj.rotation += turn;
    }

    IEnumerator JointLater(Transform obj, RigidBody rb)
    {
        yield return Wait.Seconds(JointDelay);
        _jointRoutine = null;
        // let go of (or swapped) within the wait: nothing to hold any more
        if (grabbed == obj && Exists(rb)) CreateJoint(rb);
    }

    /// <summary>Holds a thing at once, where it lies (a rebuilt contraption's hands take hold again).</summary>
    public void GrabDirectly(PhysicalBehaviour? grabbable)
    {
        if (!Exists(grabbable) || isDisabled) return;
        if (grabbed != null && !Exists(grabbed)) Forget();
        if (grabbedThing != null || grabbed != null) return;
        var thing = grabbable.GetComponent<Thing>();
        if (thing != null) PruneHands(thing);
        // a thing in the hands of another humanoid stays there
        if (thing != null && thing.hands.Count > 0 && !thing.hands.Contains(this) && thing.hands[0].hB != hB) return;
        var rb = grabbable.rb ?? grabbable.GetComponent<RigidBody>();
        if (rb == null) return;

        grabbedBehaviour = grabbable;
        grabbed = grabbable.transform;
        if (thing != null) IgnoreBody(thing, true);
        else IgnoreColliders(grabbable.sceneObject, true);
        CreateJoint(rb);
        if (thing != null && !thing.hands.Contains(this))
        {
            var weapon = thing.GetComponent<IHandHeld>();
            if (weapon != null)
            {
                thing.weapon = weapon;
                weapon.grabbingHand = this;
            }
            grabbedThing = thing;
            thing.hands.Add(this);
        }
        SetUseButton(true);
    }

    /// <summary>Adds the holding joint, connected to <paramref name="rb"/>, with the physics defaults.</summary>
    public void CreateJoint(RigidBody? rb)
    {
        if (!Exists(rb) || !Exists(sceneObject)) return;
        if (Exists(joint)) Destroy(joint);
        joint = sceneObject.AddComponent<FixedJoint>(j => j.connectedBody = rb);
    }

    // ---- using ----

    /// <summary>Uses the held thing through its interaction (fires a held gun); a dead hand cannot.</summary>
    public void TryInteract()
    {
        if (!Exists(grabbed)) return;
        if (livingBehaviour != null && livingBehaviour.health <= 0f) return;
        var interactable = grabbed.GetComponent<Interactable>();
        if (interactable != null) interactable.Interact();
    }

    // ---- letting go ----

    /// <summary>Switches grabbing off (true also drops what is held) or back on.</summary>
    public void DisableWork(bool value)
    {
        isDisabled = value;
        if (value) DropThing();
    }

    protected override void OnDestroy() => DropThing();

    void RemoveJoint()
    {
        StopRoutine(_jointRoutine);
        _jointRoutine = null;
        if (Exists(joint)) Destroy(joint);
        joint = null;
    }

    void Drop()
    {
        var thing = grabbedThing;
        if (thing != null)
        {
            thing.hands.Remove(this);
            if (thing.weapon != null)
            {
                thing.weapon.grabbingHand = null;
                thing.weapon = null;
            }
        }
        grabbed = null;
        grabbedThing = null;
        SetUseButton(false);
    }

    /// <summary>Lets go at once, handing the thing the hand's velocity (the hand was removed or switched off).</summary>
    void DropThing()
    {
        if (grabbedThing == null && grabbed == null) return;
        if (grabbedThing == null)
        {
            // held without a grab component (a rebuilt contraption's plain object)
            if (Exists(grabbed)) IgnoreColliders(grabbed.sceneObject, false);
            HandOver();
            RemoveJoint();
            grabbed = null;
            SetUseButton(false);
            return;
        }
        int n = CountHands(grabbedThing);
        if (n == 1)
        {
            if (Exists(grabbedThing)) RestoreBody(grabbedThing.sceneObject, false);
            HandOver();
        }
        if (n == 0) return;
        RemoveJoint();
        Drop();
    }

    void HandOver()
    {
        if (grabbedBehaviour == null) return;
        var rb = grabbedBehaviour.rb;
        if (Exists(grabbedBehaviour) && Exists(rb) && Exists(handRigidbody))
            rb.velocity = handRigidbody.velocity;
        grabbedBehaviour = null;
    }

    /// <summary>The hand lost its thing to something else: only the bookkeeping is left to undo.</summary>
    void Forget()
    {
        RemoveJoint();
        if (Exists(grabbedThing)) { Drop(); }
        else { grabbed = null; grabbedThing = null; SetUseButton(false); }
        grabbedBehaviour = null;
    }

    IEnumerator RestoreCollisions(Thing thing)
    {
        yield return Wait.Seconds(RestoreDelay);
        // taken up again meanwhile (by either hand): it stays clear of the body
        if (!Exists(thing) || thing.hands.Count > 0) yield break;
        RestoreBody(thing.sceneObject, true);
    }

    // ---- collisions with the holder ----

    /// <summary>The thing's solid colliders ignore the holder's body parts and the clothes it wears.</summary>
    void IgnoreBody(Thing thing, bool withClothes)
    {
        if (!Exists(hB)) return;
        _thingColliders.Clear();
        thing.sceneObject.GetComponentsInChildren(_thingColliders, true);
        for (int i = 0; i < _thingColliders.Count; i++)
        {
            var c = _thingColliders[i];
            if (c == null || c.isTrigger) continue;
            hB.DisableCollision(c, true);
            if (!hB.grabbedWeaponColliders.Contains(c)) hB.grabbedWeaponColliders.Add(c);
            if (!withClothes) continue;
            for (int k = 0; k < hB.wearedClothesColliders.Count; k++)
            {
                var cloth = hB.wearedClothesColliders[k];
                if (Exists(cloth)) Physics.IgnoreCollision(c, cloth, true);
            }
        }
    }

    void IgnoreColliders(SceneObject obj, bool value)
    {
        if (!Exists(hB)) return;
        _thingColliders.Clear();
        obj.GetComponentsInChildren(_thingColliders, true);
        for (int i = 0; i < _thingColliders.Count; i++)
        {
            var c = _thingColliders[i];
            if (c == null || c.isTrigger) continue;
            hB.DisableCollision(c, value);
            if (value) { if (!hB.grabbedWeaponColliders.Contains(c)) hB.grabbedWeaponColliders.Add(c); }
            else hB.grabbedWeaponColliders.Remove(c);
        }
    }

    /// <summary>Collisions with the body come back; <paramref name="solidOnly"/> leaves triggers (never ignored by a grab) alone.</summary>
    void RestoreBody(SceneObject obj, bool solidOnly)
    {
        if (!Exists(hB)) return;
        _thingColliders.Clear();
        obj.GetComponentsInChildren(_thingColliders, true);
        for (int i = 0; i < _thingColliders.Count; i++)
        {
            var c = _thingColliders[i];
            if (c == null || (solidOnly && c.isTrigger)) continue;
            hB.DisableCollision(c, false);
            hB.grabbedWeaponColliders.Remove(c);
            for (int k = 0; k < hB.wearedClothesColliders.Count; k++)
            {
                var cloth = hB.wearedClothesColliders[k];
                if (Exists(cloth)) Physics.IgnoreCollision(c, cloth, false);
            }
        }
    }

    // ---- bookkeeping ----

    int CountHands(Thing thing)
    {
        PruneHands(thing, this);
        return thing.hands.Count;
    }

    // a hand removed without letting go (its whole body went at once) no longer counts as holding; this hand, which
    // may be in its own removal, still does
    static void PruneHands(Thing thing, HandBehaviour? keep = null)
    {
        for (int i = thing.hands.Count - 1; i >= 0; i--)
            if (thing.hands[i] == null || (thing.hands[i] != keep && !Exists(thing.hands[i]))) thing.hands.RemoveAt(i);
    }

    /// <summary>The use button of this hand's arm follows whether it holds something, while the player steers this body.</summary>
    void SetUseButton(bool value)
    {
        var controller = HumanoidController.Instance;
        if (controller == null || !HumanoidController.isControlling || armPart == null) return;
        if (controller.arms.Contains(armPart)) controller.TurnGrabInteract(value, armPart);
    }
}
