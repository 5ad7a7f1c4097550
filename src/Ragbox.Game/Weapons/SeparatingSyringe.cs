using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>Half a second after the stab the part's joint gives way and the part comes off, with a crack.</summary>
public sealed class SeparatingSyringe : SyringeEffect
{
    public const float Delay = 0.5f;

    protected override bool Apply()
    {
        var part = Part();
        if (part == null) return false;
        var joint = part.connectedJoint;
        // a part that is already off has nothing to lose
        if (!Exists(joint)) return true;
        StartRoutine(Act(part, joint));
        return true;
    }

    IEnumerator Act(LivingPart part, HingeJoint joint)
    {
        yield return Wait.Seconds(Delay);
        if (!Exists(joint)) yield break;
        joint.breakForce = 0f;
        if (Exists(part)) part.PlayBreakSound();
    }
}
