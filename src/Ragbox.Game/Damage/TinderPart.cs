using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.Damage;

/// <summary>
/// A body part wrapped in something dry that goes up at a touch: the moment its own fire starts, every other part of
/// its body that can burn catches too.
/// </summary>
public sealed class TinderPart : Component
{
    [NonCopied] FireDamage? _fire;
    [NonCopied] bool _wasBurning;

    protected override void Start() => _fire = GetComponent<FireDamage>();

    protected override void Update()
    {
        if (!Exists(_fire)) return;
        bool burning = _fire.isBurning;
        if (burning && !_wasBurning) SpreadOver();
        _wasBurning = burning;
    }

    void SpreadOver()
    {
        var human = GetComponent<LivingPart>()?.humanBeh;
        if (!Exists(human)) return;
        var parts = human.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p == null || !Exists(p) || p.sceneObject == sceneObject) continue;
            // a limb torn off is no longer wrapped up with the body
            if (p.connectedJoint != null && !Exists(p.connectedJoint)) continue;
            p.GetComponent<FireDamage>()?.StartBurning();
        }
    }
}
