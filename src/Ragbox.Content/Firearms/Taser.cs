/*
 * Paints the taser and assembles its scene object. Build gets the body from LauncherBuilder, adds
 * a barrel point and a TaserBehaviour that takes its sounds and particles from ShockEffects and
 * ArsenalSounds, then binds the use action and the grip.
 */
using System.Numerics;
using Ragbox.Content.Launchers;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>A yellow-and-black taser: its darts reach a few metres and drop whoever they strike, unhurt.</summary>
public static class Taser
{
    /// <summary>
    /// Paint, the boxes, the barrel and the grip share this pixel grid, so moving the art means
    /// moving their coordinates too.
    /// </summary>
    public const int W = 24, H = 15;

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(W, H, 2103);
        var yellow = Palette.From("#f0c419");
        var black = Palette.From("#26282c", 0.5f);
        c.Rect(3, 7, 18, 7, yellow.base_); // the body
        c.Rect(3, 12, 18, 1, yellow.light);
        c.Rect(3, 7, 18, 1, yellow.shadow);
        c.Rect(8, 9, 8, 2, black.base_); // the black stripe with its lightning mark
        c.Set(11, 10, yellow.highlight); c.Set(12, 9, yellow.highlight);
        // Covers the body's last column, x = 20, and runs to the canvas edge at x = 23.
        c.Rect(20, 7, 4, 7, black.base_); // the dart cartridge
        c.Rect(22, 8, 2, 2, Rgba.Hex("#3a9ad9")); c.Rect(22, 11, 2, 2, Rgba.Hex("#3a9ad9")); // its two dart ports
        Span<Vector2> grip = stackalloc Vector2[] { new(4, 8), new(10, 8), new(8, 0), new(2, 0) };
        c.Polygon(grip, black.base_);
        c.Rect(3, 1, 5, 1, black.light);
        c.Ring(11f, 6f, 2.4f, 1.3f, black.base_); // the trigger guard
        // Comes last so that the outline follows the finished shape.
        c.AutoOutline(black.outline);
        return c;
    }

    public static SceneObject Build()
    {
        var (o, _) = LauncherBuilder.Body("Taser", Art.Cached("Taser", Paint), 0.5f, W, H, (3, 7, 21, 7), (2, 0, 8, 8));
        // One pixel past the right edge, outside the body box that ends at x = 24, and midway up
        // its rows 7 to 14.
        var barrel = LauncherBuilder.At(o, "Barrel", new Vector2(W + 1f, 10.5f), W, H);
        var taser = o.AddComponent<TaserBehaviour>(t =>
        {
            t.barrel = barrel.transform;
            t.reach = 7f;
            t.cooldown = 1.2f;
            t.zapSound = ShockEffects.Zap;
            t.missSound = ArsenalSounds.PinPull[0];
            t.sparkParticle = ShockEffects.Sparks;
            t.wireParticle = ShockEffects.WireFleck;
        });
        LauncherBuilder.Action(o, taser, nameof(TaserBehaviour.Interact));
        LauncherBuilder.Grip(o, new Vector2(5f, 4f), W, H);
        return o;
    }
}
