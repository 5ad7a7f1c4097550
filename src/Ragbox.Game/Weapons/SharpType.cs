namespace Ragbox.Game.Weapons;

/// <summary>A plain blade, or a needle that injects its effect on a stab.</summary>
public enum SharpType
{
    Sharp = 0,
    Syringe = 1,
}
