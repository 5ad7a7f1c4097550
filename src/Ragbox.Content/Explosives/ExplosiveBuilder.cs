using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Arsenal;

/// <summary>Shared steps of the explosives: a metal body that rings and sparks when shot, and the item's action.</summary>
public static class ExplosiveBuilder
{
    public const int Order = 1;

    public static SceneObject Body(string name, Sprite sprite, float mass, Action<SceneObject> colliders)
    {
        var o = PropBuilder.Template(name);
        PropBuilder.Sprite(o, sprite, Order);
        PropBuilder.Body(o, mass, angularDrag: 0.2f);
        colliders(o);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.hitSounds = ArsenalSounds.Ricochet;
        pb.hitParticle = ArsenalParticles.MetalSparks;
        return o;
    }

    /// <summary>Binds <paramref name="method"/> of <paramref name="target"/> to the item's interaction.</summary>
    public static Interactable Action(SceneObject o, Component target, string method)
    {
        var i = o.AddComponent<Interactable>(x => x.hasActivationState = false);
        i.onInteract.AddBinding(target, method);
        return i;
    }

    /// <summary>Blast damage falls with distance; these radii paint a blast's wounds and its deep ones.</summary>
    public static readonly Vector2[] BlastWounds = { new(3f, 3f), new(4f, 3f), new(3f, 4f) };
    public static readonly Vector2[] BlastCriticals = { new(2f, 2f), new(3f, 2f), new(2f, 3f) };
}
