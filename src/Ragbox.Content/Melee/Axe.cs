using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>A felling axe: its edge bites in across the handle, not along it, and it hits the hardest of the blades.</summary>
public static class Axe
{
    public static SceneObject Build() => MeleeBuilder.Build(new BladeSpec
    {
        name = "Axe", artKey = "Axe", paint = MeleeArt.Axe, width = MeleeArt.AxeW, height = MeleeArt.AxeH, mass = 1.8f,
        handle = (0, 6, 27, 4), blade = (26, 11, 12, 7), tip = new(32, 17), exit = (27, 13, 10, 4),
        stabAxis = 90f, threshold = 3.5f, limits = new[] { -0.04f, 0.2f }, tipBox = new(0.35f, 0.14f), damage = new[] { 35, 55 },
        radius = new[] { new Vector2(3f, 1f), new Vector2(3f, 2f) }, exitRadius = new[] { new Vector2(2f, 1f) },
        stab = () => ArsenalSounds.Chop,
    });
}
