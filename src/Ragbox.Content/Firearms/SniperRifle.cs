using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>A bolt-action sniper rifle: a long reach, a long reload, and rounds that go through several bodies.</summary>
public static class SniperRifle
{
    public static SceneObject Build() => FirearmBuilder.Build(new FirearmSpec
    {
        name = "Sniper rifle", artKey = "SniperRifle", paint = FirearmArt.Sniper, width = FirearmArt.SniperW, height = FirearmArt.SniperH,
        mass = 4f,
        boxes = new[] { (0, 3, 34, 8), (34, 5, 34, 5), (19, 10, 21, 5) },
        muzzle = new(67, 8), port = new(28, 9), grip = new(23, 4), sight = new(30, 15), underBarrel = new(44, 5), magazine = new(27, 5),
        flashSize = 2f, kickPx = 4f, kickTime = 0.35f,
        sounds = () => ArsenalSounds.SniperShot,
        tune = w =>
        {
            w.damage = new[] { 90, 130 };
            w.destructionDamage = new[] { 150, 220 };
            w.distance = 150f;
            w.cooldown = 1.3f;
            w.recoilForce = 7f;
            w.pushForce = 1600f;
            w.lumbagoForce = 30f;
            w.lumbagoChance = 95;
            w.lumbagoDistance = 80f;
            w.lumbagoDistanceWeakening = 1.15f; // keeps most of its reach through each body: a round can cross a crowd
            w.criticalShot = true;
            w.criticalChance = new[] { 60, 90 };
            w.radius = new[] { new Vector2(4f, 4f), new Vector2(4f, 3f) }; // was 2, 2x1: a head shot hardly showed
            w.criticalShotRadius = new[] { new Vector2(5f, 4f), new Vector2(4f, 5f) }; // was 3x2, 2x3
        },
    });
}
