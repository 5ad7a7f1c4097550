using Ragbox.Game.Living;

namespace Ragbox.Game.Liquids;

/// <summary>The blood of a living body, kept in its slot for this folder.</summary>
public static class LivingBehaviourLiquids
{
    extension(LivingBehaviour living)
    {
        /// <summary>The creature's blood, or none.</summary>
        public LiquidSource? liquidSource { get => living.bloodSlot as LiquidSource; set => living.bloodSlot = value; }
    }
}
