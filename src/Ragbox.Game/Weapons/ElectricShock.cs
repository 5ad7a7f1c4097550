using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A jolt of current through a body: every limb of the humanoid jerks, and a living humanoid is knocked out. It
/// wounds nothing. Shared by the taser, the defibrillator and the stun grenade.
/// </summary>
public static class ElectricShock
{
    /// <summary>Speed (units a second) of the jerk each limb gets.</summary>
    public const float JerkSpeed = 1.2f;

    /// <summary>The living part of <paramref name="hit"/>, and the humanoid it belongs to (none for a loose part).</summary>
    public static (LivingPart? part, HumanoidBehaviour? human) BodyOf(SceneObject? hit)
    {
        if (!Component.Exists(hit)) return (null, null);
        var part = hit.GetComponent<LivingPart>();
        if (!Component.Exists(part)) return (null, null);
        var human = part.humanBeh;
        return (part, Component.Exists(human) ? human : null);
    }

    /// <summary>Whether the humanoid's trunk is dead.</summary>
    public static bool IsDead(HumanoidBehaviour human) => Component.Exists(human.mainLivingBehaviour) && human.mainLivingBehaviour.isDead;

    /// <summary>
    /// Jolts the humanoid of <paramref name="hit"/>: its limbs jerk, and a living one is knocked out. False when the
    /// object is no body part of a humanoid; a dead body only jerks.
    /// </summary>
    public static bool Jolt(SceneObject? hit)
    {
        var (_, human) = BodyOf(hit);
        if (human == null) return false;
        Jerk(human);
        var main = human.mainLivingPart;
        if (!IsDead(human) && Component.Exists(main) && !main.isKnockout) main.StartKnockout();
        return true;
    }

    /// <summary>Every joined limb of the humanoid twitches a little, each its own way.</summary>
    public static void Jerk(HumanoidBehaviour human)
    {
        var parts = human.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var rb = Component.Exists(parts[i]) ? parts[i]!.rb : null;
            if (!Component.Exists(rb)) continue;
            var kick = new Vector2(Rand.Range(-1f, 1f), Rand.Range(0.2f, 1f)) * JerkSpeed * rb.mass;
            rb.AddForce(kick, ForceMode.Impulse);
        }
    }
}
