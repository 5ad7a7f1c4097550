using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Devices;

namespace Ragbox.Content.Devices;

/// <summary>
/// A kitchen blender: a glass jug on a motor base. Switched on, its blade spins and flings up whatever drops into
/// the jug; anything marked as breakable by blades is shredded.
/// </summary>
public static class Blender
{
    public const int W = 26, H = 42, BaseH = 12;
    const int JugX = 3, JugW = 19, Wall = 2;

    static readonly Palette Case = Palette.From("#3e4650");
    static readonly Rgba GlassEdge = new(186, 214, 226, 210), GlassFill = new(176, 208, 222, 46), GlassStreak = new(235, 246, 250, 120);

    public static PixelCanvas PaintBody()
    {
        var p = new PixelCanvas(W, H, 1801);
        // the motor base: a dark case with a chrome band, a dial and the dark pilot light
        p.Rect(1, 0, 24, BaseH, Case.base_);
        p.Rect(1, BaseH - 2, 24, 2, Case.light);
        p.Rect(1, 0, 24, 1, Case.shadow);
        p.Rect(2, 4, 22, 1, Palette.Steel.highlight);
        p.ShadedDisc(17f, 6.5f, 2.5f, Palette.Steel);
        p.Set(17, 8, Case.outline);
        p.Rect(5, 6, 2, 2, Rgba.Hex("#3a1c1c"));
        p.AutoOutline(Case.outline);
        // the jug: thick glass edges, a see-through middle, marks up one side, a handle
        var jug = new PixelCanvas(W, H);
        jug.Rect(JugX, BaseH, JugW, H - BaseH - 1, GlassFill);
        jug.Rect(JugX, BaseH, Wall, H - BaseH - 1, GlassEdge);
        jug.Rect(JugX + JugW - Wall, BaseH, Wall, H - BaseH - 1, GlassEdge);
        jug.Rect(JugX, BaseH, JugW, 1, GlassEdge);
        jug.Rect(JugX - 1, H - 2, 3, 2, GlassEdge); // the spout's lip
        for (int y = BaseH + 5; y < H - 4; y += 5) jug.Rect(JugX + Wall, y, 3, 1, GlassStreak);
        jug.Rect(JugX + JugW - 5, BaseH + 6, 1, 18, GlassStreak);
        // handle
        jug.Rect(JugX + JugW, BaseH + 8, 3, 2, GlassEdge);
        jug.Rect(JugX + JugW + 2, BaseH + 8, 2, 16, GlassEdge);
        jug.Rect(JugX + JugW, BaseH + 22, 3, 2, GlassEdge);
        p.Draw(jug, 0, 0);
        // a dark rim so the glass reads against the sky
        for (int y = BaseH; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (!p.IsSolid(x, y)) continue;
                bool edge = !p.IsSolid(x - 1, y) || !p.IsSolid(x + 1, y) || !p.IsSolid(x, y + 1);
                if (edge) p.Set(x, y, new Rgba(70, 96, 110, 230));
            }
        return p;
    }

    public static PixelCanvas PaintBlade()
    {
        var p = new PixelCanvas(15, 4, 1802);
        var m = Palette.Steel;
        p.Rect(0, 2, 6, 1, m.light); p.Rect(9, 2, 6, 1, m.light);
        p.Rect(1, 1, 5, 1, m.base_); p.Rect(9, 1, 5, 1, m.base_);
        p.Set(0, 3, m.highlight); p.Set(14, 3, m.highlight);
        p.Rect(6, 0, 3, 4, m.shadow); p.Set(7, 2, m.highlight);
        return p;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Blender");
        PropBuilder.Sprite(o, Art.Cached("Blender", PaintBody), DeviceBuilder.DetailOrder + 2);
        PropBuilder.Body(o, 1.6f, angularDrag: 0.2f);
        var m = PropMaterial.Plastic;
        PropBuilder.Box(o, m, (1, 0, 24, BaseH), W, H);
        PropBuilder.Box(o, m, (JugX, BaseH, Wall, H - BaseH - 1), W, H);
        PropBuilder.Box(o, m, (JugX + JugW - Wall, BaseH, Wall, H - BaseH - 1), W, H);
        var pb = PropBuilder.Physical(o, m);
        DeviceBuilder.Source(o, 0.6f);

        var blade = PropBuilder.Child(o, "Blade", DeviceBuilder.FromCentre(new Vector2(JugX + JugW / 2f, BaseH + 3f), W, H));
        PropBuilder.Sprite(blade, Art.Cached("BlenderBlade", PaintBlade), DeviceBuilder.DetailOrder + 1);
        // the blade's sweep: the lower part of the jug
        var sweep = DeviceBuilder.TriggerChild(o, "Blade sweep", (JugX + Wall, BaseH, JugW - 2 * Wall, 10), W, H, out var sweepObject);
        sweep.enabled = false;
        sweepObject.AddComponent<PropellerTrigger>(t => t.undescructiblePushForce = 260f);
        var light = DeviceBuilder.PilotLight(o, DeviceBuilder.FromCentre(new Vector2(6f, 7f), W, H), Rgba.Hex("#6dff7a"), "Green");

        var blender = o.AddComponent<BlenderBehaviour>(b =>
        {
            b.indicator = light;
            b.bladeTrigger = sweep;
            b.blade = blade.transform;
            b.bladeSpeed = 1440f;
            b.workingSound = DeviceSounds.BlenderWhirr;
        });
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (blender, nameof(BlenderBehaviour.Interact)));
        return o;
    }
}
