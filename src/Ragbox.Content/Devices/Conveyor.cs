using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Devices;


namespace Ragbox.Content.Devices;

/// <summary>
/// A conveyor belt: a rubber belt round two rollers on a steel frame. Activate it and whatever rests on the belt is
/// carried along; "Reverse" in its menu runs it the other way.
/// </summary>
public static class Conveyor
{
    public const int W = 128, H = 10, Frames = 3;

    static readonly Palette Frame = Palette.From("#c08a2a");

    public static PixelCanvas Paint(int frame)
    {
        var c = new PixelCanvas(W, H, (uint)(7901 + frame));
        c.Rect(2, 0, 4, 3, Palette.Iron.base_); c.Rect(W - 6, 0, 4, 3, Palette.Iron.base_); // the feet
        c.Rect(1, 3, W - 2, 4, Frame.base_); c.Rect(1, 3, W - 2, 1, Frame.shadow);
        for (int x = 6; x < W - 6; x += 8) c.Rect(x, 4, 3, 2, Frame.light); // the frame's holes
        c.Rect(0, 7, W, 3, Palette.Rubber.base_); // the belt over the top
        c.Circle(2f, 7.5f, 2.4f, Palette.Steel.base_); c.Circle(W - 3f, 7.5f, 2.4f, Palette.Steel.base_); // the rollers
        // the belt's cleats, shifted a frame at a time so the belt is seen to run
        for (int x = 3 + frame * 2; x < W - 3; x += 6) c.Rect(x, 9, 2, 1, Palette.Rubber.light);
        c.AutoOutline(Palette.Iron.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Conveyor belt");
        var frames = Enumerable.Range(0, Frames).Select(i => Art.Cached($"Conveyor {i}", () => Paint(i))).ToArray();
        var r = PropBuilder.Sprite(o, frames[0], DeviceBuilder.Order);
        PropBuilder.Body(o, 10f, angularDrag: 0.3f);
        PropBuilder.Box(o, PropMaterial.TyreRubber, W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        var belt = o.AddComponent<ConveyorBehaviour>(b =>
        {
            b.renderer = r;
            b.frames = frames;
            b.zoneOffset = DeviceBuilder.FromCentre(new Vector2(W / 2f, H + 2f), W, H) / Art.PixelsPerUnit;
            b.zoneSize = new Vector2(W - 4, 5f) / Art.PixelsPerUnit;
            b.runSound = DeviceBuilder.Click;
        });
        DeviceBuilder.Source(o, 0.5f);
        DeviceBuilder.Switch(o, pb, null, (belt, nameof(ConveyorBehaviour.Interact)));
        var reverse = new ContextButton.StartButtons { buttonText = "Reverse" };
        reverse.onClick.AddBinding(belt, nameof(ConveyorBehaviour.Reverse));
        pb.contextButtons.Add(reverse);
        return o;
    }
}
