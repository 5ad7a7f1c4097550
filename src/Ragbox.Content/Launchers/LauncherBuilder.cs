using System.Numerics;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Content.Launchers;

/// <summary>Shared steps of the launchers: a metal body that rings and sparks when shot, children placed in art pixels, the item's action.</summary>
public static class LauncherBuilder
{
    public const int Order = 2;

    public static (SceneObject o, PhysicalBehaviour pb) Body(string name, Sprite sprite, float mass, int w, int h, params (int x, int y, int w, int h)[] boxes)
    {
        var o = PropBuilder.Template(name);
        PropBuilder.Sprite(o, sprite, Order);
        PropBuilder.Body(o, mass, angularDrag: 0.3f);
        foreach (var b in boxes) PropBuilder.Box(o, PropMaterial.Metal, b, w, h);
        var pb = PropBuilder.Physical(o, PropMaterial.Metal);
        pb.hitSounds = ArsenalSounds.Ricochet;
        pb.hitParticle = ArsenalParticles.MetalSparks;
        return (o, pb);
    }

    /// <summary>A child at a point given in art pixels from the bottom-left of a centred sprite of <paramref name="w"/>×<paramref name="h"/>.</summary>
    public static SceneObject At(SceneObject parent, string name, Vector2 px, int w, int h)
        => PropBuilder.Child(parent, name, px - new Vector2(w / 2f, h / 2f));

    public static Interactable Action(SceneObject o, Component target, string method) => ExplosiveBuilder.Action(o, target, method);

    public static void Grip(SceneObject o, Vector2 px, int w, int h) => o.AddComponent<Thing>(t => t.grabPos = At(o, "Grip", px, w, h).transform);

    /// <summary>The ordinary force that, applied over one physics step, gives <paramref name="mass"/> the speed <paramref name="speed"/>.</summary>
    public static int ForceFor(float mass, float speed) => (int)MathF.Round(mass * speed / Time.fixedDeltaTime);
}
