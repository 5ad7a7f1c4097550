using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>The living body and the clothes of a physical object, kept in its slots for this folder.</summary>
public static class PhysicalBehaviourLiving
{
    extension(PhysicalBehaviour pb)
    {
        /// <summary>Living body component on the same scene object, or none.</summary>
        public LivingBehaviour? living { get => pb.livingSlot as LivingBehaviour; set => pb.livingSlot = value; }

        /// <summary>Clothes worn on this object.</summary>
        public List<ClothBehaviour> wearedClothes
        {
            get => (List<ClothBehaviour>)(pb.wearedClothesSlot ??= new List<ClothBehaviour>());
            set => pb.wearedClothesSlot = value;
        }
    }
}
