using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>A fixed or rope wire between two objects, or an object and the world.</summary>
public class WireBehaviour : Component
{
}
