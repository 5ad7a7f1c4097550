using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>A composite item (a ragdoll, a vehicle) saved and rebuilt as one.</summary>
public sealed class ModularObject : Component
{
    public List<PhysicalBehaviour> parts = new();
    /// <summary>The joints between the parts.</summary>
    public Joint[] joints = Array.Empty<Joint>();
    /// <summary>Hinges whose angle limits are stored with a saved contraption.</summary>
    public HingeJoint[] jointsToSaveLimits = Array.Empty<HingeJoint>();
    /// <summary>Cleared by contraption capture when it takes the item in.</summary>
    public bool saving;
}
