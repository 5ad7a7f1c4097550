using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// On the root of a template whose root is not itself a physical object (a ragdoll's or a vehicle's root): names the
/// physical object that stands for the whole item, where spawning writes the catalogue id.
/// </summary>
public sealed class ObjectMediator : Component
{
    public PhysicalBehaviour? mainObject;
}
