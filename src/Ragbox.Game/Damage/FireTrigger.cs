using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Damage;

/// <summary>
/// A zone that sets burnable things on fire as they come into it: a tenth of a second after each entry, the
/// entering collider's <see cref="FireDamage"/> is lit (if it can burn then). Removing the zone cancels what is pending.
/// </summary>
public sealed class FireTrigger : Component
{
    public const float IgnitionDelay = 0.1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Exists(other)) return;
        var fire = other.sceneObject.GetComponent<FireDamage>();
        if (fire == null) return;
        StartRoutine(Ignite(fire));
    }

    static IEnumerator Ignite(FireDamage fire)
    {
        yield return Wait.Seconds(IgnitionDelay);
        if (Exists(fire)) fire.StartBurning();
    }
}
