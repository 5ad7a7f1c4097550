using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;

namespace Ragbox.Content.Liquids;

/// <summary>A glass tank in a riveted steel frame: five hundred units, fourteen portions of water to start with.</summary>
public static class WaterTank
{
    public const float Capacity = 500f;
    public const int StartPortions = 14;

    public static VesselShape Shape() => new()
    {
        width = 48,
        height = 36,
        hull = new[] { VesselShape.Box(0f, 0f, 48f, 36f) },
        interior = VesselShape.Box(3f, 4f, 42f, 28f),
        insert = new Vector2(24f, 27f),
    };

    public static SceneObject Build()
    {
        var v = Shape();
        return VesselBuilder.Build("Water tank", v, LiquidArt.TankBack(v), LiquidArt.TankFront(v), 2.5f, PropMaterial.Metal, Capacity,
            new[] { (LiquidKinds.WaterLiquid, StartPortions) }).root;
    }
}
