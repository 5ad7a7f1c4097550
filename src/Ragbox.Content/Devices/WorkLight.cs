using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using LampBehaviour = Ragbox.Game.Devices.LampBehaviour;

namespace Ragbox.Content.Devices;

/// <summary>A site floodlight on a stand. Activate it to throw a broad beam of warm light to its front.</summary>
public static class WorkLight
{
    public const int W = 24, H = 40, BeamW = 112, BeamH = 56;
    // the lamp head and its lens, in the stand's art
    const int HeadX = 5, HeadY = 26, HeadW = 15, HeadH = 12, LensX = 19;

    static readonly Palette Paint = Palette.From("#e2b531");

    public static PixelCanvas PaintStand()
    {
        var p = new PixelCanvas(W, H, 1901);
        var iron = Palette.Iron;
        p.Rect(1, 0, 22, 3, iron.base_); p.Rect(1, 2, 22, 1, iron.light);
        p.Rect(10, 3, 3, HeadY - 2, Palette.Steel.base_); p.Rect(10, 3, 1, HeadY - 2, Palette.Steel.highlight);
        p.Rect(8, HeadY - 2, 7, 2, iron.base_); // the yoke
        // the head: a painted box with cooling fins at the back and the dark lens at the front
        p.Rect(HeadX, HeadY, HeadW, HeadH, Paint.base_);
        p.Rect(HeadX, HeadY + HeadH - 2, HeadW, 2, Paint.light);
        p.Rect(HeadX, HeadY, HeadW, 1, Paint.shadow);
        for (int y = HeadY + 2; y < HeadY + HeadH - 1; y += 2) p.Rect(HeadX - 2, y, 2, 1, iron.shadow);
        p.Rect(LensX, HeadY + 1, 3, HeadH - 2, Rgba.Hex("#7f8a8e"));
        p.Rect(LensX + 1, HeadY + 2, 1, 3, Rgba.Hex("#b9c4c8"));
        p.AutoOutline(iron.outline);
        return p;
    }

    public static PixelCanvas PaintLitLens()
    {
        var p = new PixelCanvas(3, HeadH - 2, 1902);
        p.Rect(0, 0, 3, HeadH - 2, Rgba.Hex("#fff1b0"));
        p.Rect(1, 1, 1, HeadH - 4, Rgba.White);
        return p;
    }

    /// <summary>A cone of light widening away from the lens, fading in steps so it stays pixel art.</summary>
    public static PixelCanvas PaintBeam()
    {
        var p = new PixelCanvas(BeamW, BeamH, 1903);
        float half0 = (HeadH - 2) / 2f, half1 = BeamH / 2f, cy = BeamH / 2f;
        for (int x = 0; x < BeamW; x++)
        {
            float t = x / (float)(BeamW - 1);
            float half = half0 + (half1 - half0) * t;
            for (int y = 0; y < BeamH; y++)
            {
                float dy = MathF.Abs(y + 0.5f - cy);
                if (dy > half) continue;
                float across = 1f - dy / half;
                float a = (1f - t) * (0.35f + 0.65f * across);
                a = MathF.Floor(a * 5f) / 5f;
                if (a <= 0f) continue;
                p.Set(x, y, new Rgba(255, 232, 150, (byte)(a * 120f)));
            }
        }
        return p;
    }

    public static SceneObject Build()
    {
        var o = PropBuilder.Template("Work light");
        var m = PropMaterial.Metal;
        PropBuilder.Sprite(o, Art.Cached("WorkLight", PaintStand), DeviceBuilder.Order);
        PropBuilder.Body(o, 2.2f, angularDrag: 0.2f);
        PropBuilder.Box(o, m, (1, 0, 22, 3), W, H);
        PropBuilder.Box(o, m, (10, 3, 3, HeadY - 3), W, H);
        PropBuilder.Box(o, m, (HeadX, HeadY, HeadW + 3, HeadH), W, H);
        var pb = PropBuilder.Physical(o, m);

        // the light: the glowing lens and the beam in front of it, on or off together
        var light = PropBuilder.Child(o, "Light", DeviceBuilder.FromCentre(new Vector2(LensX + 1.5f, HeadY + HeadH / 2f), W, H));
        PropBuilder.Sprite(light, Art.Cached("WorkLightLens", PaintLitLens), DeviceBuilder.DetailOrder);
        var beam = PropBuilder.Child(light, "Beam", new Vector2(1.5f, 0f));
        PropBuilder.Sprite(beam, Art.Cached("WorkLightBeam", PaintBeam, new Vector2(0f, 0.5f)), 22);
        light.SetActive(false);

        var lamp = o.AddComponent<LampBehaviour>(l => l._light = light);
        DeviceBuilder.Switch(o, pb, DeviceBuilder.Click, (lamp, nameof(LampBehaviour.Interact)));
        return o;
    }
}
