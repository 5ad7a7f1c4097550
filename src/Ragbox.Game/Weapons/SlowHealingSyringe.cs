using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// Heals only the part the needle went into, a little every second for <see cref="Seconds"/> seconds, instead of
/// the whole body at once. The dose stops early when the part is gone.
/// </summary>
public sealed class SlowHealingSyringe : SyringeEffect
{
    public const float PerSecond = 15f;
    public const int Seconds = 10;

    protected override bool Apply()
    {
        var part = Part();
        if (part == null) return false;
        StartRoutine(Act(part));
        return true;
    }

    IEnumerator Act(LivingPart part)
    {
        for (int i = 0; i < Seconds; i++)
        {
            yield return Wait.Seconds(1f);
            var living = Exists(part) ? part.po?.living : null;
            if (!Exists(living)) yield break;
            living.Heal(PerSecond);
        }
    }
}
