namespace Ragbox.Game.Core;

/// <summary>Inventory page of a catalogue item. <see cref="Entity"/> (living things) also changes how a spawn is registered.</summary>
public enum ItemCategory
{
    Prop = 0,
    Entity = 1,
    Firearm = 2,
    Melee = 3,
    Medicine = 4,
    Energetic = 5,
    Pyrotechnic = 6,
    Transport = 7,
    Cloth = 8,
    Contraption = 9,
}
