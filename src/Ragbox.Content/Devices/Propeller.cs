using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// A motor with a two-blade rotor on top. Activated, the rotor spins up, lifts the motor (and what it is fixed to)
/// along its axis and blows air down; whatever the blades touch is flung away, or shredded when it is marked as
/// breakable by blades.
/// </summary>
public static class Propeller
{
    public const int W = 14, H = 22, RotorW = 58, RotorH = 5;

    static readonly Palette Housing = Palette.From("#3f6f5a");

    public static PixelCanvas PaintMotor()
    {
        var p = new PixelCanvas(W, H, 2301);
        var iron = Palette.Iron;
        p.Rect(0, 0, W, 3, iron.base_); p.Rect(0, 2, W, 1, iron.light); // the mounting foot
        p.Rect(2, 3, 10, 14, Housing.base_);
        p.Rect(2, 3, 2, 14, Housing.light); p.Rect(10, 3, 2, 14, Housing.shadow);
        for (int y = 5; y < 16; y += 3) p.Rect(1, y, 12, 1, Housing.shadow); // cooling fins
        p.Rect(5, 17, 4, 5, Palette.Steel.base_); p.Rect(5, 17, 1, 5, Palette.Steel.highlight); // the shaft
        p.AutoOutline(iron.outline);
        return p;
    }

    public static PixelCanvas PaintRotor()
    {
        var p = new PixelCanvas(RotorW, RotorH, 2302);
        var wood = Palette.PaleWood;
        int hub = RotorW / 2;
        // two tapered blades, wide near the hub, with painted tips
        for (int x = 0; x < RotorW; x++)
        {
            int d = Math.Abs(x - hub);
            int thick = d < 4 ? 5 : d < 16 ? 3 : d < 26 ? 2 : 1;
            int y0 = (RotorH - thick) / 2;
            for (int y = y0; y < y0 + thick; y++) p.Set(x, y, y == y0 + thick - 1 ? wood.light : wood.base_);
            if (d > 24) p.Set(x, y0, Rgba.Hex("#d8402f"));
        }
        p.Rect(hub - 2, 0, 4, RotorH, Palette.Steel.base_); p.Set(hub - 1, 3, Palette.Steel.highlight);
        p.AutoOutline(Palette.DarkWood.outline);
        return p;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Propeller");
        var m = PropMaterial.Metal;
        PropBuilder.Sprite(o, Art.Cached("PropellerMotor", PaintMotor), DeviceBuilder.Order);
        PropBuilder.Body(o, 0.8f, angularDrag: 0.6f);
        PropBuilder.Box(o, m, (0, 0, W, 3), W, H);
        PropBuilder.Box(o, m, (2, 3, 10, 19), W, H);
        var pb = PropBuilder.Physical(o, m);
        DeviceBuilder.Source(o, 0.6f);
        o.AddComponent<ForceBehaviour>(f => f.force = 24f);

        var rotor = PropBuilder.Child(o, "Rotor", DeviceBuilder.FromCentre(new Vector2(W / 2f, H + 1f), W, H));
        PropBuilder.Sprite(rotor, Art.Cached("PropellerRotor", PaintRotor), DeviceBuilder.DetailOrder);
        // the blades' sweep flings things up along the rotor's axis
        var sweep = DeviceBuilder.TriggerChild(o, "Rotor sweep", (W / 2 - RotorW / 2, H - 2, RotorW, 7), W, H, out var sweepObject);
        sweep.enabled = false;
        sweepObject.AddComponent<PropellerTrigger>();
        // the downwash under the motor
        var wash = PropBuilder.Child(o, "Downwash", DeviceBuilder.FromCentre(new Vector2(W / 2f, -30f), W, H));
        wash.AddComponent<BoxCollider>(c => { c.size = new Vector2(1.6f, 1.8f); c.isTrigger = true; });
        wash.AddComponent<PushTrigger>(t => t.force = 20f);
        wash.SetActive(false);

        var lift = o.AddComponent<ThrusterBehaviour>(t => t.pushTrigger = wash);
        var spin = o.AddComponent<BlenderBehaviour>(b =>
        {
            b.bladeTrigger = sweep;
            b.blade = rotor.transform;
            b.bladeSpeed = 1500f;
            b.workingSound = DeviceSounds.PropellerWhirr;
        });
        // the lift first: its (silent) start leaves the source to the rotor's whirr
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (lift, nameof(ThrusterBehaviour.Interact)), (spin, nameof(BlenderBehaviour.Interact)));
        return o;
    }
}
