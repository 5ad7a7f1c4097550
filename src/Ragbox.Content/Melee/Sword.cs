/*
 * Fills in one BladeSpec and hands it to MeleeBuilder, which returns the finished object.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Content.Arsenal;

/// <summary>A long straight sword: runs deep and cuts wide wounds.</summary>
public static class Sword
{
    /// <summary>
    /// Read as x, y, width, height, the blade spans x 13 to 52, so the tip at (51, 5.5) sits
    /// mid-height in its last pixel.
    /// </summary>
    public static SceneObject Build() => MeleeBuilder.Build(new BladeSpec
    {
        name = "Sword", artKey = "Sword", paint = MeleeArt.Sword, width = MeleeArt.SwordW, height = MeleeArt.SwordH, mass = 1.2f,
        handle = (0, 1, 13, 9), blade = (13, 4, 39, 3), tip = new(51, 5.5f), exit = (14, 4, 34, 3),
        threshold = 3f, limits = new[] { -0.1f, 0.9f }, tipBox = new(0.2f, 0.2f), damage = new[] { 28, 42 },
        radius = new[] { new Vector2(4f, 2f), new Vector2(3f, 3f) }, exitRadius = new[] { new Vector2(3f, 2f) }, // was 2x1-2, 2x1
        stab = () => ArsenalSounds.Chop,
    });
}
