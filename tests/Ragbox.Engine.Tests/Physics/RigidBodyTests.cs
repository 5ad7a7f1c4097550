/*
 * Steps small scenes through the fixture and checks rigid bodies against motion worked out by
 * hand: falls, forces, mass, sleep, kinematic moves and removal. A pose travels both ways: a game
 * write to the transform moves the body on the next frame, and the step writes the body's pose
 * back to the transform. Many tests turn gravity off so that the velocity they read comes only
 * from what they applied. Angles and angular velocities are in degrees.
 */
using System.Numerics;
using static Ragbox.Engine.Tests.Physics.PhysicsFixture;

namespace Ragbox.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Falling_box_rests_on_ground_and_writes_its_pose_back()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var box = f.Box(new Vector2(2f, 3f));
        f.Seconds(3f);
        // The box is one unit high, so it rests with its centre half a unit above the ground; the
        // range leaves room for the solver's contact tolerance.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.56f);
        Assert.Equal(2f, box.transform.position.X, 2);
        Assert.Equal(box.transform.position.XY(), Rb(box).position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector2(0f, 50f));
        Rb(box).gravityScale = scale;
        f.Seconds(1f);
        // After one second the speed is gravity times the scale: 0 hangs still, 2 gives -19.62 and
        // -0.5 rises at about 4.9.
        Assert.Equal(-9.81f * scale, Rb(box).velocity.Y, 1);
    }

    [Fact]
    public void Mass_is_spread_over_the_colliders_by_area()
    {
        var f = new PhysicsFixture();
        var o = f.world.Object("Two");
        o.AddComponent<RigidBody>(r => r.mass = 3f);
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(1f, 1f); c.offset = new Vector2(-1f, 0f); });
        o.AddComponent<BoxCollider>(c => { c.size = new Vector2(2f, 1f); c.offset = new Vector2(1f, 0f); });
        var rb = Rb(o);
        f.Frame(); // masses are rebuilt before the step
        // Areas 1 and 2 share a mass of 3 as 1 and 2, so the centre lies at (1 * -1 + 2 * 1) / 3 =
        // 1/3.
        Assert.Equal(3f, rb._body!.Mass, 3);
        // two thirds of the mass sits at x = 1, one third at x = -1
        Assert.Equal(1f / 3f, rb.centerOfMass.X, 3);
    }

    [Fact]
    public void Game_write_teleports_the_body_and_physics_write_back_is_not_a_game_write()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector2(0f, 10f));
        f.Frame(5);
        // The stamp tells game writes from the physics' own write-back. If the fall changed it, a
        // body would look teleported after every step.
        long stamp = box.transform.writeStamp;
        f.Frame(5);
        Assert.Equal(stamp, box.transform.writeStamp); // the fall itself does not count as a write
        box.transform.position = new Vector3(20f, 30f, 0f);
        box.transform.rotation = 45f;
        f.Frame();
        Assert.InRange(Rb(box).position.X, 19.99f, 20.01f);
        // One step runs after the teleport, so the box may already be slightly below 30. Even the
        // speed of the earlier fall, about 1.8, moves it only 0.03 in a step.
        Assert.InRange(Rb(box).position.Y, 29.9f, 30f);
        Assert.Equal(45f, Rb(box).rotation, 1);
    }

    [Fact]
    public void Forces_impulses_and_torque()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var a = f.Box(new Vector2(0f, 0f), mass: 2f);
        var b = f.Box(new Vector2(5f, 0f), mass: 2f);
        Rb(a).AddForce(new Vector2(4f, 0f), ForceMode.Impulse);  // dv = 2
        Rb(b).AddForce(new Vector2(120f, 0f));                   // one step: dv = 120 / 2 / 60 = 1
        f.Frame();
        // An impulse divides by mass only, 4 / 2 = 2, while a force also counts for the length of
        // a step.
        Assert.Equal(2f, Rb(a).velocity.X, 3);
        Assert.Equal(1f, Rb(b).velocity.X, 3);
        f.Frame();
        Assert.Equal(1f, Rb(b).velocity.X, 3); // forces last one step
        Rb(a).AddTorque(1f, ForceMode.Impulse);
        f.Frame();
        Assert.True(Rb(a).angularVelocity > 0f);
    }

    [Fact]
    public void Freeze_rotation_keeps_the_angle_under_an_off_centre_impulse()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var a = f.Box(Vector2.Zero);
        var b = f.Box(new Vector2(5f, 0f));
        Rb(a).freezeRotation = true;
        // Pushing up at a point half a unit to the right of the centre gives both a lift and a
        // turn; freezing may cancel only the turn.
        foreach (var o in new[] { a, b }) Rb(o).AddForceAtPosition(new Vector2(0f, 1f), Pos(o) + new Vector2(0.5f, 0f), ForceMode.Impulse);
        f.Frame(10);
        Assert.Equal(0f, Rb(a).angularVelocity);
        Assert.True(Rb(b).angularVelocity > 10f);
        // The same impulse on the same mass must give the same linear speed, whether or not the
        // body may rotate.
        Assert.Equal(Rb(b).velocity.Y, Rb(a).velocity.Y, 3);
    }

    [Fact]
    public void Drag_slows_a_moving_body()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var a = f.Box(Vector2.Zero);
        Rb(a).drag = 2f;
        Rb(a).velocity = new Vector2(10f, 0f);
        f.Seconds(1f);
        Assert.InRange(Rb(a).velocity.X, 1f, 2f); // about e^-2 of 10
    }

    [Fact]
    public void Kinematic_move_position_pushes_a_dynamic_body_and_stops_there()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var pusher = f.Box(Vector2.Zero, type: BodyType.Kinematic);
        var ball = f.Ball(new Vector2(1.2f, 0f), 0.5f);
        // The target moves 0.05 ahead each frame, so the pusher travels at 3 units per second and
        // ends at 30 * 0.05 = 1.5.
        for (int i = 1; i <= 30; i++) { Rb(pusher).MovePosition(new Vector2(i * 0.05f, 0f)); f.Frame(); }
        Assert.Equal(1.5f, Rb(pusher).position.X, 2);
        // Reaching the target must leave no speed behind, or the pusher would drift on once the
        // calls stop.
        Assert.Equal(Vector2.Zero, Rb(pusher).velocity);
        // The pusher's right face ends at 2, well past the ball's start at 1.2, so the ball can
        // only be here if it was pushed.
        Assert.True(Pos(ball).X > 1.9f);
        Rb(pusher).MoveRotation(30f);
        f.Frame();
        Assert.Equal(30f, Rb(pusher).rotation, 1);
    }

    [Fact]
    public void Changing_body_type_freezes_and_releases()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector2(0f, 10f));
        f.Frame(10);
        Rb(box).bodyType = BodyType.Static;
        var y = Pos(box).Y;
        f.Frame(30);
        // The comparison is exact: a static body must not creep at all, even though it was falling
        // when its type changed.
        Assert.Equal(y, Pos(box).Y);
        Rb(box).bodyType = BodyType.Dynamic;
        f.Frame(30);
        Assert.True(Pos(box).Y < y - 0.5f);
        // The underlying body has to get its mass back after having been static.
        Assert.Equal(1f, Rb(box)._body!.Mass, 3);
    }

    [Fact]
    public void Sleep_wake_and_simulated()
    {
        var f = new PhysicsFixture();
        f.Ground(0f);
        var box = f.Box(new Vector2(0f, 0.5f));
        f.Seconds(2f);
        // Two seconds at rest are enough for the body to fall asleep by itself.
        Assert.False(Rb(box).isAwake);
        Rb(box).WakeUp();
        Assert.True(Rb(box).isAwake);

        var floating = f.Box(new Vector2(5f, 5f));
        Rb(floating).simulated = false;
        f.Frame(30);
        Assert.Equal(5f, Pos(floating).Y);
        // Switching simulation off also hides the collider from queries, besides holding the body
        // in place.
        Assert.Null(f.scene.physics.OverlapPoint(new Vector2(5f, 5f)));
        Rb(floating).simulated = true;
        f.Frame(30);
        Assert.True(Pos(floating).Y < 4.5f);
    }

    [Fact]
    public void Point_helpers_use_the_body_frame()
    {
        var f = new PhysicsFixture();
        PhysicsSettings.gravity = Vector2.Zero;
        var box = f.Box(new Vector2(1f, 2f));
        box.transform.rotation = 90f;
        // The frame carries the rotation set on the transform over to the body, whose frame the
        // helpers use.
        f.Frame();
        var rb = Rb(box);
        // Turned by 90 degrees, the local offset (1, 0) becomes (0, 1), which added to (1, 2)
        // gives (1, 3); GetPoint goes the other way.
        AssertNear(new Vector2(1f, 3f), rb.GetRelativePoint(new Vector2(1f, 0f)));
        AssertNear(new Vector2(1f, 0f), rb.GetPoint(new Vector2(1f, 3f)));
        rb.angularVelocity = 90f;
        // a point one unit from the centre moves at pi/2 units per second
        Assert.Equal(MathF.PI / 2f, rb.GetPointVelocity(new Vector2(2f, 2f)).Length(), 3);
    }

    [Fact]
    public void Removed_object_leaves_the_world()
    {
        var f = new PhysicsFixture();
        var box = f.Box(new Vector2(0f, 0f));
        var rb = Rb(box);
        f.Frame();
        int before = f.scene.physics.aetherWorld.BodyList.Count;
        Component.Destroy(box);
        // Destroy takes effect during the frame, so the count is compared only after it.
        f.Frame();
        Assert.Equal(before - 1, f.scene.physics.aetherWorld.BodyList.Count);
        Assert.Null(f.scene.physics.OverlapPoint(Vector2.Zero));
        Assert.False(Component.Exists(rb));
        rb.AddForce(Vector2.One, ForceMode.Impulse); // harmless on a removed body
        rb.velocity = Vector2.One;
        f.Frame();
    }

    [Fact]
    public void Bad_values_are_refused_without_throwing()
    {
        var f = new PhysicsFixture();
        var box = f.Box(Vector2.Zero);
        Rb(box).mass = -1f;
        Rb(box).velocity = new Vector2(float.NaN, 0f);
        Rb(box).AddForce(new Vector2(float.PositiveInfinity, 0f));
        f.Frame();
        // A refused value leaves the former one standing, here the mass of 1.
        Assert.Equal(1f, Rb(box).mass);
        Assert.True(float.IsFinite(Pos(box).X));
    }

    /// <summary>
    /// Compares by distance rather than by component, so eps bounds the total error. QueryTests
    /// uses it too.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float eps = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
