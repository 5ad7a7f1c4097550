/*
 * Wraps a LivingFixture and its world, so that whatever one rig makes shares a scene and is moved
 * on together by Seconds and Frame. Item and Part fill in the FireDamage in the callback of
 * AddComponent, where the test's own setup runs last and can override the defaults. The flames
 * come from one template marked with FireMark, which lets Fires count them by component and not by
 * name.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Living;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;

namespace Ragbox.Game.Tests.Damage;

/// <summary>
/// Burnable things for the fire tests, in a world without gravity: plain items with a <see cref="FireDamage"/>, body
/// parts whose fire reaches a living body, a marked fire template, and emitters that spray tagged particles at a point.
/// </summary>
public sealed class FireRig
{
    public sealed class FireMark : Component { }
    public sealed class Hooks : Component
    {
        public int burned, burnedDown;
        public void Burned() => burned++;
        public void BurnedDown() => burnedDown++;
    }

    public readonly LivingFixture living = new();
    public GameWorld w => living.world;
    public Scene scene => w.scene;
    public readonly SceneObject firePrefab;

    public FireRig()
    {
        firePrefab = SceneObject.CreateTemplate("Fire");
        firePrefab.AddComponent<FireMark>();
        // The template is inactive, so a flame copied from it has to be switched on before it
        // shows; one of the tests checks this through activeSelf.
        firePrefab.SetActive(false);
    }

    public FireDamage Item(Vector2 at, Action<FireDamage>? setup = null, string name = "Item")
    {
        var pb = w.Item(name, at, setup: null);
        // The hooks must be on the object before the fire is added, because the bindings below
        // need the instance. Part binds no hooks, so event counts are available for items alone.
        var hooks = pb.sceneObject.AddComponent<Hooks>();
        return pb.sceneObject.AddComponent<FireDamage>(f =>
        {
            f.firePrefab = firePrefab.transform;
            f.onBurned.AddBinding(hooks, nameof(Hooks.Burned));
            f.onBurnedDown.AddBinding(hooks, nameof(Hooks.BurnedDown));
            setup?.Invoke(f);
        });
    }

    public (FireDamage fire, LivingFixture.Part part) Part(Vector2 at, Action<FireDamage>? setup = null, Action<LivingBehaviour>? body = null)
    {
        var part = living.Make("Part", at, living: body);
        var fire = part.obj.AddComponent<FireDamage>(f =>
        {
            f.livingBehaviour = part.living;
            f.firePrefab = firePrefab.transform;
            setup?.Invoke(f);
        });
        // Completes the link in both directions: the fire already knows its living body, and the
        // body can be told about its fire only once that component exists.
        part.living.fireDamageBehaviour = fire;
        return (fire, part);
    }

    /// <summary>An emitter under <paramref name="tag"/> that streams particles rightwards from <paramref name="from"/>.</summary>
    public ParticleSystem Emitter(string tag, Vector2 from)
    {
        var o = new SceneObject("Emitter " + tag, scene) { tag = tag };
        o.transform.position = new Vector3(from, 0f);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.rateOverTime = 60f;
            // At 6 units per second a particle gets 6 units far before it dies. With no spread and
            // no gravity the stream is a straight line, so a target has to lie to the right at
            // about the emitter's height and within that distance.
            p.startLifetime = 1f;
            p.startSpeed = 6f;
            p.shapeAngle = 0f;
            p.gravityModifier = 0f;
            p.collision.enabled = true;
        });
    }

    public static int Fires(Scene scene) => scene.objects.Count(o => o.exists && !o.isBeingRemoved && o.GetComponent<FireMark>() != null);

    public void Seconds(float s) => w.Seconds(s);
    public void Frame(int n = 1) => w.Frame(n);
}
