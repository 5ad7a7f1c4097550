using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// One body part of a ragdoll: its share of the humanoid's behaviour. Every physics step it turns towards upright
/// while the humanoid stands and towards its bone of the animated skeleton while an animation plays; feet report
/// ground contact; hard hits knock the humanoid out; a joint bent 30 degrees past a limit breaks the bone, and a
/// joint torn off paints the torn connection. Joint values are read and written as the physics sees them: a part
/// facing left (<see cref="side"/> −1) has mirrored limits.
/// </summary>
public sealed class LivingPart : Component, IFlipsInstead
{
    /// <summary>Degrees past a joint limit at which the bone breaks.</summary>
    public const float BreakMargin = 30f;
    /// <summary>Real seconds between two looks at the joint angle.</summary>
    public const float AngleCheckInterval = 0.5f;

    public HumanoidBehaviour? humanBeh;
    /// <summary>A standing part (a foot): its contacts count as ground.</summary>
    public bool stabilizing;
    public int stabilizatorNumber = -1;
    /// <summary>The humanoid as a whole stands on something.</summary>
    public bool isGlobalGrounded;
    /// <summary>This part touches something now.</summary>
    public bool isLocalGrounded;
    public float targetRotation;
    /// <summary>Balancing strength: the fraction of the remaining angle closed per second.</summary>
    public float force = 10f;
    public float forceDivider = 1f;
    /// <summary>Upright window of getting up: done when the reference angle is at or above [0] or at or below [1].</summary>
    public float[] getUpAngles = { 0f, 0f };
    public Transform? getRotationFrom;
    public float rotationZ;
    public bool isTryingGetUp;
    public bool canBeKnockedOut;
    public float knockOutStrength = 1000f;
    /// <summary>Impulse at or above which landing on this part while the humanoid is not standing knocks it out.</summary>
    public float fallStrength = 30f;
    public HandBehaviour? handBehaviour;
    /// <summary>The part follows its bone of the animated skeleton.</summary>
    public bool isAnimating;
    public float animForce;
    /// <summary>The part's bone in the animated skeleton.</summary>
    public Transform? target;
    public bool isBalancing = true;
    public bool isKnockout;
    /// <summary>Knockout length range in seconds: an integer from [0] up to [1] − 1.</summary>
    public int[] knockoutTime = { 5, 10 };
    /// <summary>Parts hanging from this one: knockouts and the force divider pass on to them.</summary>
    public LivingPart[] childParts = Array.Empty<LivingPart>();
    public bool applyJumpForce = true;
    /// <summary>Marker at the joint to the parent part.</summary>
    public Transform? partConnection;
    /// <summary>Radii (pixels) of the wound where the part is torn off; one is picked at random.</summary>
    public Vector2[] breakWoundRadius = Array.Empty<Vector2>();
    public bool multiWound = true;
    public bool updateSideOnStart = true;
    public List<SceneObject> multiWoundIgnored = new();
    public float[] tornedWoundAlphaLost = { 0.3f, 0.5f };
    public HingeJoint? connectedJoint;
    public bool canBreak;
    public AudioClip? breakSound;
    public float currentAngle;
    /// <summary>The player steers this arm directly; balancing and animation leave it alone.</summary>
    public bool isControlled;
    public RigidBody? rb;
    public PhysicalBehaviour? po;
    public Transform? _transform;
    /// <summary>+1 or −1: the facing the joint limits are mirrored to.</summary>
    public int side = 1;
    public List<SceneObject> collidedObjects = new();
    /// <summary>Objects that never count as ground (the humanoid's own clothes).</summary>
    public List<SceneObject> collidedBlackList = new();
    public AudioSource? audioSource;
    [NonCopied] Routine? checkAngleCoroutine;

    // guards against content whose child lists form a circle
    [NonCopied] bool _passing;

    LivingBehaviour? living => po?.living;
    bool isDead => living != null && living.isDead;

    protected override void Awake()
    {
        // made with the part, so being knocked out later allocates nothing, nor being knocked again while down
        _knockoutRun = new KnockoutRun(this);
        _moreKnockoutRuns ??= new List<KnockoutRun>(2) { new KnockoutRun(this) };
        if (collidedObjects.Capacity < 16) collidedObjects.Capacity = 16; // a part deep in a pile touches many things
        po = GetComponent<PhysicalBehaviour>();
        if (po?.living is { } living)
        {
            if (partConnection != null) living.partConnection = partConnection;
            living.livingPart = this;
        }
        connectedJoint = GetComponent<HingeJoint>();
        if (stabilizing && humanBeh != null)
        {
            humanBeh.stabilizators.Add(isGlobalGrounded);
            stabilizatorNumber = humanBeh.stabilizators.Count - 1;
            po?.living?.onDie.AddListener(() => Footing.Lose(this));
        }
        if (canBreak && connectedJoint != null && connectedJoint.useLimits) checkAngleCoroutine = StartRoutine(CheckAngle());
        _transform = transform;
        rb = po?.rb ?? GetComponent<RigidBody>();
    }

    protected override void Start()
    {
        if (rb != null) { rb.drag = 0f; rb.angularDrag = 0f; }
        // every part stands alone in the scene: the joints alone hold the body together
        if (transform.parent != null)
        {
            transform.SetParent(null, true);
            if (po != null) po.parent = null;
        }
        audioSource = po?.audioSource;
        if (updateSideOnStart) UpdateSide();
    }

    // ---- the joint as the physics sees it ----
    // The engine's hinge takes its limits as for the unmirrored body and mirrors them itself, so the limits and the
    // angle this part works with are the engine's times the facing.

    /// <summary>The joint limits as they act now: mirrored (lower above upper) while the part faces left.</summary>
    public JointAngleLimits GetJointLimits()
    {
        if (connectedJoint == null) return default;
        var l = connectedJoint.limits;
        return new JointAngleLimits(l.min * side, l.max * side);
    }

    public void SetJointLimits(JointAngleLimits limits)
    {
        if (connectedJoint == null) return;
        connectedJoint.limits = new JointAngleLimits(limits.min * side, limits.max * side);
    }

    /// <summary>The joint angle as it acts now (mirrored while the part faces left).</summary>
    public float GetJointAngle() => connectedJoint == null ? 0f : connectedJoint.jointAngle * side;

    /// <summary>Mirrors the limits to the part's facing (a part placed facing left gets mirrored limits).</summary>
    void UpdateSide()
    {
        if (connectedJoint == null || !connectedJoint.useLimits) return;
        int s = Maths.RoundToInt(transform.localScale.X);
        // the engine mirrors the hinge with the body, so the stored limits stay; only the facing changes
        side = s < 0 ? -1 : s > 0 ? 1 : side;
    }

    /// <summary>Mirrors the limits for a turn to face the other way.</summary>
    public void ReverseJoint()
    {
        if (connectedJoint == null || !connectedJoint.useLimits) return;
        // negating the acting limits and the facing together leaves the engine's own values as they are
        side = -side;
    }

    // ---- every step ----

    protected override void FixedUpdate()
    {
        if (isControlled || rb == null || rb.bodyType == BodyType.Static) return;
        // a body at rest holds still on its own, asleep
        if (humanBeh != null && humanBeh.isResting) return;
        bool dead = isDead;
        float r = rb.rotation, to = r;
        bool moved = false;
        if (isBalancing && ((isGlobalGrounded && !isKnockout && !dead && !isAnimating) || (humanBeh != null && humanBeh.isSitting && !dead)))
        {
            to += Maths.DeltaAngle(to, targetRotation) * Maths.Clamp01(force / forceDivider * Time.fixedDeltaTime);
            moved = true;
        }
        if (isAnimating && !isKnockout && !dead && target != null)
        {
            to += Maths.DeltaAngle(to, VisualRotation(target)) * Maths.Clamp01(animForce * Time.fixedDeltaTime);
            moved = true;
        }
        // a still, upright part is left alone so that a standing body can fall asleep
        if (moved && (rb.isAwake || MathF.Abs(Maths.DeltaAngle(r, to)) > 0.05f)) rb.MoveRotation(to);
    }

    /// <summary>The angle an object shows on screen (a mirrored skeleton turns its bones the other way).</summary>
    static float VisualRotation(Transform t)
    {
        var m = t.worldMatrix;
        return Maths.Repeat360(MathF.Atan2(-m.C, m.D) * Maths.Rad2Deg);
    }

    protected override void Update()
    {
        if (!isTryingGetUp) return;
        if (!Exists(getRotationFrom)) { isTryingGetUp = false; return; }
        rotationZ = getRotationFrom.rotation;
        if (rotationZ < getUpAngles[0] && rotationZ > getUpAngles[1]) return;
        isTryingGetUp = false;
        SetForceDivier(1f, true);
        if (Exists(humanBeh) && humanBeh.isAnimating) humanBeh.StopAnimation();
        if (Exists(humanBeh)) humanBeh.ResumeLastingAnimation();
    }

    // ---- contacts ----

    protected override void OnCollisionEnter(Collision collision) => ContactBegan(Utility.Impulse(collision) * Cushion.Scale(collision.sceneObject), collision.sceneObject);

    protected override void OnCollisionExit(Collision collision) => ContactEnded(collision.sceneObject);

    /// <summary>A contact with <paramref name="other"/> began with this impulse (the largest of its points).</summary>
    internal void ContactBegan(float impulse, SceneObject other)
    {
        var main = Exists(humanBeh) ? humanBeh.mainLivingPart : null;
        if (canBeKnockedOut && impulse >= knockOutStrength) main?.StartKnockout();
        if (!isKnockout && !isGlobalGrounded && impulse >= fallStrength) main?.StartKnockout();
        isLocalGrounded = true;
        if (!stabilizing || humanBeh == null) return;
        if (!collidedObjects.Contains(other) && !collidedBlackList.Contains(other)) collidedObjects.Add(other);
        if (isDead || Footing.LostAFoot(humanBeh)) return;
        SetSlot(true);
        if (!isGlobalGrounded && collidedObjects.Count > 0 && po != null) humanBeh.Grounded(true, po.startDrag, po.startAngularDrag);
    }

    internal void ContactEnded(SceneObject other)
    {
        isLocalGrounded = false;
        if (!stabilizing || humanBeh == null) return;
        collidedObjects.Remove(other);
        if (collidedObjects.Count > 0) return;
        SetSlot(false);
        var slots = humanBeh.stabilizators;
        for (int i = 0; i < slots.Count; i++) if (slots[i]) return;
        humanBeh.Grounded(false, 0f, 0f);
    }

    void SetSlot(bool value)
    {
        var slots = humanBeh!.stabilizators;
        if (stabilizatorNumber >= 0 && stabilizatorNumber < slots.Count) slots[stabilizatorNumber] = value;
    }

    // ---- knockout ----

    /// <summary>Knocks the humanoid out for a random whole number of seconds.</summary>
    public void StartKnockout()
    {
        if (!sceneObject.activeInHierarchy) return;
        int lo = knockoutTime.Length > 0 ? knockoutTime[0] : 5, hi = knockoutTime.Length > 1 ? knockoutTime[1] : lo;
        StartUnheldRoutine(Knockout(Rand.Range(lo, hi)));
    }

    /// <summary>Knocked out for <paramref name="time"/> game seconds with the parts below, then the main part gets up.</summary>
    public IEnumerator Knockout(float time)
    {
        // bodies in a pile are knocked out again and again, often while still down from the last knock: the part
        // keeps its runs and starts a free one
        var run = _knockoutRun != null && !_knockoutRun.busy ? _knockoutRun : null;
        if (run == null && _moreKnockoutRuns != null)
            for (int i = 0; i < _moreKnockoutRuns.Count && run == null; i++) if (!_moreKnockoutRuns[i].busy) run = _moreKnockoutRuns[i];
        if (run == null)
        {
            run = new KnockoutRun(this);
            if (_knockoutRun == null) _knockoutRun = run;
            // (a run whose routine was stopped with its owner stays busy: a few are kept, not every one)
            else if ((_moreKnockoutRuns ??= new List<KnockoutRun>(2)).Count < MaxKnockoutRuns) _moreKnockoutRuns.Add(run);
        }
        run.Begin(time);
        return run;
    }

    [NonCopied] KnockoutRun? _knockoutRun;
    [NonCopied] List<KnockoutRun>? _moreKnockoutRuns;
    const int MaxKnockoutRuns = 8;
    /// <summary>Bumped when a knockout is cut short, so the runs begun before it no longer bring the part to.</summary>
    [NonCopied] int _knockoutEpoch;

    /// <summary>Ends a knockout at once: the part comes to now (the main part gets up) instead of when its time runs out.</summary>
    public void Rouse()
    {
        if (!isKnockout || isDead) return;
        _knockoutEpoch++;
        ComeTo();
    }

    /// <summary>The knockout as a routine: down now (with the parts below), up again after the time.</summary>
    sealed class KnockoutRun : IEnumerator
    {
        readonly LivingPart _part;
        float _time;
        int _state, _epoch;
        public bool busy;

        public KnockoutRun(LivingPart part) => _part = part;

        public void Begin(float time) { _time = time; _state = 0; _epoch = _part._knockoutEpoch; busy = true; Current = null; }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _state = 1;
                    _part.GoDown(_time);
                    Current = Wait.Seconds(_time);
                    return true;
                case 1:
                    _state = 2;
                    busy = false;
                    Current = null;
                    // roused early: the part is already up, and perhaps down again under a later knockout
                    if (_epoch == _part._knockoutEpoch) _part.ComeTo();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _state = 0;
    }

    void GoDown(float time)
    {
        isKnockout = true;
        if (_passing) return;
        _passing = true;
        try
        {
            for (int i = 0; i < childParts.Length; i++)
            {
                var child = childParts[i];
                if (child == null || child == this || child._passing || !Exists(child)) continue;
                // a limb torn off no longer goes down with the body
                if (child.connectedJoint != null && !Exists(child.connectedJoint)) continue;
                if (sceneObject.activeInHierarchy && child.sceneObject.activeInHierarchy) StartUnheldRoutine(child.Knockout(time));
            }
        }
        finally { _passing = false; }
    }

    void ComeTo()
    {
        isKnockout = false;
        if (!Exists(humanBeh) || humanBeh.mainLivingPart != this) return;
        SetForceDivier(2f, true);
        if (Exists(getRotationFrom)) rotationZ = getRotationFrom.rotation;
        int getUp = !Exists(getRotationFrom) || rotationZ > 180f ? 5 : 6;
        humanBeh.SetAnimation(getUp);
        isTryingGetUp = true;
    }

    public void SetForceDivier(float forceDivider, bool setToChild)
    {
        this.forceDivider = forceDivider;
        if (!setToChild || _passing) return;
        _passing = true;
        try
        {
            for (int i = 0; i < childParts.Length; i++)
            {
                var child = childParts[i];
                if (child != null && child != this && Exists(child)) child.SetForceDivier(forceDivider, true);
            }
        }
        finally { _passing = false; }
    }

    // ---- bones ----

    IEnumerator CheckAngle()
    {
        while (true)
        {
            yield return Wait.RealSeconds(AngleCheckInterval);
            var joint = connectedJoint;
            if (!Exists(joint) || !joint.useLimits || !canBreak) continue;
            currentAngle = GetJointAngle();
            var l = GetJointLimits();
            bool breaks = side >= 1
                ? currentAngle < l.min - BreakMargin || currentAngle > l.max + BreakMargin
                : currentAngle > l.min + BreakMargin || currentAngle < l.max - BreakMargin;
            if (breaks) BreakPart(true);
        }
    }

    /// <summary>Breaks the bone: the limits are released and the part dies (unless a divider or zombie status spares it).</summary>
    public void BreakPart(bool playSound)
    {
        if (Exists(connectedJoint)) connectedJoint.useLimits = false;
        if (living != null) living.Damage(living.health, true, true);
        if (playSound) PlayBreakSound();
        if (checkAngleCoroutine != null) { StopRoutine(checkAngleCoroutine); checkAngleCoroutine = null; }
    }

    /// <summary>Restores the limits, and the angle check 2 seconds later.</summary>
    public void MendPart()
    {
        if (sceneObject.activeInHierarchy) StartRoutine(Mend());
    }

    IEnumerator Mend()
    {
        if (Exists(connectedJoint)) connectedJoint.useLimits = true;
        yield return Wait.Seconds(2f);
        if (!canBreak) yield break;
        StopRoutine(checkAngleCoroutine);
        checkAngleCoroutine = StartRoutine(CheckAngle());
    }

    public void PlayBreakSound()
    {
        if (breakSound != null && Exists(audioSource)) audioSource.PlayOneShot(breakSound);
    }

    // ---- torn off ----

    protected override void OnJointBreak(Joint joint)
    {
        if (partConnection == null || connectedJoint == null || joint != connectedJoint) return;
        PaintPartConnection();
        if (living != null) living.Damage(living.health, true, true);
    }

    /// <summary>Paints the wound of a torn connection on this part and every wound sprite near the connection.</summary>
    public void PaintPartConnection()
    {
        if (partConnection == null || breakWoundRadius.Length == 0 || !Exists(this)) return;
        var wounds = living?.woundBehaviour ?? GetComponent<WoundBehaviour>();
        if (wounds == null) return;
        var r = breakWoundRadius[Rand.Range(0, breakWoundRadius.Length)];
        var at = partConnection.position.XY();
        wounds.CreateWound(at, r + new Vector2(2f, 2f), WoundType.Wound, multiWound, multiWoundIgnored, 0.2f, 0.55f);
        float lost = tornedWoundAlphaLost.Length >= 2 ? Rand.Range(tornedWoundAlphaLost[0], tornedWoundAlphaLost[1]) : 0.4f;
        wounds.CreateWound(at, r, WoundType.Critical, multiWound, multiWoundIgnored, 0.2f, lost);
    }

    /// <summary>The jump impulse, for parts of a standing humanoid that are alive.</summary>
    public void Jump(Vector2 vector, float force)
    {
        if (!isGlobalGrounded || isDead || rb == null) return;
        rb.AddForce(vector * force, ForceMode.Impulse);
    }

    protected override void OnDestroy()
    {
        if (humanBeh != null) humanBeh.DestroyHuman();
    }

    /// <summary>Flipping a humanoid's part turns the whole humanoid round.</summary>
    bool IFlipsInstead.FlipInstead()
    {
        if (!Exists(humanBeh)) return false;
        humanBeh.ReverseBody();
        return true;
    }
}
