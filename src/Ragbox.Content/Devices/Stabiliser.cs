/*
 * Paints the gyroscope's case and assembles the device's template around it. The build runs from
 * picture, body and collider to the physical behaviour and pilot light, and then to the behaviour
 * that holds the angle. The switch comes last because it takes both the physical behaviour and the
 * stabiliser, whose Interact it is wired to by name.
 */
using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>A gyroscope in a case. Activated, it holds whatever it is fixed to at its present angle; activated again, it lets go.</summary>
public static class Stabiliser
{
    public const int W = 22, H = 16;

    static readonly Palette Case = Palette.From("#4b5e8a");

    public static PixelCanvas PaintBody()
    {
        var p = new PixelCanvas(W, H, 2401);
        p.Rect(0, 0, W, H, Case.base_);
        // Rows count from the bottom, so H - 2 starts the lit top edge and row 0 the shaded lower
        // one.
        p.Rect(0, H - 2, W, 2, Case.light); p.Rect(0, 0, W, 2, Case.shadow);
        foreach (var (x, y) in new[] { (1, 1), (W - 2, 1), (1, H - 2), (W - 2, H - 2) }) p.Set(x, y, Palette.Steel.highlight);
        // the window onto the gyroscope's wheel
        p.ShadedDisc(8f, 8f, 5.5f, Palette.Iron, hotSpot: false);
        p.Ring(8f, 8f, 4.5f, 3.5f, Palette.Steel.light);
        p.Line(4, 8, 12, 8, Palette.Steel.highlight);
        p.Circle(8f, 8f, 1.2f, Palette.Steel.highlight);
        // the dark pilot light and a switch
        p.Rect(16, 10, 3, 3, Rgba.Hex("#1e3340"));
        p.Rect(16, 4, 3, 4, Palette.Iron.base_); p.Set(17, 7, Palette.Steel.highlight);
        p.AutoOutline(Case.outline);
        return p;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Stabiliser");
        PropBuilder.Sprite(o, Art.Cached("Stabiliser", PaintBody), DeviceBuilder.Order);
        PropBuilder.Body(o, 0.8f, angularDrag: 0.2f);
        PropBuilder.Box(o, PropMaterial.Metal, W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        // The point is the middle of the dark 3 by 3 square in PaintBody: 16 + 1.5 = 17.5 and 10 +
        // 1.5 = 11.5. Move both together.
        var light = DeviceBuilder.PilotLight(o, DeviceBuilder.FromCentre(new Vector2(17.5f, 11.5f), W, H), Rgba.Hex("#54d2ff"), "Blue");
        var stabiliser = o.AddComponent<StabilizerBehaviour>(s => s.indicator = light);
        DeviceBuilder.Switch(o, pb, DeviceSounds.GyroWhine, (stabiliser, nameof(StabilizerBehaviour.Interact)));
        return o;
    }
}
