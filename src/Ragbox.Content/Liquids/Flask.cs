/*
 * Describes the flask's outline once and hands it, with matching art and a starting fill, to
 * VesselBuilder; the water and empty flasks differ only in name and fill.
 */
using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Liquids;

namespace Ragbox.Content.Liquids;

/// <summary>A round-bottomed glass flask with a corked neck: a hundred units, about three portions.</summary>
public static class Flask
{
    public const float Capacity = 100f;

    /// <summary>
    /// The neck's box starts at 18, below the bulb's top at 22, so the hull has no gap. LiquidArt
    /// draws bulb and neck from its own fixed numbers, so change both together.
    /// </summary>
    public static VesselShape Shape() => new()
    {
        width = 24,
        height = 32,
        hull = new[] { VesselShape.Ring(new Vector2(12f, 11f), 11f, 8), VesselShape.Box(8f, 18f, 8f, 14f) },
        interior = VesselShape.Ring(new Vector2(12f, 11f), 8.6f, 16),
        insert = new Vector2(12f, 15f),
    };

    public static SceneObject Build(string name, (LiquidBehaviour, int)[] fill)
    {
        var v = Shape();
        return VesselBuilder.Build(name, v, LiquidArt.FlaskBack(v), LiquidArt.FlaskFront(v), 0.3f, PropMaterial.Glass, Capacity, fill).root;
    }

    public static SceneObject BuildWater() => Build("Water flask", new[] { (LiquidKinds.WaterLiquid, 3) });
    public static SceneObject BuildEmpty() => Build("Empty flask", Array.Empty<(LiquidBehaviour, int)>());
}
