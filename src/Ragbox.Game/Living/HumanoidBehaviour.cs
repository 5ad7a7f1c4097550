using System.Collections;
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>
/// Ties the body parts of one humanoid ragdoll into a figure that stands, falls, gets up, walks, sits, jumps and
/// turns round. It sits on the main part (the torso), which is the humanoid's root. Animations do not move the parts:
/// an animator plays clips on an invisible reference skeleton and each animated part turns towards its bone there.
/// An animation is a table saying, per part, whether it follows the skeleton and how strongly, how strongly it still
/// balances, and optionally new joint limits and bruise threshold; starting one saves the parts' values and
/// stopping it restores them.
/// </summary>
public sealed partial class HumanoidBehaviour : Component
{
    /// <summary>One row of an animation: what it changes on one part.</summary>
    [Serializable]
    public sealed class AnimatedPart
    {
        public LivingPart? livingPart;
        /// <summary>New balancing force; 0 leaves it.</summary>
        public float balancingForce;
        public float animationForce;
        public bool isChangeLimits;
        public bool isChangeAnimationForce;
        public int jointLimitsMax;
        public int jointLimitsMin;
        /// <summary>New bruise threshold of the part's living body when above 0.</summary>
        public int bruiseThreshold;
        public bool isAnimated;
    }

    [Serializable]
    public sealed class Animation
    {
        /// <summary>The animator trigger fired when the animation starts.</summary>
        public string animationName = "";
        public AnimatedPart[] animatedParts = Array.Empty<AnimatedPart>();
    }

    public const int SitAnimationID = 1, JumpAnimationID = 2, FallAnimationID = 3, GetUpFaceDownID = 5, GetUpFaceUpID = 6;
    public const string IdleTrigger = "Idle";
    /// <summary>Real seconds between two turns.</summary>
    public const float FlipCooldown = 0.2f;

    public Collider[] bodyParts = Array.Empty<Collider>();
    /// <summary>One slot per foot, true while it touches something; the feet add theirs on creation.</summary>
    public List<bool> stabilizators = new();
    public List<LivingPart> foots = new();
    public bool isAnimating;
    /// <summary>All body parts in a fixed order (entries may be empty); the saved lists are aligned with it.</summary>
    public List<LivingPart?> bodyPartsBeh = new();
    public LivingBehaviour? mainLivingBehaviour;
    public LivingPart? mainLivingPart;
    public List<Collider> wearedClothesColliders = new();
    public List<Collider> grabbedWeaponColliders = new();
    /// <summary>Container objects of the template, removed shortly after spawning.</summary>
    public SceneObject[] extraParents = Array.Empty<SceneObject>();
    public bool isCanBeControlled = true;
    public LivingPart[] armsToControl = Array.Empty<LivingPart>();
    public Sprite? controlSprite;
    public float jumpForce = 35f;
    public float jumpTime = 1.5f;
    /// <summary>Plays the clips on the reference skeleton.</summary>
    public Animator? animator;
    public float fallCheckTime = 3f;
    public bool isFallCoroutine;
    public bool isDragged;
    public bool isGrounded;
    public bool isFalling;
    public bool isJumping;
    public bool isLanding;
    public bool isSitting;
    public bool isFlipCooldown;
    public Animation[] animations = Array.Empty<Animation>();
    public int currentAnimationID = -1;
    /// <summary>
    /// An animation that lasts as long as a state of the body does (the burning one while it burns), played again
    /// when the body gets up; -1 for none. Set and cleared by what starts and ends that state.
    /// </summary>
    public int lastingAnimationID = -1;
    public int walkAnimationID;
    public int zombieWalkAnimationID = 7;
    /// <summary>Animations during which the falling check never starts the fall.</summary>
    public List<int> ignoredAnimationsIDs = new();
    public List<float> savedPartForces = new();
    public List<float> savedAnimationForces = new();
    public List<bool> savedAnimationStates = new();
    public List<JointAngleLimits> savedJointsLimits = new();
    public List<bool> savedUsingLimits = new();
    public List<int> savedBruiseThreshold = new();
    Transform? _transform;

    [NonCopied] readonly List<Transform> _flipObjects = new();
    // pending falling checks, as game-clock times: feet touch and leave the ground all the time while walking, and a
    // timer list (instead of a routine each time) keeps that from allocating
    [NonCopied] readonly List<double> _fallChecks = new(4);
    [NonCopied] readonly List<HandBehaviour?> _flipHands = new();

    Transform root => _transform ?? transform;

    /// <summary>Degrees the main part may lean off its upright angle while the body counts as standing still.</summary>
    public const float RestLean = 15f;
    /// <summary>
    /// Degrees a part may turn, and units the main part may move, away from where they were when the body came to
    /// stand still: the balance keeps a standing body swaying a little, and that sway counts as still.
    /// </summary>
    public const float RestAngle = 3f, RestDrift = 0.05f;
    /// <summary>Degrees per second a part may turn, and units per second it may move, while the body counts as still.</summary>
    public const float RestSpin = 90f, RestSpeed = 1f;
    /// <summary>Physics steps a standing body stays still before it rests.</summary>
    public const int RestSteps = 30;
    /// <summary>
    /// The body stands balanced and still: its parts are no longer driven and lie asleep, so it costs nothing until
    /// something touches, drags, hurts or animates it.
    /// </summary>
    [NonCopied] public bool isResting;
    [NonCopied] int _stillSteps;
    // where the parts were when the body came to stand still (angles in the order of bodyPartsBeh)
    [NonCopied] float[] _stillAngles = Array.Empty<float>();
    [NonCopied] Vector2 _stillAt;

    protected override void Awake()
    {
        // the feet add their slots as they wake, after this root
        stabilizators.Clear();
        IgnoreOwnColliders();
        // room for a row per part in the saved values, so starting an animation (getting up in a pile) allocates nothing
        int n = bodyPartsBeh.Count;
        savedPartForces.EnsureCapacity(n); savedAnimationForces.EnsureCapacity(n); savedAnimationStates.EnsureCapacity(n);
        savedJointsLimits.EnsureCapacity(n); savedUsingLimits.EnsureCapacity(n); savedBruiseThreshold.EnsureCapacity(n);
        // and the angles of standing still, so the first time a body stands still (got up in a pile) allocates nothing
        if (_stillAngles.Length != n) _stillAngles = new float[n];
        // and routines for a knockout, which every part runs at once (twice over when knocked again while down)
        _reservedRoutines = 2 * n;
        sceneObject.scene?.routines.ReserveUnheld(_reservedRoutines);
        _transform = transform;
        isFallCoroutine = true;
        StartFallCheck();
    }

    void StartFallCheck() => _fallChecks.Add(Time.timeAsDouble + fallCheckTime);

    protected override void Update()
    {
        for (int i = 0; i < _fallChecks.Count; i++)
        {
            if (Time.timeAsDouble < _fallChecks[i]) continue;
            _fallChecks.RemoveAt(i--);
            FallCheck();
        }
    }

    /// <summary>
    /// The body's parts never touch each other, and neither do the other colliders they carry (the sensors that let
    /// blades stick): they share one collision group, which the broad phase reads before it makes a pair.
    /// </summary>
    void IgnoreOwnColliders()
    {
        int group = Physics.NewCollisionGroup(scene);
        var found = new List<Collider>(4);
        for (int i = 0; i < bodyParts.Length; i++)
        {
            if (bodyParts[i] == null) continue;
            found.Clear();
            bodyParts[i].sceneObject.GetComponentsInChildren(found, true);
            bodyParts[i].collisionGroup = group;
            for (int k = 0; k < found.Count; k++) found[k].collisionGroup = group;
        }
    }

    // ---- resting ----

    protected override void FixedUpdate()
    {
        if (!CanRest()) { WakeFromRest(); return; }
        if (_stillSteps == 0)
        {
            if (MarkStill()) _stillSteps = 1;
            return;
        }
        bool still = IsStill(out bool anyAwake);
        if (isResting)
        {
            if (!still) WakeFromRest();
            // woken by a neighbour in a crowd, but not moved by it: put back to sleep where it stands, so an undriven
            // part never gathers speed and the crowd can fall asleep as a whole
            else if (anyAwake) SleepParts();
            return;
        }
        if (!still) { _stillSteps = 0; return; }
        if (++_stillSteps < RestSteps) return;
        isResting = true;
        SleepParts();
    }

    /// <summary>Nothing asks the body to move: it stands, alive and awake, on its own feet, and no one steers it.</summary>
    bool CanRest()
    {
        if (!isGrounded || isAnimating || isSitting || isDragged || isJumping || isFalling || isLanding) return false;
        if (!Exists(mainLivingPart) || mainLivingPart.isKnockout) return false;
        if (mainLivingBehaviour != null && mainLivingBehaviour.isDead) return false;
        var controller = HumanoidController.Instance;
        return controller == null || controller.humanBehaviour != this;
    }

    /// <summary>Notes where the parts are now, when the main part stands upright; false when it does not.</summary>
    bool MarkStill()
    {
        var main = mainLivingPart!.rb;
        if (main == null || MathF.Abs(Maths.DeltaAngle(main.rotation, mainLivingPart.targetRotation)) > RestLean) return false;
        if (_stillAngles.Length != bodyPartsBeh.Count) _stillAngles = new float[bodyPartsBeh.Count];
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = bodyPartsBeh[i];
            _stillAngles[i] = part != null && part.rb != null && Exists(part) ? part.rb.rotation : 0f;
        }
        _stillAt = main.position;
        return true;
    }

    /// <summary>
    /// Every part moves slowly and stays within <see cref="RestAngle"/> of where it was when the body came to stand
    /// still, and the main part within <see cref="RestDrift"/>. The balance holds the legs a little bent against the
    /// body's weight, so the parts are judged by how they move, not by how far they are from upright.
    /// </summary>
    bool IsStill(out bool anyAwake)
    {
        anyAwake = false;
        var main = mainLivingPart!.rb;
        if (main == null || Vector2.DistanceSquared(main.position, _stillAt) > RestDrift * RestDrift) return false;
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = bodyPartsBeh[i];
            if (part == null) continue;
            var rb = part.rb;
            if (rb == null || rb.bodyType != BodyType.Dynamic || !Exists(part)) continue;
            if (part.isControlled || part.isKnockout || part.isAnimating) return false;
            if (i < _stillAngles.Length && MathF.Abs(Maths.DeltaAngle(rb.rotation, _stillAngles[i])) > RestAngle) return false;
            if (!rb.isAwake) continue;
            anyAwake = true;
            if (MathF.Abs(rb.angularVelocity) > RestSpin || rb.velocity.LengthSquared() > RestSpeed * RestSpeed) return false;
        }
        return true;
    }

    /// <summary>
    /// Puts the parts to sleep, and what hangs on them by a joint (what the hands hold, the clothes worn): anything
    /// left awake would wake the parts again through its joint at every step.
    /// </summary>
    void SleepParts()
    {
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = bodyPartsBeh[i];
            if (part == null || part.rb == null || !Exists(part)) continue;
            part.rb.Sleep();
            var hand = part.handBehaviour;
            if (!Exists(hand) || !hand.isHolding) continue;
            var held = Exists(hand.grabbedBehaviour) ? hand.grabbedBehaviour.rb : hand.grabbed!.GetComponent<RigidBody>();
            if (Exists(held)) held.Sleep();
        }
        for (int i = 0; i < wearedClothesColliders.Count; i++)
        {
            var c = wearedClothesColliders[i];
            var body = Exists(c) ? c.attachedRigidbody : null;
            if (body != null) body.Sleep();
        }
    }

    /// <summary>Ends the rest: the parts are driven again (something touched, dragged, hurt or animated the body).</summary>
    public void WakeFromRest()
    {
        _stillSteps = 0;
        if (!isResting) return;
        isResting = false;
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = bodyPartsBeh[i];
            if (part != null && part.rb != null && Exists(part)) part.rb.WakeUp();
        }
    }

    protected override void Start()
    {
        StartRoutine(RemoveExtraParents());
        // the skeleton is only read for its bones' angles: it stays level in the world, facing as the body faces
        var skeleton = animator != null ? animator.transform : null;
        if (skeleton != null && skeleton.parent != null && skeleton.IsChildOf(transform))
        {
            skeleton.SetParent(null, true);
            skeleton.localRotation = 0f; // a body spawned turned still plays its clips upright
        }
    }

    IEnumerator RemoveExtraParents()
    {
        yield return Wait.RealSeconds(0.1f);
        for (int i = 0; i < extraParents.Length; i++) if (extraParents[i] != null) Destroy(extraParents[i]);
    }

    /// <summary>Ignores (true) or restores (false) collisions between every body part and <paramref name="col"/>.</summary>
    public void DisableCollision(Collider? col, bool value)
    {
        if (col == null) return;
        for (int i = 0; i < bodyParts.Length; i++) if (bodyParts[i] != null) Physics.IgnoreCollision(bodyParts[i], col, value);
    }

    public void SetHumanoidControl()
    {
        var controller = HumanoidController.Instance;
        if (controller == null) return;
        if (controller.humanBehaviour == this) controller.StopHumanControl();
        else controller.SetHumanControl(this, armsToControl);
    }

    /// <summary>Removes the whole humanoid (removing any part does).</summary>
    public void DestroyHuman()
    {
        var controller = HumanoidController.Instance;
        if (controller != null && controller.humanBehaviour == this) controller.StopHumanControl();
        for (int i = 0; i < bodyParts.Length; i++) if (bodyParts[i] != null) Destroy(bodyParts[i].sceneObject);
        if (animator != null && animator.transform.parent == null) Destroy(animator.sceneObject);
    }

    protected override void OnDestroy()
    {
        sceneObject.scene?.routines.ReleaseUnheld(_reservedRoutines);
        _reservedRoutines = 0;
        DestroyHuman();
    }

    [NonCopied] int _reservedRoutines;
}
