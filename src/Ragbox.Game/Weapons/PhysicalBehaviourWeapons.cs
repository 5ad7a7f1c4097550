using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>The blade socket and the firearm of a physical object, kept in its slots for this folder.</summary>
public static class PhysicalBehaviourWeapons
{
    extension(PhysicalBehaviour pb)
    {
        /// <summary>Component that lets blades stick into this object, or none.</summary>
        public SharpConnector? sharpConnector { get => pb.sharpConnectorSlot as SharpConnector; set => pb.sharpConnectorSlot = value; }

        /// <summary>The item's firearm component, if any (set by its template).</summary>
        public WeaponBehaviour? weaponBehaviour { get => pb.weaponSlot as WeaponBehaviour; set => pb.weaponSlot = value; }
    }
}
