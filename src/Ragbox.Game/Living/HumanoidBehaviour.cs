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
