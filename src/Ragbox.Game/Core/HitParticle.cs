using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>On solid scenery without a physical object (ground, walls): the effect a bullet spawns where it hits.</summary>
public sealed class HitParticle : Component
{
    public SceneObject? particle;
}
