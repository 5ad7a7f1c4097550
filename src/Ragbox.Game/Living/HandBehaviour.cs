using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>A hand of a creature that can hold a <see cref="Thing"/>.</summary>
public class HandBehaviour : Component
{
}
