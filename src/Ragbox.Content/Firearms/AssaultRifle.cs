/*
 * Describes one rifle as data and hands it to FirearmBuilder.Build, which assembles the template
 * and applies the tuning callback over its own weapon defaults.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>An automatic rifle: switch it to automatic and it fires ten rounds a second.</summary>
public static class AssaultRifle
{
    /// <summary>
    /// Points are art pixels from the canvas's bottom-left and must follow the drawing: muzzle (49,
    /// 10) puts the barrel at (50, 10), which is (25, 2) from the centre.
    /// </summary>
    public static SceneObject Build() => FirearmBuilder.Build(new FirearmSpec
    {
        name = "Assault rifle", artKey = "AssaultRifle", paint = FirearmArt.Rifle, width = FirearmArt.RifleW, height = FirearmArt.RifleH,
        mass = 2.2f,
        boxes = new[] { (0, 6, 50, 7), (20, 0, 7, 7), (12, 2, 5, 5) },
        muzzle = new(49, 10), port = new(24, 12), grip = new(15, 4), sight = new(20, 15), underBarrel = new(35, 7), magazine = new(23, 3),
        flashSize = 1.1f, kickPx = 3f, kickTime = 0.06f,
        sounds = () => ArsenalSounds.RifleShot,
        tune = w =>
        {
            // The radius set below replaces the builder's, while criticalShotRadius keeps the
            // builder's value. The 0.1 cooldown exceeds the 0.06 kickTime, leaving the bolt time
            // to return between shots.
            w.damage = new[] { 16, 25 };
            w.destructionDamage = new[] { 40, 60 };
            w.cooldown = 0.1f;
            w.toggleCooldown = 0.1f;
            w.recoilForce = 1.6f;
            w.pushForce = 450f;
            w.distance = 70f;
            w.lumbagoForce = 10f;
            w.criticalShot = true;
            w.criticalChance = new[] { 5, 15 };
            w.radius = new[] { new Vector2(2f, 2f), new Vector2(3f, 2f) }; // was 1-2 across: a speck at the default zoom
        },
    });
}
