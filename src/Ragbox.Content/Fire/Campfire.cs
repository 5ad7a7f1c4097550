using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Damage;

namespace Ragbox.Content.Fire;

/// <summary>
/// A campfire in a ring of stones that burns for good. Whatever can burn catches fire as it comes into the flames,
/// and the flames light what hangs over them.
/// </summary>
public static class Campfire
{
    const int W = FireArt.CampfireW, H = FireArt.CampfireH;

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Campfire");
        var m = PropMaterial.Stone;
        PropBuilder.Sprite(o, FireArt.CampfireSprite);
        PropBuilder.Body(o, 8f, angularDrag: 0.5f);
        PropBuilder.Box(o, m, (0, 0, W, 6), W, H);
        PropBuilder.Physical(o, m);

        var flames = PropBuilder.Child(o, "Flames", FireArt.FromCentre(new Vector2(W / 2f, 5f), W, H));
        FireEffects.AddCampfireFlames(flames, 18f / Art.PixelsPerUnit);
        flames.AddComponent<AudioSource>(a =>
        {
            a.clip = FireSounds.Crackle; a.loop = true; a.playOnAwake = true;
            a.spatialBlend = 1f; a.dopplerLevel = 0f; a.minDistance = 4f; a.volume = 0.55f;
        });
        // the zone over the logs that lights what comes into it
        DeviceBuilder.TriggerChild(o, "Fire zone", (6, 4, 22, 26), W, H, out var zone);
        zone.AddComponent<FireTrigger>();
        return o;
    }
}
