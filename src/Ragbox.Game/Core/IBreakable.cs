using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// A breakable body as the layers below damage see it: wires note themselves on it, props tint its breakage
/// particles, and living bodies pass hard blows on to it. The breakable-object component implements it.
/// </summary>
public interface IBreakable
{
    /// <summary>Breaking only hides the object (so it takes its wires down itself).</summary>
    bool deactivateOnDestroy { get; }
    /// <summary>Wires attached to it, removed when it breaks.</summary>
    List<SceneObject> connectedWires { get; }
    /// <summary>Colour given to its breakage particles.</summary>
    Color changedParticleColor { get; set; }
    /// <summary>Takes <paramref name="value"/> of damage; with <paramref name="delay"/> the break waits a moment.</summary>
    void Damage(float value, bool delay);
    /// <summary>Breaks it now.</summary>
    void Destruct();
}
