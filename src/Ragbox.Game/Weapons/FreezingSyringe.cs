using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>Half a second after the stab every joint of the body stiffens.</summary>
public sealed class FreezingSyringe : SyringeEffect
{
    public const float Delay = 0.5f;

    protected override bool Apply()
    {
        var c = Connection();
        if (c == null) return false;
        StartRoutine(Act(c));
        return true;
    }

    IEnumerator Act(EntityConnection c)
    {
        yield return Wait.Seconds(Delay);
        if (Exists(c)) c.FreezeBones(c);
    }
}
