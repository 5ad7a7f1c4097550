/*
 * Describes the pistol as data: Build fills a FirearmSpec and passes it to FirearmBuilder.Build,
 * which returns the scene object, while the weapon's own numbers are set inside the tune callback.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>A compact 9 mm pistol: quick, light, modest damage.</summary>
public static class Pistol
{
    public static SceneObject Build() => FirearmBuilder.Build(new FirearmSpec
    {
        name = "Pistol", artKey = "Pistol", paint = FirearmArt.Pistol, width = FirearmArt.PistolW, height = FirearmArt.PistolH,
        mass = 0.6f,
        boxes = new[] { (3, 7, 18, 6), (3, 0, 7, 7) },
        muzzle = new(21, 11), port = new(15, 12), grip = new(6, 4), sight = new(12, 13), underBarrel = new(16, 6), magazine = new(6, 1),
        flashSize = 0.9f, kickPx = 3f, kickTime = 0.07f,
        sounds = () => ArsenalSounds.PistolShot,
        tune = w =>
        {
            // Low and high ends of a range, as in the other pairs here, so keep the smaller number
            // first.
            w.damage = new[] { 22, 32 };
            w.destructionDamage = new[] { 40, 60 };
            w.cooldown = 0.15f;
            w.recoilForce = 1.4f;
            w.pushForce = 350f;
            w.distance = 50f;
            w.criticalShot = true;
            w.criticalChance = new[] { 10, 20 };
            // Three shapes, square, wide and tall, so that holes can differ.
            w.radius = new[] { new Vector2(2f, 2f), new Vector2(3f, 2f), new Vector2(2f, 3f) }; // was 1-2: a speck at the default zoom
        },
    });
}
