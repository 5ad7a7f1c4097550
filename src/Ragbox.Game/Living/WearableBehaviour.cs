using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>A body part that wears clothes of the kinds that fit its <see cref="id"/>.</summary>
public class WearableBehaviour : Component
{
    public int id;
    public PhysicalBehaviour? physicalBehaviour;
    /// <summary>Wearable parts dressed together with this one (the arms of a torso).</summary>
    public WearableBehaviour[] childs = Array.Empty<WearableBehaviour>();
    /// <summary>Kinds of the clothes this part wears.</summary>
    public List<int> wearedClothesIDs = new();
    public bool changeScaleOnWear;
    public Vector2 clothScale = Vector2.One;
}
