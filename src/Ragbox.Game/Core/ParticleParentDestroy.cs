using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>When this object is removed its parent goes too (an effect that owns the object it was spawned on).</summary>
public sealed class ParticleParentDestroy : Component
{
    protected override void OnDestroy()
    {
        var p = transform.parent;
        if (p != null) Destroy(p.sceneObject);
    }
}
