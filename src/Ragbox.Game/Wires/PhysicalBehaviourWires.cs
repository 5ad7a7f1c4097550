using Ragbox.Game.Core;

namespace Ragbox.Game.Wires;

/// <summary>The wires of a physical object, kept in its slot for this folder.</summary>
public static class PhysicalBehaviourWires
{
    extension(PhysicalBehaviour pb)
    {
        /// <summary>Wires attached to this object.</summary>
        public List<WireBehaviour> connectedWires
        {
            get => (List<WireBehaviour>)(pb.connectedWiresSlot ??= new List<WireBehaviour>());
            set => pb.connectedWiresSlot = value;
        }
    }
}
