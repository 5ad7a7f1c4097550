using Ragbox.Game.Core;

namespace Ragbox.Game.Damage;

/// <summary>The breakable body of a physical object, kept in its slot for this folder.</summary>
public static class PhysicalBehaviourDamage
{
    extension(PhysicalBehaviour pb)
    {
        /// <summary>Breakable-object component on the same scene object, or none.</summary>
        public DestructionBehaviour? destruction { get => pb.destructionSlot as DestructionBehaviour; set => pb.destructionSlot = value; }
    }
}
