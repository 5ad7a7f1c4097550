using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>A long spear: heavy at the head, pins what it hits and slides through it a long way.</summary>
public static class Spear
{
    public static SceneObject Build() => MeleeBuilder.Build(new BladeSpec
    {
        name = "Spear", artKey = "Spear", paint = MeleeArt.Spear, width = MeleeArt.SpearW, height = MeleeArt.SpearH, mass = 1.5f,
        handle = (0, 2, 62, 3), blade = (62, 1, 14, 5), tip = new(75, 3.5f), exit = (63, 2, 10, 3),
        threshold = 3f, limits = new[] { -0.1f, 1.2f }, damage = new[] { 30, 45 },
        radius = new[] { new Vector2(2f, 2f) }, exitRadius = new[] { new Vector2(2f, 1f) },
    });
}
