using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>Lets blades and needles stick into this object.</summary>
public class SharpConnector : Component
{
}
