using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>Turning a humanoid round: every part, the held things and the hands mirrored at once.</summary>
public sealed partial class HumanoidBehaviour
{
    /// <summary>Turns the whole body (and what its hands hold) to face the other way, at most once per 0.2 real seconds.</summary>
    public void ReverseBody()
    {
        if (isFlipCooldown) return;
        if (sceneObject.activeInHierarchy) StartRoutine(FlipCooldownRoutine());
        savedJointsLimits.Clear();
        savedUsingLimits.Clear();
        _flipObjects.Clear();
        _flipHands.Clear();
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part == null)
            {
                SaveJointLimits(null);
                continue;
            }
            part.ReverseJoint();
            // stopping a running animation then restores the mirrored limits
            SaveJointLimits(part);
            _flipObjects.Add(part.transform);
            var hand = part.handBehaviour ?? part.GetComponent<HandBehaviour>();
            if (Exists(hand))
            {
                _flipHands.Add(hand);
                if (Exists(hand.grabbed))
                {
                    _flipObjects.Add(hand.grabbed);
                    _flipHands.Add(null);
                    if (hand.joint != null) { Destroy(hand.joint); hand.joint = null; }
                }
            }
            else _flipHands.Add(null);
        }
        // the skeleton faces as the body does, so the clips play mirrored too
        if (Exists(animator) && animator.transform.parent == null) _flipObjects.Add(animator.transform);
        MassFlip(_flipObjects, _flipHands);
    }

    IEnumerator FlipCooldownRoutine()
    {
        isFlipCooldown = true;
        yield return Wait.RealSeconds(FlipCooldown);
        isFlipCooldown = false;
    }

    /// <summary>Mirrors every object about the vertical line through the root: position mirrored, angle and x scale negated.</summary>
    void MassFlip(List<Transform> objects, List<HandBehaviour?> hands)
    {
        float axis = root.position.X;
        for (int i = 0; i < objects.Count; i++)
        {
            var t = objects[i];
            if (!Exists(t)) continue;
            var parent = t.parent;
            if (parent != null) t.SetParent(null, true);
            var p = t.position;
            var s = t.localScale;
            t.position = new Vector3(2f * axis - p.X, p.Y, p.Z);
            t.rotation = -t.rotation;
            t.localScale = new Vector3(-s.X, s.Y, s.Z);
            // back under the parent it belongs to at rest (a removed one counts as none)
            var pb = t.GetComponent<PhysicalBehaviour>();
            var home = pb != null ? pb.parent : parent;
            if (home != null && !Exists(home)) { home = null; if (pb != null) pb.parent = null; }
            if (home != null) t.SetParent(home, true);
        }
        for (int i = 0; i < hands.Count; i++)
        {
            var hand = hands[i];
            if (!Exists(hand) || !Exists(hand.grabbed)) continue;
            var held = hand.grabbedBehaviour?.rb ?? hand.grabbed.GetComponent<RigidBody>();
            if (held == null) continue;
            held.angularDrag = 0f;
            held.velocity = Vector2.Zero;
            StartRoutine(Regrab(hand, held));
        }
    }

    IEnumerator Regrab(HandBehaviour hand, RigidBody held)
    {
        yield return Wait.RealSeconds(0.01f);
        if (Exists(hand) && Exists(held)) hand.CreateJoint(held);
    }

    /// <summary>Negates the x scale of an object (bound in templates).</summary>
    public void FlipObject(Transform? obj)
    {
        if (obj == null) return;
        var s = obj.localScale;
        obj.localScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
