using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// A spring launcher: a steel base with a coiled spring under a plate. Activate it and whatever rests on the plate
/// is flung up; wire a pressure plate or a button to it for a trap.
/// </summary>
public static class SpringLauncher
{
    public const int W = 30, H = 20, PlateTop = 9;

    static readonly Palette Base = Palette.From("#556070"), Plate = Palette.From("#d0a030");

    public static PixelCanvas Paint(bool released)
    {
        var c = new PixelCanvas(W, H, 7701);
        c.Rect(0, 0, W, 4, Base.base_); c.Rect(0, 3, W, 1, Base.light);
        int top = released ? H - 3 : PlateTop - 3; // the plate's underside
        // the spring: a zigzag from the base up to the plate, stretched or squeezed
        int turns = 4;
        for (int i = 0; i < turns; i++)
        {
            int y0 = 4 + (top - 4) * i / turns, y1 = 4 + (top - 4) * (i + 1) / turns;
            c.Line(8, y0, 22, (y0 + y1) / 2, Palette.Steel.light);
            c.Line(22, (y0 + y1) / 2, 8, y1, Palette.Steel.base_);
        }
        c.Rect(1, top, W - 2, 3, Plate.base_); c.Rect(1, top + 2, W - 2, 1, Plate.light);
        for (int x = 3; x < W - 2; x += 5) c.Set(x, top + 1, Plate.shadow);
        c.AutoOutline(Base.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Spring launcher");
        var cocked = Art.Cached("SpringCocked", () => Paint(false));
        var r = PropBuilder.Sprite(o, cocked, DeviceBuilder.Order);
        PropBuilder.Body(o, 6f, angularDrag: 0.3f);
        PropBuilder.Box(o, PropMaterial.Metal, (0, 0, W, PlateTop), W, H);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        DeviceBuilder.Source(o, 0.6f);
        var spring = o.AddComponent<SpringLauncherBehaviour>(s =>
        {
            s.renderer = r;
            s.cockedSprite = cocked;
            s.releasedSprite = Art.Cached("SpringReleased", () => Paint(true));
            s.zoneOffset = DeviceBuilder.FromCentre(new Vector2(W / 2f, PlateTop + 5f), W, H) / Art.PixelsPerUnit;
            s.zoneSize = new Vector2(W - 2, 10f) / Art.PixelsPerUnit;
            s.launchSound = Sounds.SoundBank.PipeRing[0];
        });
        DeviceBuilder.Switch(o, pb, null, (spring, nameof(SpringLauncherBehaviour.Launch)));
        return o;
    }
}
