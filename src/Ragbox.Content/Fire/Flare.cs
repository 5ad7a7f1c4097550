using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Damage;

namespace Ragbox.Content.Fire;

/// <summary>
/// A road flare: a red stick that, struck, burns at its tip with a hot red glow and a spray of flame that lights
/// whatever it is held to. Strike it again to snuff it.
/// </summary>
public static class Flare
{
    public const int W = 26, H = 5, GlowSize = 64;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 6201);
        var red = Palette.From("#c8302a");
        c.Rect(0, 0, 22, H, red.base_);
        c.Rect(0, 3, 22, 1, red.light);
        c.Rect(6, 1, 8, 2, Rgba.Hex("#f0e8d0")); // the label
        c.Rect(22, 1, 4, 3, Rgba.Hex("#5a4a3a")); // the striker cap
        c.AutoOutline(red.outline);
        return c;
    }

    /// <summary>A red halo in stepped alpha.</summary>
    public static PixelCanvas PaintGlow()
    {
        var c = new PixelCanvas(GlowSize, GlowSize, 6202);
        float r = GlowSize / 2f;
        for (int y = 0; y < GlowSize; y++)
            for (int x = 0; x < GlowSize; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r, d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d >= 1f) continue;
                float a = MathF.Floor((1f - d) * 5f) / 5f;
                if (a > 0f) c.Set(x, y, new Rgba(255, 70, 50, (byte)(a * 150f)));
            }
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Flare");
        PropBuilder.Sprite(o, Art.Cached("Flare", Paint));
        PropBuilder.Body(o, 0.3f, angularDrag: 0.2f);
        PropBuilder.Box(o, PropMaterial.Plastic, W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Plastic);

        // everything that burns sits under one child, shown while the flare is lit
        var lit = PropBuilder.Child(o, "Flame", new Vector2(W / 2f, 0f));
        PropBuilder.Sprite(lit, Art.Cached("FlareGlow", PaintGlow), PropBuilder.PropOrder - 2);
        var jet = PropBuilder.Child(lit, "Sparks", Vector2.Zero);
        FireEffects.AddCampfireFlames(jet, 3f / Art.PixelsPerUnit);
        jet.transform.localRotation = 0f;
        jet.AddComponent<AudioSource>(a =>
        {
            a.clip = FireSounds.Crackle; a.loop = true; a.playOnAwake = true;
            a.spatialBlend = 1f; a.dopplerLevel = 0f; a.minDistance = 3f; a.volume = 0.4f;
        });
        var zone = PropBuilder.Child(lit, "Fire zone", new Vector2(4f, 0f));
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(10f, 8f) / Art.PixelsPerUnit; c.isTrigger = true; });
        zone.AddComponent<FireTrigger>();
        lit.SetActive(false);

        var lamp = o.AddComponent<Ragbox.Game.Devices.LampBehaviour>(l => l._light = lit);
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (lamp, nameof(Ragbox.Game.Devices.LampBehaviour.Interact)));
        return o;
    }
}
