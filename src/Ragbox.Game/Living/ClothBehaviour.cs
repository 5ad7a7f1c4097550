using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;

namespace Ragbox.Game.Living;

/// <summary>
/// A cloth item. A loose cloth that touches a body part it fits is worn there: it snaps to the part at that part's
/// offset, may change its picture and scale, is welded on stiffly, draws just above the part, stops colliding with
/// the wearer's body and what the wearer holds, no longer counts as ground for the wearer's feet, may make the part
/// fire-proof, and dresses the part's child wearables with copies of itself. A cloth can have a loose piece hanging
/// from it by <see cref="joint"/> that the player detaches from the menu.
/// </summary>
public class ClothBehaviour : Component
{
    /// <summary>How the cloth sits on one kind of wearable part.</summary>
    [Serializable]
    public sealed class WearableObject
    {
        /// <summary>The wearable kind (<see cref="WearableBehaviour.id"/>).</summary>
        public int id;
        /// <summary>The cloth's place in the wearer's local space; also the weld's anchor on the wearer.</summary>
        public Vector2 offset;
        /// <summary>The picture the cloth shows on this kind of part; none keeps its own.</summary>
        public Sprite? changedSprite;

        public WearableObject() { }
        public WearableObject(int id, Vector2 offset, Sprite? changedSprite = null) { this.id = id; this.offset = offset; this.changedSprite = changedSprite; }
    }

    public const string DetachText = "Detach part";
    /// <summary>Game seconds a rebuilt cloth leaves the child parts alone (they get their own rebuilt copies).</summary>
    public const float WearChildPause = 0.5f;
    /// <summary>Game seconds the cloth stays kinematic under the wearer before it is welded on.</summary>
    public const float WeldDelay = 0.001f;

    /// <summary>Kind of the cloth; a part wears at most one cloth of each kind.</summary>
    public int clothID;
    public WearableObject[] wearableObjects = Array.Empty<WearableObject>();
    /// <summary>The attachment of the cloth's detachable piece; removed when the cloth is worn or the piece detached.</summary>
    public Joint? joint;
    /// <summary>Trigger the loose cloth is picked up by; switched off once worn.</summary>
    public Collider? dragTrigger;
    public int layerAddingValue = 1;
    public bool disableCollisionOnWear;
    public bool isDeattachable;
    public bool isFireProof;
    public bool wearChilds = true;
    /// <summary>Further pieces of this cloth item; they go their own way once the cloth is worn.</summary>
    public PhysicalBehaviour[] childClothes = Array.Empty<PhysicalBehaviour>();
    Transform? _transform;
    RigidBody? _rigidbody;
    Collider? _collider;
    public PhysicalBehaviour? physicalBehaviour;
    public SpriteRenderer? spriteRenderer;
    /// <summary>The cloth's mask for blood decals.</summary>
    public Mask? spriteMask;
    public bool isWeared;
    public ContextButton.StartButtons? addedContextButton;
    public PhysicalBehaviour? wearedPhysicalBehaviour;
    public WearableBehaviour? wearedClothBehaviour;

    /// <summary>The cloth's own solid collider (not the pick-up trigger).</summary>
    public Collider? clothCollider => _collider;

    protected override void Awake()
    {
        _transform = transform;
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        _rigidbody = GetComponent<RigidBody>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        _collider = SolidCollider();
        spriteMask = GetComponent<Mask>();

        if (physicalBehaviour != null)
        {
            // a copy of this cloth brings the original's button along, bound to the copy: it is made afresh below
            var buttons = physicalBehaviour.contextButtons;
            for (int i = buttons.Count - 1; i >= 0; i--)
                if (IsOwnDetachButton(buttons[i])) buttons.RemoveAt(i);
            addedContextButton = null;
            if (isDeattachable && Exists(joint))
            {
                addedContextButton = new ContextButton.StartButtons
                {
                    buttonText = DetachText, customSiblingIndex = true, siblingIndex = 0, createBorder = true,
                };
                addedContextButton.onClick.bindings.Add(new HookBinding(this, nameof(DetachPart)));
                buttons.Add(addedContextButton);
            }
        }

        var actions = ActionManager.Instance;
        if (actions != null)
            for (int i = 0; i < childClothes.Length; i++)
            {
                var piece = childClothes[i];
                if (Exists(piece) && !actions.createdObjects.Contains(piece.sceneObject)) actions.createdObjects.Add(piece.sceneObject);
            }
    }

    bool IsOwnDetachButton(ContextButton.StartButtons? b)
    {
        if (b == null || b.onClick == null) return false;
        var bindings = b.onClick.bindings;
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].target == this && bindings[i].method == nameof(DetachPart)) return true;
        return false;
    }

    Collider? SolidCollider()
    {
        var all = sceneObject.GetComponents<Collider>();
        for (int i = 0; i < all.Length; i++) if (!all[i].isTrigger && all[i] != dragTrigger) return all[i];
        return all.Length > 0 && all[0] != dragTrigger ? all[0] : null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isWeared) return;
        var wearable = collision.sceneObject.GetComponent<WearableBehaviour>();
        if (wearable == null) return;
        var target = WearerFor(wearable, collision.contactCount > 0 ? collision.GetContact(0).point : null);
        if (target != null) Wear(target, wearChilds);
    }

    /// <summary>How near (units) to where a garment struck a part of a body that it does not fit a fitting part must be to put it on.</summary>
    public const float NearReach = 0.3f;

    /// <summary>
    /// The part that puts the cloth on when it touches <paramref name="touched"/>, or null to stay loose. On a humanoid
    /// the whole garment goes on the part it hangs from (a jacket brushing a forearm goes on the torso, sleeves and
    /// all), and a garment meeting a part it does not fit goes on a neighbour it does (a jacket dropped on the head);
    /// the first part a falling garment meets is rarely the one it is for. Copies that dress no children (rebuilt
    /// pieces, sleeves) and non-humanoid wearables keep to the touched part. A garment that strikes a part at
    /// <paramref name="at"/> with no fitting neighbour goes on a fitting part lying within <see cref="NearReach"/> of the
    /// spot (gloves thrown at a hand hanging by the thigh strike the thigh first).
    /// </summary>
    public WearableBehaviour? WearerFor(WearableBehaviour touched, Vector2? at = null)
    {
        bool fits = Fits(touched.id);
        var human = touched.GetComponent<LivingPart>()?.humanBeh;
        if (!Exists(human) || !wearChilds) return fits ? touched : null;
        var start = fits ? touched : FittingNeighbour(touched) ?? (at is { } spot ? FittingNear(human, spot) : null);
        if (start == null) return null;
        var wearer = RootOf(start, human.bodyPartsBeh);
        return wearer.wearedClothesIDs.Contains(clothID) ? null : wearer;
    }

    WearableBehaviour? FittingNeighbour(WearableBehaviour touched)
    {
        var link = touched.GetComponent<EntityConnection>();
        if (link == null) return null;
        var near = link.connections;
        for (int i = 0; i < near.Length; i++)
        {
            var n = near[i];
            if (!Exists(n) || !n.sceneObject.activeInHierarchy) continue;
            var w = n.GetComponent<WearableBehaviour>();
            if (w != null && Fits(w.id)) return w;
        }
        return null;
    }

    // the nearest part of the body that this garment fits, not yet wearing its kind, within reach of the spot
    WearableBehaviour? FittingNear(HumanoidBehaviour human, Vector2 spot)
    {
        WearableBehaviour? best = null;
        float nearest = NearReach * NearReach;
        var parts = human.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!Exists(part) || !part.sceneObject.activeInHierarchy) continue;
            var w = part.GetComponent<WearableBehaviour>();
            if (w == null || !Fits(w.id) || w.wearedClothesIDs.Contains(clothID)) continue;
            float d = Vector2.DistanceSquared(part.transform.position.XY(), spot);
            if (d <= nearest) { nearest = d; best = w; }
        }
        return best;
    }

    /// <summary>Climbs from <paramref name="w"/> to the fitting part that dresses it (a forearm to the torso).</summary>
    WearableBehaviour RootOf(WearableBehaviour w, List<LivingPart?> parts)
    {
        for (int steps = 0; steps < parts.Count; steps++)
        {
            var up = DresserOf(w, parts);
            if (up == null) break;
            w = up;
        }
        return w;
    }

    WearableBehaviour? DresserOf(WearableBehaviour w, List<LivingPart?> parts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!Exists(part) || !part.sceneObject.activeInHierarchy) continue;
            var other = part.GetComponent<WearableBehaviour>();
            // a pair that dress each other (two feet) has no dresser
            if (other == null || other == w || !Fits(other.id) || !Lists(other, w) || Lists(w, other)) continue;
            return other;
        }
        return null;
    }

    static bool Lists(WearableBehaviour parent, WearableBehaviour child)
    {
        var childs = parent.childs;
        for (int k = 0; k < childs.Length; k++) if (childs[k] == child) return true;
        return false;
    }

    /// <summary>True when some entry of <see cref="wearableObjects"/> is of wearable kind <paramref name="id"/>.</summary>
    public bool Fits(int id) => EntryIndex(id) >= 0;

    int EntryIndex(int id)
    {
        for (int i = 0; i < wearableObjects.Length; i++) if (wearableObjects[i] != null && wearableObjects[i].id == id) return i;
        return -1;
    }

    /// <summary>Puts the cloth on a wearable part (dressing its child parts too when <paramref name="wearChilds"/>).</summary>
    public virtual void Wear(WearableBehaviour? wearable, bool wearChilds)
    {
        if (!Exists(wearable) || !wearable.sceneObject.activeInHierarchy) return;
        if (wearable.wearedClothesIDs.Contains(clothID)) return;
        var t = _transform ?? transform;
        isWeared = true;
        if (wearable.changeScaleOnWear) t.localScale = new Vector3(wearable.clothScale, 0f);

        for (int i = 0; i < childClothes.Length; i++)
        {
            var piece = childClothes[i];
            if (!Exists(piece)) continue;
            piece.transform.SetParent(null, true);
            piece.parent = null;
        }
        if (joint != null) { Destroy(joint); joint = null; }
        if (disableCollisionOnWear && _collider != null) _collider.enabled = false;
        if (dragTrigger != null) dragTrigger.enabled = false;

        int k = Math.Max(0, EntryIndex(wearable.id));
        var entry = k < wearableObjects.Length ? wearableObjects[k] : null;
        var offset = entry?.offset ?? Vector2.Zero;

        var ws = wearable.transform.localScale;
        var cs = t.localScale;
        if (MathF.Sign(ws.X) * MathF.Sign(cs.X) < 0) t.localScale = new Vector3(-cs.X, cs.Y, cs.Z);
        if (entry?.changedSprite != null && spriteRenderer != null) spriteRenderer.sprite = entry.changedSprite;

        wearable.wearedClothesIDs.Add(clothID);
        wearedClothBehaviour = wearable;
        wearedPhysicalBehaviour = Exists(wearable.physicalBehaviour)
            ? wearable.physicalBehaviour : wearable.GetComponent<PhysicalBehaviour>();

        var living = wearedPhysicalBehaviour?.living ?? wearable.GetComponent<LivingBehaviour>();
        if (living != null)
        {
            var human = living.livingPart != null ? living.livingPart.humanBeh : null;
            if (Exists(human)) KeepClearOf(human);
            if (isFireProof)
            {
                var fire = living.fireSlot as IBurnable ?? living.GetComponent<IBurnable>();
                if (fire is Component burning && Exists(burning))
                {
                    fire.isCanBurning = false;
                    if (fire.isBurning) fire.StopBurning();
                }
            }
        }

        if (_rigidbody != null)
        {
            _rigidbody.angularVelocity = 0f;
            _rigidbody.velocity = Vector2.Zero;
            _rigidbody.bodyType = BodyType.Kinematic;
        }
        var wearer = wearable.transform;
        t.SetParent(wearer, true);
        if (physicalBehaviour != null) physicalBehaviour.parent = wearer;
        t.localRotation = 0f;
        t.localPosition = new Vector3(offset, 0f);
        StartRoutine(Weld(wearable, offset));

        var wearerRenderer = wearedPhysicalBehaviour?.spriteRenderer ?? wearable.GetComponent<SpriteRenderer>();
        if (spriteRenderer != null && wearerRenderer != null) spriteRenderer.sortingOrder = wearerRenderer.sortingOrder + layerAddingValue;

        if (wearChilds)
        {
            var childs = wearable.childs;
            for (int i = 0; i < childs.Length; i++)
            {
                var child = childs[i];
                if (!Exists(child) || !child.sceneObject.activeInHierarchy) continue;
                // a cloth that does not fit a child part (a vest on the forearms) leaves it bare
                if (!Fits(child.id) || child.wearedClothesIDs.Contains(clothID)) continue;
                Clothes.CreateCloth(sceneObject, t.position, child, false, true);
            }
        }

        if (wearedPhysicalBehaviour != null && !wearedPhysicalBehaviour.wearedClothes.Contains(this))
            wearedPhysicalBehaviour.wearedClothes.Add(this);
    }

    /// <summary>The worn cloth stays out of the way of its wearer's body, the other clothes it wears and what it holds.</summary>
    void KeepClearOf(HumanoidBehaviour human)
    {
        var col = _collider;
        if (col != null)
        {
            human.DisableCollision(col, true);
            if (!disableCollisionOnWear)
            {
                var worn = human.wearedClothesColliders;
                for (int i = 0; i < worn.Count; i++) if (worn[i] != null && Exists(worn[i]) && worn[i] != col) Physics.IgnoreCollision(worn[i], col, true);
                if (!worn.Contains(col)) worn.Add(col);
                var held = human.grabbedWeaponColliders;
                for (int i = 0; i < held.Count; i++) if (held[i] != null && Exists(held[i])) Physics.IgnoreCollision(held[i], col, true);
            }
        }
        var feet = human.foots;
        for (int i = 0; i < feet.Count; i++)
        {
            var foot = feet[i];
            if (Exists(foot) && !foot.collidedBlackList.Contains(sceneObject)) foot.collidedBlackList.Add(sceneObject);
        }
    }

    IEnumerator Weld(WearableBehaviour wearable, Vector2 offset)
    {
        yield return Wait.Seconds(WeldDelay);
        var body = Exists(wearable) ? wearable.GetComponent<RigidBody>() : null;
        if (!Exists(body) || _rigidbody == null) yield break;
        sceneObject.AddComponent<FixedJoint>(j =>
        {
            j.autoConfigureConnectedAnchor = false;
            j.connectedAnchor = offset;
            j.dampingRatio = 1f;
            j.frequency = 0f;
            j.connectedBody = body;
        });
        _rigidbody.bodyType = BodyType.Dynamic;
    }

    /// <summary>Lets the loose piece go (the menu's "Detach part").</summary>
    public void DetachPart()
    {
        if (joint != null) { Destroy(joint); joint = null; }
        if (physicalBehaviour != null && addedContextButton != null) physicalBehaviour.contextButtons.Remove(addedContextButton);
    }

    /// <summary>Leaves the child parts alone for a moment: a rebuilt contraption brings their own copies.</summary>
    public IEnumerator WearChildCooldown()
    {
        wearChilds = false;
        yield return Wait.Seconds(WearChildPause);
        wearChilds = true;
    }

    protected override void OnDestroy()
    {
        var wearable = wearedClothBehaviour;
        if (wearable != null) wearable.wearedClothesIDs.Remove(clothID);
        var living = wearedPhysicalBehaviour != null ? wearedPhysicalBehaviour.living : null;
        var human = living?.livingPart?.humanBeh;
        if (human != null && _collider != null) human.wearedClothesColliders.Remove(_collider);
    }
}
