using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>A firearm.</summary>
public class WeaponBehaviour : Component
{
}
