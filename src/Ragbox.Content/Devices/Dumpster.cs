using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// A steel dumpster on castors with a plastic lid hinged along its back. Shut, the lid is a lid things stand on;
/// activated, it swings up and back so things can be dropped in, and again it drops shut on them.
/// </summary>
public static class Dumpster
{
    public const int W = 64, H = 38, LidW = 66, LidH = 4, Wall = 4, Floor = 7;
    /// <summary>The lid's hinge, at the bin's back top corner.</summary>
    public static readonly Vector2 Hinge = new(1f, H);

    static readonly Palette Steel = Palette.From("#2f7a4a"), Lid = Palette.From("#2a2d31");

    static Vector2[] Shape() => new Vector2[] { new(4, 4), new(60, 4), new(63, 38), new(1, 38) };

    public static PixelCanvas PaintBin()
    {
        var c = new PixelCanvas(W, H, 2601);
        // the castors under the floor
        foreach (int x in new[] { 10, 52 })
        {
            c.Rect(x - 1, 2, 3, 3, Palette.Iron.base_);
            c.Circle(x + 0.5f, 2f, 2f, Palette.Rubber.base_);
        }
        c.Polygon(Shape(), Steel.base_);
        // pressed ribs and the lifting pockets, a light along the rim, and a stencil
        for (int x = 8; x < 58; x += 10) { c.Rect(x, 6, 2, 30, Steel.light); c.Rect(x + 2, 6, 1, 30, Steel.shadow); }
        c.Rect(2, 35, 60, 2, Steel.highlight); c.Rect(2, 34, 60, 1, Steel.shadow);
        c.Rect(0, 20, 3, 6, Palette.Iron.base_); c.Rect(61, 20, 3, 6, Palette.Iron.base_);
        c.Rect(22, 16, 20, 7, Rgba.Hex("#e9e4d2")); c.Rect(24, 18, 16, 3, Steel.shadow);
        c.Speckle(4, 4, 56, 30, Rgba.Hex("#6b4a2a"), 0.03f); // rust
        c.AutoOutline(Steel.outline);
        return c;
    }

    public static PixelCanvas PaintLid()
    {
        var c = new PixelCanvas(LidW, LidH, 2602);
        c.Rect(0, 0, LidW, LidH, Lid.base_);
        c.Rect(0, LidH - 1, LidW, 1, Lid.light);
        c.Rect(LidW - 8, 0, 6, 1, Lid.highlight); // the handle at the front edge
        c.AutoOutline(Lid.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var m = PropMaterial.Metal;
        var root = PropBuilder.Template("Dumpster");
        PropBuilder.Sprite(root, Art.Cached("DumpsterBin", PaintBin), DeviceBuilder.Order);
        var bin = PropBuilder.Body(root, 20f, angularDrag: 0.3f);
        // an open box: the floor and the two walls, so what drops in stays in
        PropBuilder.Box(root, m, (4, 0, W - 8, Floor), W, H);
        PropBuilder.Box(root, m, (1, 4, Wall, H - 4), W, H);
        PropBuilder.Box(root, m, (W - 1 - Wall, 4, Wall, H - 4), W, H);
        var pb = PropBuilder.Physical(root, m);
        pb.floatage = 0.3f;
        var modular = root.AddComponent<ModularObject>();
        pb.modularObject = modular;
        pb.mainObject = pb;

        var lid = PropBuilder.Child(root, "Dumpster lid", DeviceBuilder.FromCentre(Hinge + new Vector2(LidW / 2f - 1f, LidH / 2f), W, H));
        PropBuilder.Sprite(lid, Art.Cached("DumpsterLid", PaintLid), DeviceBuilder.Order + 1);
        PropBuilder.Body(lid, 2f, angularDrag: 0.5f);
        PropBuilder.Box(lid, PropMaterial.Plastic, LidW, LidH);
        var lidPb = PropBuilder.Physical(lid, PropMaterial.Plastic);
        lidPb.mainObject = pb;
        lidPb.modularObject = modular;
        var hinge = lid.AddComponent<HingeJoint>(j =>
        {
            j.connectedBody = bin;
            j.anchor = new Vector2(-(LidW / 2f - 1f), -LidH / 2f) / Art.PixelsPerUnit;
            j.useLimits = true;
            j.limits = new JointAngleLimits(0f, 0f);
            j.breakForce = 6000f;
        });
        modular.parts.Add(lidPb);
        modular.joints = new Joint[] { hinge };
        modular.jointsToSaveLimits = new[] { hinge };

        var door = root.AddComponent<JointDoor>(d => { d.joint = hinge; d.openAngle = 110f; });
        // either part swings the lid; the clang comes from the bin
        var clang = Sounds.SoundBank.MetalClang[0];
        DeviceBuilder.Switch(root, pb, clang, (door, nameof(JointDoor.Interact)));
        var onLid = lid.AddComponent<Interactable>();
        onLid.onInteract.AddBinding(door, nameof(JointDoor.Interact));
        onLid.onInteract.AddBinding(pb, nameof(PhysicalBehaviour.MakeSound), clang);
        return root;
    }
}
