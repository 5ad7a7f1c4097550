/*
 * Gives each physics test its own world and short ways to fill, step and read it. Create the
 * fixture before changing any PhysicsSettings, because its constructor resets them.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: a fresh world with default settings, boxes, balls and a ground.</summary>
public sealed class PhysicsFixture
{
    public readonly TestWorld world;
    public Scene scene => world.scene;

    public PhysicsFixture()
    {
        // The settings are static, so without this the changes of an earlier test would carry
        // over.
        PhysicsSettings.Reset();
        world = new TestWorld();
    }

    public void Frame(int n = 1) => world.Frame(n);
    public void Seconds(float s) => world.Seconds(s);

    public SceneObject Box(Vector2 pos, Vector2? size = null, BodyType type = BodyType.Dynamic, string name = "Box", float mass = 1f)
    {
        var o = world.Object(name);
        o.transform.position = pos.WithZ();
        o.AddComponent<RigidBody>(r => { r.bodyType = type; r.mass = mass; });
        // The size cannot default to Vector2.One in the signature, as that is no compile-time
        // constant, so null stands for it.
        o.AddComponent<BoxCollider>(c => c.size = size ?? Vector2.One);
        return o;
    }

    public SceneObject Ball(Vector2 pos, float radius = 0.5f, string name = "Ball")
    {
        var o = world.Object(name);
        o.transform.position = pos.WithZ();
        o.AddComponent<RigidBody>();
        o.AddComponent<CircleCollider>(c => c.radius = radius);
        return o;
    }

    /// <summary>A static box (no rigid body) with its top at <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f, float width = 100f, string name = "Ground")
    {
        var o = world.Object(name);
        // The collider is 1 high, so its centre lies half a unit below the top: top 0 gives y =
        // -0.5.
        o.transform.position = new Vector3(0f, top - 0.5f, 0f);
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(width, 1f));
        return o;
    }

    /// <summary>
    /// Needs an object with a RigidBody; Ground's has none.
    /// </summary>
    public static RigidBody Rb(SceneObject o) => o.GetComponent<RigidBody>()!;
    public static Vector2 Pos(SceneObject o) => o.transform.position.XY();
}
