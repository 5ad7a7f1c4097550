using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// An electric motor: a finned housing with a rotor hub on its face. Fix something to the hub with a wire and
/// activate the motor: the hub turns and takes it round. "Reverse" in its menu turns it the other way.
/// </summary>
public static class Motor
{
    public const int W = 24, H = 16, HubSize = 12;
    /// <summary>The rotor's axle, in the housing's art.</summary>
    public static readonly Vector2 Axle = new(12f, 8f);

    static readonly Palette Housing = Palette.From("#3f6f8f");

    public static PixelCanvas PaintHousing()
    {
        var c = new PixelCanvas(W, H, 7301);
        c.Rect(0, 0, W, 3, Palette.Iron.base_); // the foot
        c.Rect(0, 2, W, 1, Palette.Iron.light);
        c.Rect(2, 3, W - 4, H - 3, Housing.base_);
        c.Rect(2, H - 2, W - 4, 1, Housing.light);
        for (int x = 3; x < W - 3; x += 2) c.Rect(x, 4, 1, H - 6, Housing.shadow); // cooling fins
        c.Rect(19, 12, 3, 2, Rgba.Hex("#2c4a2e")); // the dark pilot lamp
        c.AutoOutline(Housing.outline);
        return c;
    }

    public static PixelCanvas PaintHub()
    {
        var c = new PixelCanvas(HubSize, HubSize, 7302);
        c.ShadedDisc(HubSize / 2f, HubSize / 2f, HubSize / 2f, Palette.Steel, hotSpot: false);
        c.Rect(5, 1, 2, 10, Palette.Iron.base_); c.Rect(1, 5, 10, 2, Palette.Iron.base_); // the cross of the coupling
        c.Circle(HubSize / 2f, HubSize / 2f, 1.6f, Palette.Iron.shadow);
        c.Set(6, 6, Palette.Steel.highlight);
        c.AutoOutline(Palette.Steel.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Motor");
        PropBuilder.Sprite(o, Art.Cached("MotorHousing", PaintHousing), DeviceBuilder.Order);
        PropBuilder.Body(o, 3f, angularDrag: 0.2f);
        PropBuilder.Box(o, PropMaterial.Metal, (0, 0, W, H - 1), W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        var modular = o.AddComponent<ModularObject>();
        pb.modularObject = modular;
        pb.mainObject = pb;

        var offset = DeviceBuilder.FromCentre(Axle, W, H);
        var hub = PropBuilder.Child(o, "Rotor", offset);
        PropBuilder.Sprite(hub, Art.Cached("MotorHub", PaintHub), DeviceBuilder.DetailOrder);
        PropBuilder.Body(hub, 0.4f, angularDrag: 0.05f);
        // the hub sits on the housing's face: it turns against nothing but its axle
        hub.layer = PhysicsSettings.NoCollisionLayer;
        PropBuilder.Circle(hub, PropMaterial.Metal, HubSize / 2f);
        var hubPb = PropBuilder.Physical(hub, PropMaterial.Metal);
        hubPb.mainObject = pb;
        hubPb.modularObject = modular;

        var hinge = o.AddComponent<HingeJoint>(j =>
        {
            j.connectedBody = hub.GetComponent<RigidBody>();
            j.anchor = offset / Art.PixelsPerUnit;
            j.useMotor = false;
            j.motor = new JointMotor(0f, 400f);
            j.breakForce = 8000f;
        });
        modular.parts.Add(hubPb);
        modular.joints = new Joint[] { hinge };

        var light = DeviceBuilder.PilotLight(o, DeviceBuilder.FromCentre(new Vector2(20.5f, 13f), W, H), Rgba.Hex("#5cff6a"), "Motor");
        var motor = o.AddComponent<MotorBehaviour>(m => { m.hinge = hinge; m.pilotLight = light; });
        DeviceBuilder.Source(o, 0.5f);
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (motor, nameof(MotorBehaviour.Interact)));
        var reverse = new ContextButton.StartButtons { buttonText = "Reverse" };
        reverse.onClick.AddBinding(motor, nameof(MotorBehaviour.Reverse));
        pb.contextButtons.Add(reverse);
        return o;
    }
}
