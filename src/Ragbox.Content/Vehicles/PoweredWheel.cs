using System.Numerics;
using Ragbox.Content.Devices;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Vehicles;

/// <summary>
/// A motor on a mounting plate driving a wheel on a sprung axle: wire it to a contraption and activate it to drive;
/// "Reverse" in its menu turns it the other way, even while it runs.
/// </summary>
public static class PoweredWheel
{
    public const int W = 18, H = 32, WheelSize = 26;
    /// <summary>The axle, in the plate's art.</summary>
    public static readonly Vector2 Axle = new(9f, 11f);

    public static PixelCanvas PaintPlate()
    {
        var p = new PixelCanvas(W, H, 7201);
        var s = Palette.Steel;
        p.Rect(1, 14, 16, 18, s.base_);
        p.Rect(1, H - 2, 16, 2, s.light);
        p.Rect(1, 14, 1, 18, s.highlight);
        foreach (var (x, y) in new[] { (3, 28), (14, 28), (3, 17), (14, 17) }) { p.Set(x, y, s.outline); p.Set(x + 1, y, s.shadow); }
        // the motor's can and the arm down to the axle
        p.Rect(5, 18, 8, 10, Palette.Iron.base_);
        p.Rect(5, 26, 8, 1, Palette.Iron.light);
        for (int x = 6; x < 12; x += 2) p.Rect(x, 19, 1, 6, Palette.Iron.shadow);
        p.Rect(7, 8, 4, 10, Palette.Iron.base_);
        p.Rect(7, 8, 1, 10, Palette.Iron.light);
        p.Rect(10, 22, 2, 2, Rgba.Hex("#f0c040"));
        p.AutoOutline(s.outline);
        return p;
    }

    public static PixelCanvas PaintWheel() => VehicleArt.PaintWheel(WheelSize, 7f, Palette.From("#b53a2e"), 7202);

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Powered wheel");
        PropBuilder.Sprite(o, Art.Cached("PoweredWheelPlate", PaintPlate), VehicleBuilder.BodyOrder);
        var plateBody = PropBuilder.Body(o, 0.8f, angularDrag: 0.2f);
        PropBuilder.Box(o, PropMaterial.Metal, (1, 14, 16, 18), W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        var modular = o.AddComponent<ModularObject>();
        pb.modularObject = modular;
        pb.mainObject = pb;

        var offset = DeviceBuilder.FromCentre(Axle, W, H);
        var wheel = PropBuilder.Child(o, "Wheel", offset);
        PropBuilder.Sprite(wheel, Art.Cached("PoweredWheelTyre", PaintWheel), VehicleBuilder.WheelOrder);
        var wheelBody = PropBuilder.Body(wheel, 0.7f, angularDrag: 0.05f);
        PropBuilder.Circle(wheel, PropMaterial.TyreRubber, WheelSize / 2f);
        var wheelPb = PropBuilder.Physical(wheel, PropMaterial.TyreRubber);
        wheelPb.mainObject = pb;
        wheelPb.modularObject = modular;

        var joint = o.AddComponent<WheelJoint>(j =>
        {
            j.connectedBody = wheelBody;
            j.anchor = offset / Art.PixelsPerUnit;
            j.suspension = new JointSuspension(0.9f, 8f, 90f);
            j.useMotor = true;
            j.motor = new JointMotor(0f, 22f);
            j.breakForce = 5000f;
        });
        // the root is not one of its own parts: a rebuilt contraption would switch it once for each listing
        modular.parts.Add(wheelPb);
        modular.joints = new Joint[] { joint };

        var drive = o.AddComponent<WheelBehaviour>(w =>
        {
            w.wheelJoint = joint;
            w.force = 720f;
            w.acceleration = 900f;
        });
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (drive, nameof(WheelBehaviour.Interact)));
        var reverse = new ContextButton.StartButtons { buttonText = "Reverse" };
        reverse.onClick.AddBinding(drive, nameof(WheelBehaviour.Reverse));
        pb.contextButtons.Add(reverse);
        return o;
    }
}
