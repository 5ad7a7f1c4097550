namespace Ragbox.Game.Weapons;

/// <summary>What a firearm's bullets leave where they hit.</summary>
public enum AmmoType
{
    Default = 0,
    Incendiary = 1,
    Explosive = 2,
}
