using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Content.Fire;

/// <summary>
/// A flamethrower: activated, it throws a roaring jet of burning fuel from its nozzle that sets alight whatever can
/// burn; activated again, it stops. Hands hold it by its grip.
/// </summary>
public static class Flamethrower
{
    const int W = FireArt.FlamethrowerW, H = FireArt.FlamethrowerH;

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Flamethrower");
        var m = PropMaterial.Metal;
        PropBuilder.Sprite(o, FireArt.FlamethrowerSprite, Arsenal.FirearmBuilder.WeaponOrder);
        PropBuilder.Body(o, 2.2f, angularDrag: 0.3f);
        PropBuilder.Box(o, m, (0, 9, 44, 6), W, H);
        PropBuilder.Box(o, m, (6, 1, 18, 8), W, H);
        var pb = PropBuilder.Physical(o, m);
        pb.hitSounds = Arsenal.ArsenalSounds.Ricochet;
        DeviceBuilder.Source(o, 0.6f);

        var nozzle = PropBuilder.Child(o, "Nozzle", FireArt.FromCentre(new Vector2(45f, 12f), W, H));
        var jet = FireEffects.AddJet(nozzle);
        var thrower = o.AddComponent<FlamethrowerBehaviur>(f =>
        {
            f._particleSystem = jet;
            f.workSound = FireSounds.FlamethrowerRoar;
        });
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (thrower, nameof(FlamethrowerBehaviur.Interact)));
        o.AddComponent<Thing>(t => t.grabPos = PropBuilder.Child(o, "Grip", FireArt.FromCentre(new Vector2(29f, 5f), W, H)).transform);
        return o;
    }
}
