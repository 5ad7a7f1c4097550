using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>
/// A humanoid that walks as a zombie and every few seconds looks round for another creature nearby and turns to face
/// it; the zombie walk carries it along at a walking pace, so it reaches what it turned to.
/// </summary>
public sealed class PatrolZombie : Component
{
    /// <summary>Game seconds before the zombie gets going once placed.</summary>
    public const float StartDelay = 3f;
    public const float ZombieAnimatorSpeed = 1.25f;

    /// <summary>Game seconds between two target searches.</summary>
    public float renewTargetTime = 5f;
    /// <summary>Radius of the search around the part, in world units.</summary>
    public float targetFindRadius = 8f;
    /// <summary>
    /// The pace the zombie walk carries the body at, in units a second, and how quickly the stride closes on it (the
    /// share of the shortfall made up per second). The shuffle's own steps barely move the body; the stride does.
    /// </summary>
    public float walkPace = 0.8f, strideGrip = 30f;
    public HumanoidBehaviour? currentHumanBehaviour;
    Transform? _transform;

    [NonCopied] readonly List<Collider> _found = new();

    protected override void OnEnable()
    {
        var part = GetComponent<LivingPart>();
        if (part != null && part.humanBeh != null) StartRoutine(Patrol(part.humanBeh));
    }

    IEnumerator Patrol(HumanoidBehaviour human)
    {
        yield return Wait.Seconds(StartDelay);
        if (!Exists(human)) yield break;
        _transform = transform;
        currentHumanBehaviour = human;
        if (human.animator != null) human.animator.speed = ZombieAnimatorSpeed;
        FindTarget();
        StartRoutine(SearchLoop());
        human.SetAnimation(human.zombieWalkAnimationID);
    }

    IEnumerator SearchLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(renewTargetTime);
            FindTarget();
        }
    }

    protected override void FixedUpdate()
    {
        var human = currentHumanBehaviour;
        if (!Exists(human) || !Striding(human)) return;
        float side = human.transform.localScale.X < 0f ? -1f : 1f;
        foreach (var part in human.bodyPartsBeh)
        {
            if (!Exists(part) || part.rb is not { } rb || !Exists(rb) || rb.bodyType != BodyType.Dynamic) continue;
            if (part.po?.living is { isDead: true }) continue;
            float shortfall = walkPace * side - rb.velocity.X;
            // only ever forwards: the stride never brakes a body that something else pushes along faster
            if (shortfall * side <= 0f) continue;
            float share = Maths.Clamp01(strideGrip * Time.fixedDeltaTime);
            rb.AddForce(new System.Numerics.Vector2(shortfall * share * rb.mass, 0f), ForceMode.Impulse);
        }
    }

    // the zombie walk carries the body while it plays on a body that stands, lives and is not held or steered
    bool Striding(HumanoidBehaviour human)
    {
        if (human.currentAnimationID != human.zombieWalkAnimationID || !human.isGrounded || human.isDragged) return false;
        if (human.mainLivingPart is { } main && (main.isKnockout || !Exists(main))) return false;
        if (human.mainLivingBehaviour is { isDead: true }) return false;
        var controller = HumanoidController.Instance;
        return !(HumanoidController.isControlling && controller != null && controller.humanBehaviour == human);
    }

    /// <summary>Turns towards the first creature found within <see cref="targetFindRadius"/>.</summary>
    public void FindTarget()
    {
        var human = currentHumanBehaviour;
        var t = _transform;
        if (!Exists(human) || t == null) return;
        var controller = HumanoidController.Instance;
        if (HumanoidController.isControlling && controller != null && controller.humanBehaviour == human) return;

        var origin = t.position.XY();
        Physics.OverlapCircle(origin, targetFindRadius, _found);
        LivingPart? target = null;
        for (int i = 0; i < _found.Count && target == null; i++)
        {
            var c = _found[i];
            if (!Exists(c)) continue;
            var body = c.attachedRigidbody;
            var part = (body != null ? body.GetComponent<LivingPart>() : null) ?? c.GetComponent<LivingPart>();
            if (part != null && !human.bodyPartsBeh.Contains(part)) target = part;
        }
        _found.Clear();
        if (target == null) return;
        bool facingLeft = human.transform.localScale.X < 0f;
        bool onLeft = target.transform.position.X < origin.X;
        if (facingLeft != onLeft) human.ReverseBody();
        if (!human.isAnimating) human.SetAnimation(human.zombieWalkAnimationID);
    }
}
