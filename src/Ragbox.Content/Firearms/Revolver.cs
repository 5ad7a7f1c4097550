/*
 * Describes the revolver as a FirearmSpec, built by FirearmBuilder.Build; it sets cases to zero,
 * so no spent cases fly out, and its tune callback trades rate of fire for force.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>A chromed magnum revolver: slow, loud, hits hard and keeps its cases.</summary>
public static class Revolver
{
    public static SceneObject Build() => FirearmBuilder.Build(new FirearmSpec
    {
        name = "Revolver", artKey = "Revolver", paint = FirearmArt.Revolver, width = FirearmArt.RevolverW, height = FirearmArt.RevolverH,
        mass = 0.9f,
        boxes = new[] { (5, 6, 22, 7), (0, 0, 7, 8) },
        muzzle = new(27, 10), port = new(10, 9), grip = new(3, 4), sight = new(18, 13), underBarrel = new(20, 8), magazine = new(10, 7),
        flashSize = 1.3f, cases = 0, kickPx = 2f, kickTime = 0.12f,
        sounds = () => ArsenalSounds.RevolverShot,
        tune = w =>
        {
            w.damage = new[] { 40, 55 };
            w.destructionDamage = new[] { 70, 100 };
            // Three times the pistol's 0.15, which pays for the higher damage and push.
            w.cooldown = 0.45f;
            w.recoilForce = 3.5f;
            w.pushForce = 800f;
            // Only the force is set here; lumbagoChance keeps whatever value the weapon had before
            // tune ran.
            w.lumbagoForce = 10f;
            w.criticalShot = true;
            w.criticalChance = new[] { 25, 40 };
            w.radius = new[] { new Vector2(3f, 3f), new Vector2(3f, 2f) }; // was 2, 2x1
            w.criticalShotRadius = new[] { new Vector2(3f, 3f), new Vector2(2f, 3f) };
        },
    });
}
