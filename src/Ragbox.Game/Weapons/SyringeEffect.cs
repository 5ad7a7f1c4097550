using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// What every syringe effect shares: it acts once, when it is enabled on a body part, and then stays there without
/// further effect. The component on the syringe itself (or on any object without the part it needs) does nothing;
/// a copy of a part that was already treated does not act again.
/// </summary>
public abstract class SyringeEffect : Component
{
    /// <summary>Set once the effect has started on a body part.</summary>
    public bool isApplied;

    protected override void OnEnable()
    {
        if (isApplied) return;
        if (Apply()) isApplied = true;
    }

    /// <summary>Starts the effect; false when this object lacks what the effect needs.</summary>
    protected abstract bool Apply();

    /// <summary>The part's body part component, when it is a living part of a ragdoll.</summary>
    protected LivingPart? Part()
    {
        var p = GetComponent<LivingPart>();
        return Exists(p) ? p : null;
    }

    protected EntityConnection? Connection()
    {
        var c = GetComponent<EntityConnection>();
        return Exists(c) ? c : null;
    }

    /// <summary>The living bodies of every part of the part's humanoid (the part alone when it has no humanoid).</summary>
    protected static void ForEachBody(LivingPart part, Action<LivingBehaviour> act)
    {
        var human = part.humanBeh;
        if (!Exists(human))
        {
            var own = part.po?.living;
            if (Exists(own)) act(own);
            return;
        }
        var parts = human.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var l = Exists(p) ? p.po?.living : null;
            if (Exists(l)) act(l);
        }
    }

    /// <summary>A whole number of seconds from 1 to 2, both ends included.</summary>
    protected static int OneOrTwoSeconds() => Rand.Range(1, 3);
}
