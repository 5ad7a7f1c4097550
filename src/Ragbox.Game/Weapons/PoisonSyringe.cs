using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>One or two seconds after the stab every part of the humanoid takes 150 damage (divided by adrenaline).</summary>
public sealed class PoisonSyringe : SyringeEffect
{
    public const float Dose = 150f;

    protected override bool Apply()
    {
        var part = Part();
        if (part == null) return false;
        StartRoutine(Act(part, OneOrTwoSeconds()));
        return true;
    }

    IEnumerator Act(LivingPart part, int delay)
    {
        yield return Wait.Seconds(delay);
        if (Exists(part)) ForEachBody(part, s_poison);
    }

    static readonly Action<LivingBehaviour> s_poison = l => l.Damage(Dose, true, true);
}
