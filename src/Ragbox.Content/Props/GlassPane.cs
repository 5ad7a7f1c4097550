/*
 * Paints a framed pane and makes a one-box prop of it through PropBuilder.SimpleBox, then adds the
 * breaking set-up. The sprite comes through the art cache, while the shards are packed from a
 * separate call to Paint.
 */
using Ragbox.Content.Arsenal;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>A tall pane of window glass in a thin frame: bullets pass through it and shatter it, and a hard knock breaks it.</summary>
public static class GlassPane
{
    public const int W = 8, H = 48;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 1401);
        var glass = new Rgba(170, 214, 232, 120);
        c.Rect(0, 0, W, H, Palette.Steel.shadow);
        // Inset one pixel on each side, so the steel fill beneath stays visible as the frame.
        c.Rect(1, 1, W - 2, H - 2, glass);
        c.Line(2, 10, 5, 22, new Rgba(235, 248, 255, 170)); // glints
        c.Line(2, 28, 4, 34, new Rgba(235, 248, 255, 150));
        c.Rect(1, H - 2, W - 2, 1, new Rgba(220, 240, 250, 170));
        return c;
    }

    /// <summary>
    /// Full-width bands, each starting where the last ends: 7 + 9 + 8 + 9 + 7 + 8 = H. Resizing one
    /// moves the starts after it.
    /// </summary>
    static readonly (int, int, int, int)[] Shards =
    {
        (0, 0, 8, 7), (0, 7, 8, 9), (0, 16, 8, 8), (0, 24, 8, 9), (0, 33, 8, 7), (0, 40, 8, 8),
    };

    public static SceneObject Build()
    {
        var o = PropBuilder.SimpleBox("Glass pane", Art.Cached("GlassPane", Paint), 2f, PropMaterial.Glass, W, H);
        o.AddComponent<LumbagableObject>(l => l.strength = 0f);
        Breakables.Breakable(o, 25f, 3.5f, ArsenalSounds.GlassShatter, ArsenalParticles.GlassBurst,
            Breakables.Pack("Glass pane shards", Paint(), Shards, PropMaterial.Glass, 0.004f, 60f, jagged: true), destroyOnShoot: true);
        return o;
    }
}
