using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// The triggers: a push button, a pressure plate and a timer. Each fires what an activation cable joins it to;
/// each has an up and a pressed picture and clicks when it fires.
/// </summary>
public static class Triggers
{
    static readonly Palette Case = Palette.From("#4b525a");
    static readonly Palette Red = Palette.From("#d23a2e");
    static readonly Palette Yellow = Palette.From("#e5b531");

    public const int ButtonW = 16, ButtonH = 10;

    /// <summary>A steel box with a red mushroom button on top, up or pushed in.</summary>
    public static PixelCanvas PaintButton(bool pressed)
    {
        var c = new PixelCanvas(ButtonW, ButtonH, 7101);
        c.Rect(0, 0, ButtonW, 6, Case.base_);
        c.Bevel(0, 0, ButtonW, 6, Case.light, Case.shadow);
        c.Rect(3, 2, 10, 2, Yellow.base_); // warning band
        for (int x = 3; x < 13; x += 3) c.Rect(x, 2, 1, 2, Case.outline);
        int top = pressed ? 7 : 9;
        c.Rect(6, 6, 4, top - 6, Palette.Steel.shadow); // stem
        c.Rect(3, top - 2, 10, 2, Red.base_);
        c.Rect(4, top - 1, 8, 1, Red.light);
        c.Set(5, top - 1, Red.highlight);
        c.AutoOutline(Case.outline);
        return c;
    }

    public const int PlateW = 30, PlateH = 5;

    /// <summary>A flat steel plate on a low frame, striped at the edges; pressed, the plate sits flush.</summary>
    public static PixelCanvas PaintPlate(bool pressed)
    {
        var c = new PixelCanvas(PlateW, PlateH, 7102);
        c.Rect(0, 0, PlateW, 2, Case.base_);
        c.Rect(0, 0, PlateW, 1, Case.shadow);
        int h = pressed ? 1 : 2;
        c.Rect(2, 2, PlateW - 4, h, Palette.Steel.base_);
        c.Rect(2, 1 + h, PlateW - 4, 1, Palette.Steel.light);
        for (int x = 0; x < PlateW; x += 4) { c.Set(x, 1, Yellow.base_); c.Set(x + 1, 1, Yellow.base_); }
        c.Set(PlateW / 2, 2 + h - 1, pressed ? Rgba.Hex("#5cff6a") : Rgba.Hex("#2c4a2e"));
        c.AutoOutline(Case.outline);
        return c;
    }

    public const int TimerW = 16, TimerH = 14;

    /// <summary>A clock box: a white dial with a hand, a lamp on top and a knob at the side.</summary>
    public static PixelCanvas PaintTimer(bool pressed)
    {
        var c = new PixelCanvas(TimerW, TimerH, 7103);
        c.Rect(0, 0, TimerW, 12, Case.base_);
        c.Bevel(0, 0, TimerW, 12, Case.light, Case.shadow);
        c.Circle(7.5f, 6f, 4.6f, Rgba.Hex("#e9e4d4"));
        for (int i = 0; i < 12; i += 3)
        {
            float a = i / 12f * MathF.Tau;
            c.Set((int)MathF.Round(7.5f + MathF.Sin(a) * 3.6f), (int)MathF.Round(6f + MathF.Cos(a) * 3.6f), Case.outline);
        }
        c.Line(7, 6, pressed ? 7 : 10, pressed ? 10 : 8, Red.shadow); // the hand: at twelve when it goes off
        c.Rect(6, 12, 4, 2, pressed ? Red.highlight : Red.shadow); // lamp
        c.AutoOutline(Case.outline);
        return c;
    }

    static Sprite Look(string key, Func<bool, PixelCanvas> paint, bool pressed) => Art.Cached(key + (pressed ? "Down" : "Up"), () => paint(pressed));

    static SceneObject Body(string name, string key, Func<bool, PixelCanvas> paint, int w, int h, float mass, (int x, int y, int w, int h) solid,
        out SpriteRenderer renderer, out PhysicalBehaviour pb)
    {
        var o = PropBuilder.Template(name);
        renderer = PropBuilder.Sprite(o, Look(key, paint, false), DeviceBuilder.Order);
        PropBuilder.Body(o, mass);
        PropBuilder.Box(o, PropMaterial.Metal, solid, w, h);
        pb = PropBuilder.Physical(o, PropMaterial.Metal);
        DeviceBuilder.Source(o, 0.6f);
        return o;
    }

    static void Looks(ActivationTrigger t, string key, Func<bool, PixelCanvas> paint, SpriteRenderer r, PhysicalBehaviour pb)
    {
        t.body = pb;
        t.renderer = r;
        t.idleSprite = Look(key, paint, false);
        t.pressedSprite = Look(key, paint, true);
        t.clickSounds = Sounds.SoundBank.SwitchClick;
    }

    public static SceneObject Button()
    {
        var o = Body("Button", "Button", PaintButton, ButtonW, ButtonH, 0.6f, (0, 0, ButtonW, 8), out var r, out var pb);
        var b = o.AddComponent<ButtonBehaviour>(t => Looks(t, "Button", PaintButton, r, pb));
        var i = o.AddComponent<Interactable>(x => x.hasActivationState = false);
        i.onInteract.AddBinding(b, nameof(ButtonBehaviour.Press));
        return o;
    }

    public static SceneObject PressurePlate()
    {
        var o = Body("Pressure plate", "Plate", PaintPlate, PlateW, PlateH, 2f, (0, 0, PlateW, 4), out var r, out var pb);
        // a thin sensor just over the plate's face: what stands on the plate is inside it, the ground below never is
        DeviceBuilder.TriggerChild(o, "Plate sensor", (2, 4, PlateW - 4, 3), PlateW, PlateH, out var sensor);
        var plate = sensor.AddComponent<PressurePlateBehaviour>(t => Looks(t, "Plate", PaintPlate, r, pb));
        var i = o.AddComponent<Interactable>(x => x.hasActivationState = false);
        i.onInteract.AddBinding(plate, nameof(ActivationTrigger.Fire));
        return o;
    }

    public static SceneObject Timer()
    {
        var o = Body("Timer", "Timer", PaintTimer, TimerW, TimerH, 0.7f, (0, 0, TimerW, 12), out var r, out var pb);
        var blink = DeviceBuilder.PilotLight(o, DeviceBuilder.FromCentre(new Vector2(8f, 13f), TimerW, TimerH), Rgba.Hex("#ff4a3a"), "TimerBlink");
        var t = o.AddComponent<TimerSwitchBehaviour>(t => { Looks(t, "Timer", PaintTimer, r, pb); t.blinkLight = blink; });
        var i = o.AddComponent<Interactable>(x => x.hasActivationState = false);
        i.onInteract.AddBinding(t, nameof(TimerSwitchBehaviour.Toggle));
        i.onInteract.AddBinding(pb, nameof(PhysicalBehaviour.MakeSound), DeviceBuilder.Click);
        return o;
    }
}
