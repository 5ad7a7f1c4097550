using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Damage;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Fire;

/// <summary>
/// A can of thermite: activated, a second later it flares white-hot in a fountain of sparks and for eight seconds
/// eats away what it stands on, then leaves a scorched husk.
/// </summary>
public static class Thermite
{
    public const int W = 12, H = 16, GlowSize = 72;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 6301);
        var grey = Palette.From("#8a8c86");
        c.Rect(1, 0, 10, 13, grey.base_);
        c.Rect(2, 0, 1, 13, grey.light);
        c.Rect(9, 0, 1, 13, grey.shadow);
        c.Rect(1, 5, 10, 3, Rgba.Hex("#c8302a")); // the red band
        c.Rect(3, 6, 1, 1, Rgba.Hex("#f0e8d0")); c.Rect(5, 6, 1, 1, Rgba.Hex("#f0e8d0")); c.Rect(7, 6, 2, 1, Rgba.Hex("#f0e8d0"));
        c.Rect(3, 13, 6, 2, Rgba.Hex("#3a3a3a")); // the igniter cap
        c.Rect(5, 15, 2, 1, Rgba.Hex("#d8c89a")); // its fuse
        c.AutoOutline(grey.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Thermite");
        var sprite = PropBuilder.Sprite(o, Art.Cached("Thermite", Paint));
        PropBuilder.Body(o, 1.5f, angularDrag: 0.3f);
        PropBuilder.Box(o, PropMaterial.Metal, (1, 0, 10, 15), W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);

        // everything that burns hangs under one child, shown only while the can burns
        var lit = PropBuilder.Child(o, "Burning", Vector2.Zero);
        PropBuilder.Sprite(lit, Art.Cached("ThermiteGlow", () => HandFires.PaintGlow(GlowSize, new Rgba(255, 246, 220, 200), 6302)), PropBuilder.PropOrder + 4);
        var top = PropBuilder.Child(lit, "Fountain", new Vector2(0f, H / 2f));
        top.transform.localRotation = 90f;
        var sparks = FireEffects.AddSparkSpray(top);
        sparks.rateOverTime = 160f;
        sparks.maxParticles = 160;
        sparks.startSpeed = new MinMaxFloat(2f, 4.5f);
        FireEffects.AddCampfireFlames(PropBuilder.Child(lit, "Flames", new Vector2(0f, H / 2f - 2f)), 6f / Art.PixelsPerUnit);
        lit.AddComponent<AudioSource>(a =>
        {
            a.clip = FireSounds.FlamethrowerRoar; a.loop = true; a.playOnAwake = true;
            a.spatialBlend = 1f; a.dopplerLevel = 0f; a.minDistance = 4f; a.volume = 0.6f;
        });
        var zone = PropBuilder.Child(lit, "Fire zone", Vector2.Zero);
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(W + 12f, H + 10f) / Art.PixelsPerUnit; c.isTrigger = true; });
        zone.AddComponent<FireTrigger>();

        var thermite = o.AddComponent<ThermiteBehaviour>(t =>
        {
            t.fuse = 1f;
            t.burnTime = 8f;
            // the box under and round its foot, a little wider than the can
            t.reach = new Vector2(W + 6f, 10f) / Art.PixelsPerUnit;
            t.reachOffset = new Vector2(0f, -H / 2f) / Art.PixelsPerUnit;
            t.burning = lit;
            t.spriteRenderer = sprite;
            t.igniteSound = FireSounds.Ignite;
        });
        lit.SetActive(false);
        ExplosiveBuilder.Action(o, thermite, nameof(ThermiteBehaviour.Interact));
        return o;
    }
}
