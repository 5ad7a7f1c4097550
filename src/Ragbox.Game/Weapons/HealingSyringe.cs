using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>One or two seconds after the stab every part of the humanoid heals by 150.</summary>
public sealed class HealingSyringe : SyringeEffect
{
    public const float Heal = 150f;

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
        if (Exists(part)) ForEachBody(part, s_heal);
    }

    static readonly Action<LivingBehaviour> s_heal = l => l.Heal(Heal);
}
