using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The physics layers of liquids. Portions tumble on a layer of their own that meets only other portions and the
/// inner walls of containers, so a container's liquid never pushes on the world outside it, and the pointer pick
/// (which skips that layer) grabs the container rather than the liquid in it. The inner walls and the zones that
/// keep portions in sit on a second layer that meets portions only.
/// </summary>
public static class LiquidLayers
{
    /// <summary>Liquid portions: the pointer pick's ignored layer.</summary>
    public const int Portion = Physics.IgnoreRaycastLayer;
    /// <summary>Containers' inner walls and liquid zones.</summary>
    public const int Vessel = 3;

    /// <summary>Puts the two layers' rows of the collision matrix in place (the matrix is a process-wide setting that tests reset).</summary>
    public static void Ensure()
    {
        if (Configured()) return;
        for (int l = 0; l < PhysicsSettings.LayerCount; l++)
        {
            PhysicsSettings.IgnoreLayerCollision(Portion, l, l != Portion && l != Vessel);
            PhysicsSettings.IgnoreLayerCollision(Vessel, l, l != Portion);
        }
    }

    static bool Configured() =>
        !PhysicsSettings.GetIgnoreLayerCollision(Portion, Portion) && !PhysicsSettings.GetIgnoreLayerCollision(Portion, Vessel)
        && PhysicsSettings.GetIgnoreLayerCollision(Portion, 0) && PhysicsSettings.GetIgnoreLayerCollision(Vessel, 0)
        && PhysicsSettings.GetIgnoreLayerCollision(Vessel, Vessel);
}
