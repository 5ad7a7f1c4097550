using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>A kitchen knife: light, sticks in easily when thrown, cuts small wounds.</summary>
public static class Knife
{
    public static SceneObject Build() => MeleeBuilder.Build(new BladeSpec
    {
        name = "Knife", artKey = "Knife", paint = MeleeArt.Knife, width = MeleeArt.KnifeW, height = MeleeArt.KnifeH, mass = 0.25f,
        handle = (0, 1, 11, 5), blade = (11, 2, 15, 3), tip = new(25, 3.5f), exit = (12, 2, 12, 3),
        threshold = 2.5f, limits = new[] { -0.06f, 0.3f }, damage = new[] { 15, 25 },
        radius = new[] { new Vector2(3f, 2f), new Vector2(2f, 3f) }, exitRadius = new[] { new Vector2(2f, 2f) }, // was 1-2, 1: a speck at the default zoom
    });
}
