/*
 * Describes the shotgun as a FirearmSpec for FirearmBuilder.Build; pellets and spread turn one
 * shot into a fan of rays, and the tune callback sets numbers that suit many weak hits rather than
 * one strong one.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>A pump shotgun: eight rays fanned over fifteen degrees, brutal up close, short reach.</summary>
public static class Shotgun
{
    public static SceneObject Build() => FirearmBuilder.Build(new FirearmSpec
    {
        name = "Shotgun", artKey = "Shotgun", paint = FirearmArt.Shotgun, width = FirearmArt.ShotgunW, height = FirearmArt.ShotgunH,
        mass = 2.6f,
        boxes = new[] { (0, 2, 27, 8), (27, 3, 27, 6) },
        muzzle = new(53, 8), port = new(21, 9), grip = new(16, 3), sight = new(24, 11), underBarrel = new(44, 3), magazine = new(20, 4),
        flashSize = 1.8f, kickPx = 5f, kickTime = 0.22f,
        pellets = 7, spread = 7.5f,
        sounds = () => ArsenalSounds.ShotgunBlast,
        tune = w =>
        {
            // Low beside the pistol's 22 to 32 because several rays can strike at once, so a small
            // change here adds up at close range.
            w.damage = new[] { 8, 14 };
            w.destructionDamage = new[] { 25, 40 };
            w.distance = 22f;
            w.cooldown = 0.9f;
            w.recoilForce = 5f;
            w.pushForce = 300f;
            w.lumbagoChance = 30;
            w.lumbagoForce = 4f;
            w.criticalShot = true;
            w.criticalChance = new[] { 3, 8 };
            w.radius = new[] { new Vector2(2f, 2f) }; // was 1: each pellet a speck
        },
    });
}
