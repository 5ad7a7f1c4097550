using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A second after the stab every knocked-out part of the humanoid comes to, and the body gets up at once instead of
/// lying out the rest of its knockout. A body that is awake (or dead) is left as it is.
/// </summary>
public sealed class PainkillerSyringe : SyringeEffect
{
    public const float Delay = 1f;

    protected override bool Apply()
    {
        var part = Part();
        if (part == null) return false;
        StartRoutine(Act(part));
        return true;
    }

    IEnumerator Act(LivingPart part)
    {
        yield return Wait.Seconds(Delay);
        if (!Exists(part)) yield break;
        var human = part.humanBeh;
        if (!Exists(human)) { part.Rouse(); yield break; }
        var parts = human.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } p && Exists(p)) p.Rouse();
    }
}
