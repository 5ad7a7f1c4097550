/*
 * Describes a small corked bottle in art pixels and hands that shape, its pictures and three
 * portions of one liquid to VesselBuilder, whose root object it returns; the three tinctures
 * differ just in name and liquid.
 */
using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Liquids;

/// <summary>A square-shouldered corked bottle of tincture: a hundred units, about three portions.</summary>
public static class PotionBottle
{
    public const float Capacity = 100f;

    /// <summary>
    /// The hull is two convex pieces, body and neck, overlapping from y 22 to 24 so that no gap
    /// opens between them. Keep the interior anticlockwise: Walls() takes the outward side from its
    /// winding.
    /// </summary>
    public static VesselShape Shape() => new()
    {
        width = 20,
        height = 30,
        hull = new[]
        {
            new Vector2[] { new(1f, 0f), new(19f, 0f), new(20f, 1f), new(20f, 19f), new(14f, 24f), new(6f, 24f), new(0f, 19f), new(0f, 1f) },
            VesselShape.Box(6f, 22f, 8f, 8f),
        },
        interior = new Vector2[] { new(2.5f, 2f), new(17.5f, 2f), new(17.5f, 17f), new(13f, 20.5f), new(7f, 20.5f), new(2.5f, 17f) },
        insert = new Vector2(10f, 16f),
    };

    public static SceneObject Build(string name, LiquidBehaviour liquid)
    {
        var v = Shape();
        return VesselBuilder.Build(name, v, LiquidArt.BottleBack(v), LiquidArt.BottleFront(v), 0.25f, PropMaterial.Glass, Capacity,
            new[] { (liquid, 3) }).root;
    }

    public static SceneObject BuildRed() => Build("Red tincture", LiquidKinds.RedLiquid);
    public static SceneObject BuildBlue() => Build("Blue tincture", LiquidKinds.BlueLiquid);
    public static SceneObject BuildYellow() => Build("Yellow tincture", LiquidKinds.YellowLiquid);
}
