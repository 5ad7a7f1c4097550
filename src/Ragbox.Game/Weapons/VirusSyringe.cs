using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A virus: a moment after the stab it checks it sits on a connected body part, and a second later knocks the
/// body out, turns it zombie, or eats the skin away from where the needle went in.
/// </summary>
public sealed class VirusSyringe : SyringeEffect
{
    public enum VirusType { Acid = 0, Zombie = 1, Knockout = 2 }

    public const float CheckDelay = 0.01f, InjectionDelay = 1f;

    /// <summary>Where the needle goes in (the copy on a body part still points at the syringe's tip).</summary>
    public Transform? enterPoint;
    public VirusType virusType;
    /// <summary>Knockout length: a whole number of seconds from [0] up to [1], the top excluded.</summary>
    public int[] knockoutTime = { 12, 20 };

    protected override bool Apply()
    {
        if (Connection() == null) return false;
        StartRoutine(Check());
        return true;
    }

    IEnumerator Check()
    {
        yield return Wait.Seconds(CheckDelay);
        CheckConditions();
    }

    void CheckConditions()
    {
        var c = Connection();
        if (c == null) return;
        var p = Exists(enterPoint) ? enterPoint.position : transform.position;
        if (sceneObject.activeInHierarchy) StartRoutine(Inject(c, p));
    }

    IEnumerator Inject(EntityConnection c, Vector3 p)
    {
        yield return Wait.Seconds(InjectionDelay);
        if (!Exists(c)) yield break;
        switch (virusType)
        {
            case VirusType.Knockout:
                int lo = knockoutTime.Length > 0 ? knockoutTime[0] : 12, hi = knockoutTime.Length > 1 ? knockoutTime[1] : lo + 1;
                c.Knockout(c, Rand.Range(lo, hi));
                break;
            case VirusType.Zombie:
                c.InfectZombie(c);
                break;
            case VirusType.Acid:
                c.CorrodeSkin(new Vector3(p.X, p.Y, 0f), c);
                break;
            default:
                Log.Error($"{name}: unknown virus type {(int)virusType}; nothing happens.");
                break;
        }
    }
}
