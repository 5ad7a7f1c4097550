using Ragbox.Engine;

namespace Ragbox.Game.Wires;

/// <summary>One wire kind of the wire tool's table: the template copied for every wire of that kind.</summary>
[Serializable]
public sealed class Wire
{
    public SceneObject? cablePrefab;
}
