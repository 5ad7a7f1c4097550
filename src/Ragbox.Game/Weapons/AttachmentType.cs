namespace Ragbox.Game.Weapons;

/// <summary>The kind of slot a weapon attachment fits; a weapon holds at most one of each.</summary>
public enum AttachmentType
{
    Sight = 0,
    UnderBarrel = 1,
    Ammo = 2,
}
