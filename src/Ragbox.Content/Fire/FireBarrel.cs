using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Damage;

namespace Ragbox.Content.Fire;

/// <summary>
/// A rusty drum with a fire burning in its open top for good: what is dropped in or held over it catches fire, and
/// it is heavy enough to stand where it is put.
/// </summary>
public static class FireBarrel
{
    public const int W = 22, H = 30;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 6401);
        var rust = Palette.From("#8a4a2a");
        c.Rect(1, 0, 20, 27, rust.base_);
        c.MetalSheen(1, 0, 20, 27, rust);
        c.Rect(0, 5, W, 2, rust.shadow); c.Rect(0, 18, W, 2, rust.shadow); // the hoops
        c.Speckle(1, 0, 20, 27, Rgba.Hex("#5a2a14"), 0.12f);
        c.Rect(0, 26, W, 1, rust.light);
        // the embers and split wood heaped in the open top
        c.Rect(2, 27, 18, 3, Rgba.Hex("#3a2418"));
        c.Rect(4, 28, 3, 2, Rgba.Hex("#ff8a2a")); c.Rect(10, 28, 4, 2, Rgba.Hex("#ffd060")); c.Rect(16, 28, 2, 2, Rgba.Hex("#ff6a1a"));
        c.AutoOutline(rust.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Fire barrel");
        var m = PropMaterial.Metal;
        PropBuilder.Sprite(o, Art.Cached("FireBarrel", Paint));
        PropBuilder.Body(o, 14f, angularDrag: 0.5f);
        PropBuilder.Box(o, m, (0, 0, W, 27), W, H);
        var pb = PropBuilder.Physical(o, m);
        pb.hitSounds = Arsenal.ArsenalSounds.Ricochet;
        pb.hitParticle = Arsenal.ArsenalParticles.MetalSparks;

        var flames = PropBuilder.Child(o, "Flames", FireArt.FromCentre(new Vector2(W / 2f, 28f), W, H));
        FireEffects.AddCampfireFlames(flames, 16f / Art.PixelsPerUnit);
        flames.AddComponent<AudioSource>(a =>
        {
            a.clip = FireSounds.Crackle; a.loop = true; a.playOnAwake = true;
            a.spatialBlend = 1f; a.dopplerLevel = 0f; a.minDistance = 4f; a.volume = 0.5f;
        });
        DeviceBuilder.TriggerChild(o, "Fire zone", (3, 26, 16, 18), W, H, out var zone);
        zone.AddComponent<FireTrigger>();
        return o;
    }
}
