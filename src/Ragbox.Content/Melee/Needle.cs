using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>An empty syringe: pricks at the lightest touch and barely hurts; it injects nothing until it carries a dose.</summary>
public static class Needle
{
    public static SceneObject Build() => MeleeBuilder.Build(new BladeSpec
    {
        name = "Needle", artKey = "Needle", paint = MeleeArt.Needle, width = MeleeArt.NeedleW, height = MeleeArt.NeedleH, mass = 0.05f,
        handle = (0, 0, 15, 5), blade = (15, 1, 7, 3), tip = new(21, 2.5f), exit = (16, 1, 5, 3),
        threshold = 1f, limits = new[] { 0f, 0.12f }, tipBox = new(0.1f, 0.1f), damage = new[] { 1, 3 },
        radius = new[] { new Vector2(1f, 1f) }, exitRadius = new[] { new Vector2(1f, 1f) },
        stab = () => ArsenalSounds.Prick, type = SharpType.Syringe,
    });
}
