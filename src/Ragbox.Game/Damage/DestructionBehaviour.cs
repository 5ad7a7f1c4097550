using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>A breakable object.</summary>
public class DestructionBehaviour : Component
{
    /// <summary>Start colour given to the breakage burst (set by <see cref="RandomColor"/> to match the object).</summary>
    public Color changedParticleColor = Color.white;
}
