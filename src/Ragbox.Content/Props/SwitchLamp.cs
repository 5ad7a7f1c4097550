using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>A lamp on a metal switch box: the toggle turns the bulb on and off.</summary>
public static class SwitchLamp
{
    public const int BaseWidth = 18, BaseHeight = 10, BulbWidth = 12, BulbHeight = 14, GlowSize = 48;

    public static PixelCanvas PaintBase(bool on)
    {
        var m = Palette.Iron;
        var c = new PixelCanvas(BaseWidth, BaseHeight, 1301);
        c.Rect(0, 0, BaseWidth, BaseHeight, m.base_);
        c.Noise(0, 0, BaseWidth, BaseHeight, 0.03f);
        c.Bevel(1, 1, BaseWidth - 2, BaseHeight - 2, m.light, m.shadow);
        // switch plate with the lever up (on) or down (off)
        c.Rect(5, 2, 7, 6, Palette.Steel.base_);
        c.Bevel(5, 2, 7, 6, Palette.Steel.highlight, Palette.Steel.shadow);
        c.Set(8, 5, m.outline);
        if (on) { c.Line(8, 5, 10, 7, Rgba.Hex("#e8e2d0")); c.Set(10, 7, Rgba.White); }
        else { c.Line(8, 5, 6, 3, Rgba.Hex("#e8e2d0")); c.Set(6, 3, Rgba.White); }
        // pilot light
        c.Set(14, 6, on ? Rgba.Hex("#5cff6a") : Rgba.Hex("#2c4a2e"));
        c.Set(14, 5, on ? Rgba.Hex("#2fbf3c") : Rgba.Hex("#223a24"));
        c.AutoOutline(m.outline);
        return c;
    }

    public static PixelCanvas PaintBulb(bool on)
    {
        var glass = on
            ? new Palette(Rgba.Hex("#a8761c"), Rgba.Hex("#ffd45a"), Rgba.Hex("#ffe98f"), Rgba.Hex("#fff6c8"), Rgba.White)
            : new Palette(Rgba.Hex("#4b5560"), Rgba.Hex("#9fb0bd"), Rgba.Hex("#c3d0da"), Rgba.Hex("#dde7ee"), Rgba.White);
        var c = new PixelCanvas(BulbWidth, BulbHeight, 1302);
        c.ShadedDisc(BulbWidth / 2f, 8.5f, 5.5f, glass);
        // filament: a dull wire when off, a white-hot zigzag when on
        var wire = on ? Rgba.White : Rgba.Hex("#6d6350");
        c.Set(5, 7, wire); c.Set(6, 8, wire); c.Set(5, 9, wire); c.Set(6, 10, wire);
        c.Rect(4, 4, 1, 3, wire); c.Rect(7, 4, 1, 3, wire);
        // screw socket
        c.Rect(3, 0, 6, 4, Palette.Steel.base_);
        c.Rect(3, 1, 6, 1, Palette.Steel.shadow); c.Rect(3, 3, 6, 1, Palette.Steel.highlight);
        c.AutoOutline(on ? glass.outline : Palette.Iron.outline);
        return c;
    }

    /// <summary>A round halo of warm light in a few steps of alpha.</summary>
    public static PixelCanvas PaintGlow()
    {
        var c = new PixelCanvas(GlowSize, GlowSize, 1303);
        float r = GlowSize / 2f;
        for (int y = 0; y < GlowSize; y++)
            for (int x = 0; x < GlowSize; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r, d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d >= 1f) continue;
                // stepped falloff so the halo stays pixel-art, not a smooth blur
                float a = (1f - d) * (1f - d);
                a = MathF.Floor(MathF.Sqrt(a) * 5f) / 5f;
                if (a <= 0f) continue;
                c.Set(x, y, new Rgba(255, 220, 110, (byte)(a * 170f)));
            }
        return c;
    }

    /// <summary>Bulb centre above the base centre, in art pixels.</summary>
    const float BulbRise = BaseHeight / 2f + BulbHeight / 2f;

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Switch lamp");
        var baseOff = Art.Cached("LampBaseOff", () => PaintBase(false));
        var baseOn = Art.Cached("LampBaseOn", () => PaintBase(true));
        var bulbOff = Art.Cached("LampBulbOff", () => PaintBulb(false));
        var bulbOn = Art.Cached("LampBulbOn", () => PaintBulb(true));
        var baseRenderer = PropBuilder.Sprite(o, baseOff);
        PropBuilder.Body(o, 0.8f);
        PropBuilder.Box(o, PropMaterial.Metal, BaseWidth, BaseHeight);

        var bulb = PropBuilder.Child(o, "Bulb", new Vector2(0f, BulbRise));
        var bulbRenderer = PropBuilder.Sprite(bulb, bulbOff);
        // the glass: its colliders ride on the base's body
        bulb.AddComponent<CircleCollider>(c =>
        {
            c.radius = 5.5f / Art.PixelsPerUnit;
            c.offset = new Vector2(0f, (8.5f - BulbHeight / 2f) / Art.PixelsPerUnit);
            c.friction = PropMaterial.Glass.friction;
            c.bounciness = PropMaterial.Glass.bounciness;
        });
        PropBuilder.Box(bulb, PropMaterial.Metal, (3, 0, 6, 4), BulbWidth, BulbHeight);

        var glow = PropBuilder.Child(bulb, "Glow", new Vector2(0f, 8.5f - BulbHeight / 2f));
        // behind the props, so it reads as light thrown on what is behind the lamp
        PropBuilder.Sprite(glow, Art.Cached("LampGlow", PaintGlow), PropBuilder.PropOrder - 2);
        glow.SetActive(false);

        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        var lamp = o.AddComponent<LampBehaviour>(l =>
        {
            l.baseRenderer = baseRenderer; l.bulbRenderer = bulbRenderer; l.glow = glow;
            l.baseOff = baseOff; l.baseOn = baseOn; l.bulbOff = bulbOff; l.bulbOn = bulbOn;
            l.clickSounds = Sounds.SoundBank.SwitchClick;
            l.physicalBehaviour = pb;
        });
        var interactable = o.AddComponent<Interactable>();
        interactable.onInteract.AddBinding(lamp, nameof(LampBehaviour.Switch));
        return o;
    }
}
