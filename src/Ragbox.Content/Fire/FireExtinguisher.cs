using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Content.Fire;

/// <summary>
/// A fire extinguisher: activated, it sprays a hissing white cloud from its hose that puts out every fire it
/// reaches; activated again, it stops. The same switchable emitter as the flamethrower, with other particles.
/// </summary>
public static class FireExtinguisher
{
    const int W = FireArt.ExtinguisherW, H = FireArt.ExtinguisherH;

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Fire extinguisher");
        var m = PropMaterial.Metal;
        PropBuilder.Sprite(o, FireArt.ExtinguisherSprite, Arsenal.FirearmBuilder.WeaponOrder);
        PropBuilder.Body(o, 1.8f, angularDrag: 0.2f);
        PropBuilder.Box(o, m, (2, 0, 10, 27), W, H);
        var pb = PropBuilder.Physical(o, m);
        DeviceBuilder.Source(o, 0.5f);

        var nozzle = PropBuilder.Child(o, "Nozzle", FireArt.FromCentre(new Vector2(16f, 28f), W, H));
        var spray = FireEffects.AddSpray(nozzle);
        var device = o.AddComponent<FlamethrowerBehaviur>(f =>
        {
            f._particleSystem = spray;
            f.workSound = FireSounds.ExtinguisherHiss;
        });
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (device, nameof(FlamethrowerBehaviur.Interact)));
        o.AddComponent<Thing>(t => t.grabPos = PropBuilder.Child(o, "Grip", FireArt.FromCentre(new Vector2(7f, 26f), W, H)).transform);
        return o;
    }
}
