using Ragbox.Engine;

namespace Ragbox.Game.Devices;

/// <summary>The thrust of a thruster, newtons along its up direction.</summary>
public sealed class ForceBehaviour : Component
{
    public float force;
}
