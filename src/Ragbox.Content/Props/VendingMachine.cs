using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Props;

/// <summary>A vending machine: a tall lit cabinet of drinks. Activate it and a can drops out of the tray at its foot.</summary>
public static class VendingMachine
{
    public const int W = 30, H = 56, CanW = 5, CanH = 8;

    static readonly Palette Cabinet = Palette.From("#b8262e"), CanRed = Palette.From("#d03030"), CanBlue = Palette.From("#2f6fd0");

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 8301);
        c.Rect(0, 0, W, H, Cabinet.base_); c.Rect(0, 0, 2, H, Cabinet.shadow); c.Rect(W - 2, 0, 2, H, Cabinet.light);
        // the lit window with rows of cans behind it
        c.Rect(3, 18, 17, 34, Rgba.Hex("#dfe9ef"));
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
            {
                var p = (row + col) % 2 == 0 ? CanRed : CanBlue;
                c.Rect(5 + col * 5, 20 + row * 8, 3, 6, p.base_); c.Set(5 + col * 5, 25 + row * 8, p.light);
            }
        // the coin slot and buttons, the tray at the foot
        c.Rect(22, 40, 5, 10, Palette.Iron.base_);
        for (int y = 42; y < 50; y += 3) c.Rect(23, y, 3, 2, Rgba.Hex("#f2c230"));
        c.Rect(23, 30, 3, 1, Rgba.Hex("#1e1e1e"));
        c.Rect(3, 4, 24, 8, Rgba.Hex("#1e1e22")); c.Rect(3, 11, 24, 1, Palette.Iron.light);
        c.Rect(2, H - 4, W - 4, 3, Rgba.Hex("#f4f0e0")); // the lit header
        c.AutoOutline(Cabinet.outline);
        return c;
    }

    public static PixelCanvas PaintCan()
    {
        var c = new PixelCanvas(CanW, CanH, 8302);
        c.Rect(0, 1, CanW, CanH - 2, CanRed.base_); c.Rect(0, 0, CanW, 1, Palette.Steel.base_); c.Rect(0, CanH - 1, CanW, 1, Palette.Steel.light);
        c.Rect(1, 3, 3, 2, Rgba.Hex("#f4f0e0")); // the label
        c.Rect(CanW - 1, 1, 1, CanH - 2, CanRed.light);
        c.AutoOutline(CanRed.outline);
        return c;
    }

    static SceneObject? s_can;

    /// <summary>The can it drops: a light tin that rolls and clinks.</summary>
    public static SceneObject Can()
    {
        if (s_can != null) return s_can;
        var o = PropBuilder.SimpleBox("Soda can", Art.Cached("Soda can", PaintCan), 0.35f, PropMaterial.Pipe, CanW, CanH);
        return s_can = o;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Vending machine");
        PropBuilder.Sprite(o, Art.Cached("Vending machine", Paint));
        PropBuilder.Body(o, 40f, angularDrag: 0.3f);
        PropBuilder.Box(o, PropMaterial.Metal, W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        Devices.DeviceBuilder.Source(o, 0.6f);
        // the tray opens on the front: cans come out beside the cabinet's foot
        var dispenser = o.AddComponent<DispenserBehaviour>(d =>
        {
            d.product = Can();
            d.outlet = new Vector2(W / 2f + CanW, -H / 2f + 8f) / Art.PixelsPerUnit;
            d.pushSpeed = 1.5f;
            d.dropSound = Sounds.SoundBank.PipeRing[0];
            d.emptySound = Devices.DeviceBuilder.Click;
        });
        Devices.DeviceBuilder.Switch(o, pb, Devices.DeviceBuilder.Click, (dispenser, nameof(DispenserBehaviour.Dispense)));
        return o;
    }
}
