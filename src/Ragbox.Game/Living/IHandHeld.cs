using System.Numerics;

namespace Ragbox.Game.Living;

/// <summary>
/// A held thing a hand aims (a firearm): the hand tells it who holds it and lines its shot up along the arm. The
/// weapons implement it; hands know no weapon.
/// </summary>
public interface IHandHeld
{
    /// <summary>The hand holding it; none while it lies free.</summary>
    HandBehaviour? grabbingHand { get; set; }
    /// <summary>The world direction a shot leaves in (unit length), or zero when it has none.</summary>
    Vector2 shotDirection { get; }
}
