using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>Small launchers and what they fire, floating (no gravity) in a <see cref="GameWorld"/> unless asked.</summary>
public static class LauncherFixtures
{
    /// <summary>A floating body with a box, on layer 7 so rays from it pass its own collider, with its launcher added before it wakes.</summary>
    public static T Launcher<T>(GameWorld w, Vector2 at, Action<T, SceneObject> setup, float mass = 1f) where T : Component, new()
    {
        var o = new SceneObject("Launcher", w.scene);
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<RigidBody>(rb => { rb.gravityScale = 0f; rb.mass = mass; });
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(0.2f));
        var barrel = new SceneObject("Barrel", w.scene);
        barrel.transform.SetParent(o.transform, false);
        barrel.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        var l = o.AddComponent<T>(x => setup(x, o));
        o.AddComponent<PhysicalBehaviour>();
        return l;
    }

    public static Transform BarrelOf(Component c) => c.transform.Find("Barrel")!;

    /// <summary>A bullet template: a small floating body, optionally a projectile.</summary>
    public static SceneObject Bullet(Action<SceneObject>? extra = null, float mass = 0.1f) => GameWorld.ItemTemplate("Bullet", t =>
    {
        var rb = t.GetComponent<RigidBody>()!;
        rb.gravityScale = 0f;
        rb.mass = mass;
        t.GetComponent<BoxCollider>()!.size = new Vector2(0.3f, 0.1f);
        extra?.Invoke(t);
    });

    /// <summary>A rocket template: a kinematic body, its nose, a small warhead and the rocket itself.</summary>
    public static SceneObject Rocket(float speed = 6f, float rayDistance = 0.2f)
    {
        var t = SceneObject.CreateTemplate("Rocket");
        t.AddComponent<RigidBody>(rb => { rb.bodyType = BodyType.Kinematic; rb.gravityScale = 0f; });
        var box = t.AddComponent<BoxCollider>(c => c.size = new Vector2(0.4f, 0.1f));
        t.AddComponent<PhysicalBehaviour>();
        var nose = new SceneObject("Nose", null);
        nose.transform.SetParent(t.transform, false);
        nose.transform.localPosition = new Vector3(0.2f, 0f, 0f);
        var bomb = t.AddComponent<BombBehaviour>(b => { b.explosionRadius = 1f; b.explosionForce = 50f; b.damage = new[] { 30, 30 }; });
        t.AddComponent<RocketBehaviour>(r =>
        {
            r.force = speed; r.rayOrigin = nose.transform; r.rayDistance = rayDistance; r.bombBehaviour = bomb; r._collider = box;
        });
        return t;
    }

    public static int Count(GameWorld w, string prefix) => w.scene.objects.Count(o => o.exists && !o.isBeingRemoved && o.name.StartsWith(prefix));

    public static SceneObject? Find(GameWorld w, string prefix) => w.scene.objects.FirstOrDefault(o => o.exists && !o.isBeingRemoved && o.name.StartsWith(prefix));
}
