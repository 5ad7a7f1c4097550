using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>A second after the stab every bone the part is still joined to breaks, with one crack.</summary>
public sealed class BoneRemovalSyringe : SyringeEffect
{
    public const float Delay = 1f;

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
        if (Exists(c)) c.BreakBones(c, true);
    }
}
