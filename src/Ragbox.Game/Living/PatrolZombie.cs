using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>
/// A humanoid that walks as a zombie and every few seconds looks round for another creature nearby: one on its
/// left turns it round, whichever way it faces then, so a creature close by keeps it shuffling to and fro.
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

    /// <summary>Turns towards the first creature found on the left within <see cref="targetFindRadius"/>.</summary>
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
        if (target == null || !(target.transform.position.X < origin.X)) return;
        human.ReverseBody();
        if (!human.isAnimating) human.SetAnimation(human.zombieWalkAnimationID);
    }
}
