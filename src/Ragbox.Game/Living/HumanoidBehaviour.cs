using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>Ties the parts of one humanoid together.</summary>
public class HumanoidBehaviour : Component
{
    /// <summary>Turns the whole humanoid to face the other way: its parts hang under this object, so mirroring it mirrors them all.</summary>
    public virtual void ReverseBody()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, 0f);
    }
}
