using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;


namespace Ragbox.Content.Devices;

/// <summary>
/// A piston: a steel cylinder standing on a foot, its ram's head flush with the top. Activate it and the ram drives
/// out and pushes what is in the way; activate it again and the ram draws back in.
/// </summary>
public static class Piston
{
    public const int W = 14, H = 22, HeadW = 22, HeadH = 4, RodW = 4;
    /// <summary>How far the ram travels, in art pixels (a little over its housing's height).</summary>
    public const int Stroke = 24;

    static readonly Palette Cylinder = Palette.From("#4f7a52");

    public static PixelCanvas PaintHousing()
    {
        var c = new PixelCanvas(W, H, 7801);
        c.Rect(0, 0, W, 3, Palette.Iron.base_); c.Rect(0, 2, W, 1, Palette.Iron.light); // the foot
        c.Rect(2, 3, W - 4, H - 4, Cylinder.base_);
        c.Rect(2, 3, 2, H - 4, Cylinder.shadow); c.Rect(W - 5, 3, 1, H - 4, Cylinder.light);
        for (int y = 6; y < H - 2; y += 5) c.Rect(2, y, W - 4, 1, Cylinder.shadow); // the bands
        c.Rect(1, H - 2, W - 2, 2, Palette.Iron.base_); // the gland the rod runs through
        c.Set(W - 4, 8, Rgba.Hex("#f2c230")); c.Set(W - 4, 9, Rgba.Hex("#1e1e1e")); // a warning tag
        c.AutoOutline(Cylinder.outline);
        return c;
    }

    public static PixelCanvas PaintRam()
    {
        int h = Stroke + HeadH;
        var c = new PixelCanvas(HeadW, h, 7802);
        int x0 = (HeadW - RodW) / 2;
        c.Rect(x0, 0, RodW, Stroke, Palette.Steel.base_); c.Rect(x0 + 1, 0, 1, Stroke, Palette.Steel.highlight);
        c.Rect(0, Stroke, HeadW, HeadH, Palette.Iron.base_); c.Rect(0, Stroke + HeadH - 1, HeadW, 1, Palette.Iron.light);
        for (int x = 2; x < HeadW - 1; x += 4) c.Set(x, Stroke + 1, Palette.Iron.shadow); // the head's tread
        c.AutoOutline(Palette.Steel.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Piston");
        PropBuilder.Sprite(o, Art.Cached("PistonHousing", PaintHousing), DeviceBuilder.DetailOrder);
        PropBuilder.Body(o, 8f, angularDrag: 0.3f);
        PropBuilder.Box(o, PropMaterial.Metal, W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        var modular = o.AddComponent<ModularObject>();
        pb.modularObject = modular;
        pb.mainObject = pb;

        // drawn in: the rod inside the housing, the head resting on its top
        int ramH = Stroke + HeadH;
        var ram = PropBuilder.Child(o, "Ram", new Vector2(0f, H / 2f - Stroke + ramH / 2f));
        PropBuilder.Sprite(ram, Art.Cached("PistonRam", PaintRam), DeviceBuilder.Order);
        PropBuilder.Body(ram, 1.5f, angularDrag: 0.3f);
        PropBuilder.Box(ram, PropMaterial.Metal, (0, Stroke, HeadW, HeadH), HeadW, ramH);
        PropBuilder.Box(ram, PropMaterial.Metal, ((HeadW - RodW) / 2, 0, RodW, Stroke), HeadW, ramH);
        var ramPb = PropBuilder.Physical(ram, PropMaterial.Metal);
        ramPb.mainObject = pb;
        ramPb.modularObject = modular;

        var slider = o.AddComponent<SliderJoint>(j =>
        {
            j.connectedBody = ram.GetComponent<RigidBody>();
            j.angle = 90f;
            j.useLimits = true;
            j.limits = new JointTranslationLimits(-Stroke / (float)Art.PixelsPerUnit, 0f);
            j.breakForce = 40000f;
        });
        modular.parts.Add(ramPb);
        modular.joints = new Joint[] { slider };

        var piston = o.AddComponent<PistonBehaviour>(p => { p.slider = slider; p.strokeSound = Sounds.SoundBank.PipeRing[1]; });
        DeviceBuilder.Source(o, 0.5f);
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (piston, nameof(PistonBehaviour.Interact)));
        // the rod runs down inside the housing: a tap on it or on the head works the piston as well
        DeviceBuilder.Switch(ram, ramPb, DeviceBuilder.Click, (piston, nameof(PistonBehaviour.Interact)));
        return o;
    }
}
