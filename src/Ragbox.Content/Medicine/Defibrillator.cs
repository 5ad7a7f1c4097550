using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Medicine;

/// <summary>
/// A defibrillator paddle: a grip, a charging box with a lamp and a broad pad. Hold the pad to a body and activate
/// it: it whines, then thumps, and a body dead for no more than twenty seconds comes back.
/// </summary>
public static class Defibrillator
{
    public const int W = 30, H = 16;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 4201);
        var white = Palette.From("#e8e6e0");
        var green = Palette.From("#2f9e5b");
        var grey = Palette.From("#3a3d42", 0.5f);
        c.Rect(0, 5, 10, 6, grey.base_); // the grip
        c.Rect(0, 9, 10, 1, grey.light);
        c.Rect(10, 2, 14, 12, white.base_); // the charging box
        c.Rect(10, 13, 14, 1, white.light);
        c.Rect(10, 2, 14, 1, white.shadow);
        c.Rect(12, 9, 10, 3, green.base_); // its green band and heart mark
        c.Rect(15, 10, 1, 1, white.highlight); c.Rect(17, 10, 1, 1, white.highlight); c.Rect(16, 9, 1, 1, white.highlight);
        c.Rect(13, 4, 3, 3, Rgba.Hex("#5a2020")); // the dark charge lamp
        c.Rect(24, 0, 5, 16, grey.base_); // the pad's backing
        c.Rect(28, 1, 2, 14, Rgba.Hex("#c8ccd0")); // the steel electrode
        c.Rect(29, 2, 1, 12, Rgba.Hex("#f0f4f8"));
        c.AutoOutline(grey.outline);
        return c;
    }

    static PixelCanvas PaintLamp()
    {
        var c = new PixelCanvas(3, 3, 4202);
        c.Rect(0, 0, 3, 3, Rgba.Hex("#ff4a3a"));
        c.Set(1, 1, Rgba.Hex("#ffd0c0"));
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Defibrillator");
        PropBuilder.Sprite(o, Art.Cached("Defibrillator", Paint), MeleeBuilder.BladeOrder);
        PropBuilder.Body(o, 1.2f, angularDrag: 0.3f);
        PropBuilder.Box(o, PropMaterial.Plastic, (0, 2, 24, 12), W, H);
        PropBuilder.Box(o, PropMaterial.Plastic, (24, 0, 6, 16), W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Plastic);
        // the pad's face: the box it reaches stands just out of the electrode
        var pad = PropBuilder.Child(o, "Pad", DeviceBuilder.FromCentre(new Vector2(W + 2f, H / 2f), W, H));
        var lamp = PropBuilder.Child(o, "Charge lamp", DeviceBuilder.FromCentre(new Vector2(14.5f, 5.5f), W, H));
        PropBuilder.Sprite(lamp, Art.Cached("DefibrillatorLamp", PaintLamp), MeleeBuilder.BladeOrder + 1);
        var defib = o.AddComponent<DefibrillatorBehaviour>(d =>
        {
            d.paddle = pad.transform;
            d.paddleSize = new Vector2(0.3f, 0.5f);
            d.chargeTime = 0.8f;
            d.revivalWindow = 20f;
            d.reviveHealth = 0.5f;
            d.chargeSound = ShockEffects.Charge;
            d.shockSound = ShockEffects.Discharge;
            d.sparkParticle = ShockEffects.Sparks;
            d.readyLight = lamp;
        });
        ExplosiveBuilder.Action(o, defib, nameof(DefibrillatorBehaviour.Interact));
        var grip = PropBuilder.Child(o, "Grip", DeviceBuilder.FromCentre(new Vector2(4f, 8f), W, H));
        o.AddComponent<Thing>(t => t.grabPos = grip.transform);
        return o;
    }
}
