using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// A plank door hung from the lintel of a standing frame, seen edge on: shut, it bars the way through the frame;
/// activated, it swings up under the lintel (to the left, or to the right when mirrored) with a creak. Whatever comes
/// up to the frame passes its posts and feet (a doorway trigger switches their contacts off), so only the plank stops it.
/// </summary>
public static class Door
{
    public const int W = 96, H = 84, PostW = 6, LintelH = 8, PlankW = 6, PlankH = 70;
    /// <summary>How far out from the frame, in art pixels, a thing coming up to it starts to pass the posts.</summary>
    public const int DoorwayMargin = 12;
    /// <summary>The hinge's pin, in the frame's art.</summary>
    public static readonly Vector2 Hinge = new(80f, H - LintelH);

    static readonly Palette Timber = Palette.DarkWood;
    static readonly Palette Plank = Palette.Wood;

    public static PixelCanvas PaintFrame()
    {
        var p = new PixelCanvas(W, H, 2001);
        p.WoodGrain(3, 3, PostW, H - LintelH - 3, Timber, alongX: false, knots: 0.2f);
        p.WoodGrain(W - 3 - PostW, 3, PostW, H - LintelH - 3, Timber, alongX: false, knots: 0.2f);
        p.WoodGrain(0, H - LintelH, W, LintelH, Timber, alongX: true);
        p.Rect(0, H - LintelH, W, 1, Timber.shadow);
        p.Rect(0, H - 1, W, 1, Timber.light);
        var iron = Palette.Iron;
        p.Rect(0, 0, 14, 3, iron.base_); p.Rect(W - 14, 0, 14, 3, iron.base_);
        p.Rect(0, 2, 14, 1, iron.light); p.Rect(W - 14, 2, 14, 1, iron.light);
        // the hinge's strap on the lintel
        p.Rect((int)Hinge.X - 5, H - LintelH - 1, 10, 3, iron.base_);
        p.Set((int)Hinge.X, H - LintelH, iron.highlight);
        p.AutoOutline(Timber.outline);
        return p;
    }

    public static PixelCanvas PaintPlank()
    {
        var p = new PixelCanvas(PlankW, PlankH, 2002);
        p.WoodGrain(0, 0, PlankW, PlankH, Plank, alongX: false, knots: 0.4f);
        var iron = Palette.Iron;
        // iron bands, the top one wrapping the pin
        foreach (int y in new[] { 8, PlankH / 2, PlankH - 9 }) { p.Rect(0, y, PlankW, 2, iron.base_); p.Set(1, y + 1, iron.light); }
        p.Rect(1, PlankH - 4, 4, 4, iron.base_); p.Set(2, PlankH - 2, iron.highlight);
        p.Rect(PlankW - 2, PlankH / 2 - 10, 2, 3, iron.shadow); // the latch
        p.AutoOutline(Plank.outline);
        return p;
    }

    public static SceneObject Build()
    {
        var m = PropMaterial.Wood;
        var root = PropBuilder.Template("Door");
        PropBuilder.Sprite(root, Art.Cached("DoorFrame", PaintFrame), DeviceBuilder.Order);
        var frameBody = PropBuilder.Body(root, 10f, angularDrag: 0.2f);
        var postL = PropBuilder.Box(root, m, (3, 3, PostW, H - LintelH - 3), W, H);
        var postR = PropBuilder.Box(root, m, (W - 3 - PostW, 3, PostW, H - LintelH - 3), W, H);
        PropBuilder.Box(root, m, (0, H - LintelH, W, LintelH), W, H);
        var footL = PropBuilder.Box(root, PropMaterial.Metal, (0, 0, 14, 3), W, H);
        var footR = PropBuilder.Box(root, PropMaterial.Metal, (W - 14, 0, 14, 3), W, H);
        var framePb = PropBuilder.Physical(root, m);
        var modular = root.AddComponent<ModularObject>();
        framePb.modularObject = modular;
        framePb.mainObject = framePb;

        var plank = PropBuilder.Child(root, "Door plank", DeviceBuilder.FromCentre(Hinge - new Vector2(0f, PlankH / 2f), W, H));
        PropBuilder.Sprite(plank, Art.Cached("DoorPlank", PaintPlank), DeviceBuilder.Order + 1);
        PropBuilder.Body(plank, 1.5f, angularDrag: 0.5f);
        PropBuilder.Box(plank, m, PlankW, PlankH);
        var plankPb = PropBuilder.Physical(plank, m);
        plankPb.mainObject = framePb;
        plankPb.modularObject = modular;
        var hinge = plank.AddComponent<HingeJoint>(j =>
        {
            j.connectedBody = frameBody;
            j.anchor = new Vector2(0f, PlankH / 2f / Art.PixelsPerUnit);
            j.useLimits = true;
            j.limits = new JointAngleLimits(0f, 0f);
        });
        // the root is not one of its own parts: a rebuilt contraption would switch it once for each listing
        modular.parts.Add(plankPb);
        modular.joints = new Joint[] { hinge };
        modular.jointsToSaveLimits = new[] { hinge };

        // what comes up to the frame passes its posts and feet: only the plank, when shut, bars the way
        var doorway = PropBuilder.Child(root, "Doorway", Vector2.Zero);
        PropBuilder.Box(doorway, m, (-DoorwayMargin, 0, W + 2 * DoorwayMargin, H - LintelH), W, H).isTrigger = true;
        var plankBox = plank.GetComponent<BoxCollider>()!;
        foreach (var solid in new Collider[] { postL, postR, footL, footR })
            doorway.AddComponent<TriggerIgnoreCollision>(t => { t.objectToIgnore = solid; t.blackList.Add(plankBox); });

        var door = root.AddComponent<JointDoor>(d => d.joint = hinge);
        // either part opens it; the creak comes from the frame
        DeviceBuilder.Switch(root, framePb, DeviceSounds.DoorCreak, (door, nameof(JointDoor.Interact)));
        var onPlank = plank.AddComponent<Interactable>();
        onPlank.onInteract.AddBinding(door, nameof(JointDoor.Interact));
        onPlank.onInteract.AddBinding(framePb, nameof(PhysicalBehaviour.MakeSound), DeviceSounds.DoorCreak);
        return root;
    }
}
