using Ragbox.Game.Living;

namespace Ragbox.Game.Damage;

/// <summary>The fire of a living body part, kept in its slot for this folder.</summary>
public static class LivingBehaviourDamage
{
    extension(LivingBehaviour living)
    {
        /// <summary>The part's fire component.</summary>
        public FireDamage? fireDamageBehaviour { get => living.fireSlot as FireDamage; set => living.fireSlot = value; }
    }
}
