using System.Numerics;
using Ragbox.Content.Props;
using Ragbox.Engine;
using Ragbox.Game.Weapons;

namespace Ragbox.Content.Arsenal;

/// <summary>A smoke canister: a second after it is set off it pours out a thick cloud for eight seconds, then dissolves away.</summary>
public static class SmokeGrenade
{
    public static SceneObject Build()
    {
        int w = ExplosiveArt.GrenadeW, h = ExplosiveArt.GrenadeH;
        var o = ExplosiveBuilder.Body("Smoke grenade", Art.Cached("SmokeGrenade", () => ExplosiveArt.Grenade(Palette.From("#6d7a5a"), true)), 0.4f,
            b => PropBuilder.Box(b, PropMaterial.Metal, (1, 0, 10, 14), w, h));
        var nozzle = PropBuilder.Child(o, "Smoke", new Vector2(6f - w / 2f, 14f - h / 2f));
        nozzle.transform.localRotation = 90f;
        var smoke = ArsenalParticles.AddSmokeEmitter(nozzle);
        var sprite = o.GetComponent<SpriteRenderer>();
        var grenade = o.AddComponent<ParticleGrenadeBehaviour>(g =>
        {
            g.particle = smoke;
            g.particleTime = 8f;
            g.spriteRenderer = sprite;
            g.dissolveMaterial = DissolveMaterial();
            g.dissolveForce = 0.25f;
        });
        ExplosiveBuilder.Action(o, grenade, nameof(ParticleGrenadeBehaviour.Interact));
        return o;
    }

    /// <summary>The canister's dissolve: its fade parameter starts whole and runs down to nothing.</summary>
    public static Material DissolveMaterial()
    {
        var m = new Material("Sprites/Dissolve") { name = "Smoke grenade dissolve" };
        m.SetFloat("_DissolveFade", 1f);
        return m;
    }
}
