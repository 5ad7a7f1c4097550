using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// Ties the body parts of one humanoid ragdoll into a figure that stands, falls, gets up, walks, sits, jumps and
/// turns round. It sits on the main part (the torso), which is the humanoid's root. Animations do not move the parts:
/// an animator plays clips on an invisible reference skeleton and each animated part turns towards its bone there.
/// An animation is a table saying, per part, whether it follows the skeleton and how strongly, how strongly it still
/// balances, and optionally new joint limits and bruise threshold; starting one saves the parts' values and
/// stopping it restores them.
/// </summary>
public sealed class HumanoidBehaviour : Component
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

    protected override void Awake()
    {
        // the feet add their slots as they wake, after this root
        stabilizators.Clear();
        IgnoreOwnColliders();
        // room for a row per part in the saved values, so starting an animation (getting up in a pile) allocates nothing
        int n = bodyPartsBeh.Count;
        savedPartForces.EnsureCapacity(n); savedAnimationForces.EnsureCapacity(n); savedAnimationStates.EnsureCapacity(n);
        savedJointsLimits.EnsureCapacity(n); savedUsingLimits.EnsureCapacity(n); savedBruiseThreshold.EnsureCapacity(n);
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

    // ---- animations ----

    /// <summary>
    /// The hand at the end of an arm of <paramref name="body"/>: the arm's own hand when it has one, else the first
    /// hand down its chain; none when the arm is gone.
    /// </summary>
    public static HandBehaviour? HandOfArm(HumanoidBehaviour? body, LivingPart? arm)
    {
        if (!Exists(arm)) return null;
        if (Exists(arm.handBehaviour)) return arm.handBehaviour;
        var hand = arm.GetComponent<HandBehaviour>();
        if (hand != null) return hand;
        if (!Exists(body)) return null;
        var parts = body.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (!Exists(p)) continue;
            var h = p.handBehaviour;
            if (Exists(h) && h.armPart == arm) return h;
        }
        return null;
    }

    /// <summary>Plays the lasting animation again, unless another one plays.</summary>
    public void ResumeLastingAnimation()
    {
        if (lastingAnimationID >= 0 && !isAnimating) SetAnimation(lastingAnimationID);
    }

    public void SetAnimation(int animationId)
    {
        if (mainLivingBehaviour != null && mainLivingBehaviour.isDead) return;
        if (animationId >= animations.Length) return;
        if (isAnimating) StopAnimation();
        // no entry below 0 (fire asks for its animation, -1 when it has none): stopping what ran is all it does
        if (animationId < 0) return;
        var animation = animations[animationId];
        if (animation == null) return;
        SaveParametres();
        currentAnimationID = animationId;
        FireTrigger(animation.animationName);
        var rows = animation.animatedParts;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var part = row?.livingPart;
            if (row == null || !Exists(part)) continue;
            if (row.balancingForce != 0f) part.force = row.balancingForce;
            part.isAnimating = row.isAnimated;
            if (row.isChangeAnimationForce) part.animForce = row.animationForce;
            // rows are written for the body facing right; the part mirrors them to the way it faces
            if (row.isChangeLimits && part.connectedJoint != null)
                part.SetJointLimits(new JointAngleLimits(row.jointLimitsMin * part.side, row.jointLimitsMax * part.side));
            if (row.bruiseThreshold > 0 && part.po?.living is { } living) living.bruiseThreshold = row.bruiseThreshold;
        }
        isAnimating = true;
    }

    public void StopAnimation()
    {
        currentAnimationID = -1;
        FireTrigger(IdleTrigger);
        if (savedPartForces.Count > 0) LoadParametres();
        isAnimating = false;
        isSitting = false;
    }

    // A trigger left over from earlier in the frame would otherwise win over this one at the animator's next update.
    void FireTrigger(string trigger)
    {
        if (!Exists(animator)) return;
        animator.ResetTrigger(IdleTrigger);
        for (int i = 0; i < animations.Length; i++) if (animations[i] != null) animator.ResetTrigger(animations[i].animationName);
        animator.SetTrigger(trigger);
    }

    void SaveParametres()
    {
        // the lists are filled afresh each time (a body in a pile gets up again and again: no new lists each time)
        savedPartForces.Clear();
        savedAnimationForces.Clear();
        savedAnimationStates.Clear();
        savedJointsLimits.Clear();
        savedUsingLimits.Clear();
        savedBruiseThreshold.Clear();
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part != null)
            {
                savedPartForces.Add(part.force);
                savedAnimationForces.Add(part.animForce);
                savedAnimationStates.Add(part.isAnimating);
                savedBruiseThreshold.Add(part.po?.living?.bruiseThreshold ?? 0);
            }
            else
            {
                savedPartForces.Add(0f);
                savedAnimationForces.Add(0f);
                savedAnimationStates.Add(false);
                savedBruiseThreshold.Add(0);
            }
            SaveJointLimits(part);
        }
    }

    void SaveJointLimits(LivingPart? part)
    {
        if (part != null && Exists(part.connectedJoint))
        {
            savedJointsLimits.Add(part.GetJointLimits());
            savedUsingLimits.Add(part.connectedJoint.useLimits);
        }
        else
        {
            savedJointsLimits.Add(default);
            savedUsingLimits.Add(false);
        }
    }

    void LoadParametres()
    {
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part == null) continue;
            if (i < savedPartForces.Count) part.force = savedPartForces[i];
            if (i < savedAnimationForces.Count) part.animForce = savedAnimationForces[i];
            if (i < savedAnimationStates.Count) part.isAnimating = savedAnimationStates[i];
            if (i < savedBruiseThreshold.Count && part.po?.living is { } living) living.bruiseThreshold = savedBruiseThreshold[i];
            if (Exists(part.connectedJoint))
            {
                if (i < savedJointsLimits.Count) part.SetJointLimits(savedJointsLimits[i]);
                if (i < savedUsingLimits.Count) part.connectedJoint.useLimits = savedUsingLimits[i];
            }
        }
    }

    LivingPart? Present(int i)
    {
        var p = bodyPartsBeh[i];
        return Exists(p) ? p : null;
    }

    public void Sit()
    {
        SetAnimation(SitAnimationID);
        isSitting = true;
    }

    /// <summary>The animator's current state.</summary>
    public AnimatorStateInfo GetAnimationStateInfo()
        => animator != null ? animator.GetCurrentAnimatorStateInfo(0) : new AnimatorStateInfo("", 0f, 0f, 0f, false);

    // ---- standing and falling ----

    /// <summary>The feet report that the first of them touched something (with the starting drags) or the last let go (0, 0).</summary>
    public void Grounded(bool isGrounded, float drag, float angularDrag)
    {
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part == null) continue;
            part.isGlobalGrounded = isGrounded;
            if (part.po != null && part.po.isSumberged) continue;
            if (part.rb != null) { part.rb.drag = drag; part.rb.angularDrag = angularDrag; }
        }
        this.isGrounded = isGrounded;
        if (isFalling)
        {
            if (isAnimating) StopAnimation();
            isFalling = false;
        }
        else if (!isLanding && !isFallCoroutine)
        {
            isFallCoroutine = true;
            if (sceneObject.activeInHierarchy) StartFallCheck();
        }
        if (isLanding)
        {
            isLanding = false;
            if (isAnimating) StopAnimation();
        }
    }

    /// <summary>The falling check, <see cref="fallCheckTime"/> after it was started.</summary>
    void FallCheck()
    {
        if (!isDragged && !isGrounded && (mainLivingBehaviour == null || !mainLivingBehaviour.isDead) && !ignoredAnimationsIDs.Contains(currentAnimationID)
            && !AnythingTouched())
        {
            SetAnimation(FallAnimationID);
            isFalling = true;
        }
        isFallCoroutine = false;
    }

    bool AnythingTouched()
    {
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part != null && part.isLocalGrounded) return true;
        }
        for (int i = 0; i < stabilizators.Count; i++) if (stabilizators[i]) return true;
        return false;
    }

    /// <summary>The player started (true) or stopped (false) dragging the humanoid.</summary>
    public void SetDragState(bool value)
    {
        isDragged = value;
        if (value && isFalling)
        {
            if (isAnimating) StopAnimation();
            isFalling = false;
        }
        if (!value && !isGrounded && !isFalling && sceneObject.activeInHierarchy) StartFallCheck();
    }

    // ---- moving ----

    /// <summary>Faces <paramref name="side"/> (positive: right) and plays the walk.</summary>
    public void Walk(float side)
    {
        if (isJumping) return;
        float sx = root.localScale.X;
        if ((side > 0f && sx < 0f) || (side < 0f && sx > 0f)) ReverseBody();
        if (currentAnimationID != walkAnimationID) SetAnimation(walkAnimationID);
    }

    public void Jump()
    {
        if (isJumping) return;
        SetAnimation(JumpAnimationID);
        if (sceneObject.activeInHierarchy) StartRoutine(JumpRoutine());
        isJumping = true;
    }

    IEnumerator JumpRoutine()
    {
        yield return Wait.Seconds(jumpTime);
        var up = root.up;
        var direction = up;
        if (currentAnimationID == walkAnimationID)
        {
            int s = Maths.RoundToInt(root.localScale.X);
            direction = up + root.right * s / 3f;
        }
        for (int i = 0; i < bodyPartsBeh.Count; i++)
        {
            var part = Present(i);
            if (part == null || !part.applyJumpForce) continue;
            var living = part.po?.living;
            if (living != null && living.health <= 0f) continue;
            part.Jump(direction, jumpForce);
        }
        yield return Wait.Seconds(0.025f);
        // The next change of ground ends the jump; that must be the landing, not the take-off. Feet pushed by the trunk
        // leave the floor a few steps after the push, so the landing is armed once they have (or after a quarter second).
        float armBy = Time.time + 0.25f;
        while (isGrounded && Time.time < armBy) yield return null;
        isJumping = false;
        isLanding = true;
    }

    // ---- turning ----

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

    protected override void OnDestroy() => DestroyHuman();
}
