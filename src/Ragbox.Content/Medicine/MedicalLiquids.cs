using Ragbox.Content.Entities;
using Ragbox.Content.Liquids;
using Ragbox.Engine;
using Ragbox.Game.Liquids;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Medicine;

/// <summary>
/// Liquids that do something in a body: blood (a creature's own, drawn out and pushed back through pipes) and a
/// healing serum that carries the healing dose. Their kind ids sit beside the plain liquids' (1-4, 10) and never change.
/// </summary>
public static class MedicalLiquids
{
    public const int BloodId = 21, HealingSerumId = 22;
    /// <summary>Seconds before a pushed serum heals the same body again.</summary>
    public const int HealingSerumCooldown = 3;

    public static readonly Color HealingColor = new(0.45f, 0.9f, 0.6f, 1f);

    static readonly Lazy<LiquidBehaviour> s_blood = new(() =>
    {
        var l = LiquidKinds.Build(BloodId, "Blood", HumanoidArt.WoundColor).GetComponent<LiquidBehaviour>()!;
        l.isBlood = true;
        return l;
    });

    static readonly Lazy<LiquidBehaviour> s_serum = new(() =>
    {
        var o = LiquidKinds.Build(HealingSerumId, "Healing serum", HealingColor);
        var l = o.GetComponent<LiquidBehaviour>()!;
        l.effectCooldownTime = HealingSerumCooldown;
        l.behaviours.Add(o.AddComponent<HealingSyringe>());
        return l;
    });

    public static LiquidBehaviour Blood => s_blood.Value;
    public static LiquidBehaviour HealingSerum => s_serum.Value;

    public static SceneObject BuildBloodFlask() => Flask.Build("Blood flask", new[] { (Blood, 3) });
    public static SceneObject BuildSerumFlask() => Flask.Build("Healing serum", new[] { (HealingSerum, 3) });
}
