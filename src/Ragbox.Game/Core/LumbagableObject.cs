using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>An object bullets can pass through: a passing bullet loses <see cref="strength"/> of its penetration.</summary>
public sealed class LumbagableObject : Component
{
    public float strength;
}
