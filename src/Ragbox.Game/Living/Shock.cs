using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>
/// Pain and shock of a humanoid: the damage its body parts take (and survive) adds up as pain (in each step the worst
/// hurt part's share), which wears off at
/// <see cref="painRelief"/> a second; pain reaching <see cref="knockoutPain"/> knocks the humanoid out, and a trunk
/// worn below <see cref="collapseHealth"/> of its health keeps it down (each time it comes to, it drops again) until
/// it is healed. Sits on the humanoid's root beside its <see cref="HumanoidBehaviour"/>.
/// </summary>
public sealed class Shock : Component
{
    /// <summary>Pain (damage taken, wearing off) at or above which the humanoid is knocked out.</summary>
    public float knockoutPain = float.PositiveInfinity;
    /// <summary>Damage one part takes in a step under which it is not felt as a blow (a fire's slow burn, a light bruise).</summary>
    public float minimumBlow;
    /// <summary>Pain that wears off per game second.</summary>
    public float painRelief = 4f;
    /// <summary>Share of the trunk's health under which the humanoid cannot stay up.</summary>
    public float collapseHealth;
    /// <summary>The pain felt now.</summary>
    public float pain;

    HumanoidBehaviour? _human;
    [NonCopied] readonly List<(LivingBehaviour living, Action<float> felt)> _listened = new();
    // the damage each part took this step: one round through three parts hurts as much as its worst wound
    [NonCopied] readonly Dictionary<LivingBehaviour, float> _step = new();

    protected override void Start()
    {
        _human = GetComponent<HumanoidBehaviour>();
        if (_human == null) return;
        foreach (var part in _human.bodyPartsBeh)
        {
            if (part == null || part.po?.living is not { } living) continue;
            Action<float> felt = d => Felt(living, d);
            living.damaged += felt;
            _listened.Add((living, felt));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (living, felt) in _listened) living.damaged -= felt;
        _listened.Clear();
    }

    void Felt(LivingBehaviour part, float damage)
    {
        // a body that is out feels nothing: it comes to without the pain that put it down
        var main = _human?.mainLivingPart;
        if (!enabled || main == null || main.isKnockout) return;
        _step[part] = _step.GetValueOrDefault(part) + damage;
    }

    protected override void FixedUpdate()
    {
        var human = _human;
        if (!Exists(human)) return;
        var main = human.mainLivingPart;
        var trunk = human.mainLivingBehaviour;
        float worst = 0f;
        foreach (var taken in _step.Values) if (taken >= minimumBlow) worst = MathF.Max(worst, taken);
        _step.Clear();
        pain = MathF.Max(0f, pain + worst - painRelief * Time.fixedDeltaTime);
        if (!Exists(main) || !Exists(trunk) || trunk.isDead) { pain = 0f; return; }
        if (main.isKnockout) { pain = 0f; return; }
        bool worn = trunk.maxHealth > 0f && trunk.health < collapseHealth * trunk.maxHealth;
        if (pain >= knockoutPain || worn)
        {
            pain = 0f;
            main.StartKnockout();
        }
    }
}
