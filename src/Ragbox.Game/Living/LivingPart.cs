using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>A body part of a ragdoll: its posture and the joint to its neighbour.</summary>
public class LivingPart : Component
{
    /// <summary>The humanoid this part belongs to, or none.</summary>
    public HumanoidBehaviour? humanBeh;
}
