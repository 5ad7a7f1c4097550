/*
 * Fires ballistic weapons and flies loose projectiles in a small simulated world, checking
 * direction, cooldown, turning in flight, arming on contact and timed removal. The weapon tests
 * build their launcher with Bow and call Shoot directly. The projectile tests instantiate a bullet
 * template themselves and set up by hand what they need, such as the rigid body reference, the
 * velocity or the entry among the created objects, before running time forward.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Weapons.ArsenalFixtures;
using static Ragbox.Game.Tests.Weapons.LauncherFixtures;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

public class LauncherTests
{
    /// <summary>
    /// The barrel is the child that the launcher fixture places 0.5 in front of the body, so shots
    /// appear at x 0.5, or at -0.5 when the weapon is mirrored.
    /// </summary>
    static BallisticWeaponBehaviour Bow(GameWorld w, SceneObject bullet, float cooldown = 0.5f)
        => Launcher<BallisticWeaponBehaviour>(w, Vector2.Zero, (b, o) =>
        {
            b.bullet = bullet; b.barrel = o.transform.Find("Barrel"); b.force = 1f; b.cooldownTime = cooldown;
        });

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    public void A_ballistic_shot_leaves_the_barrel_along_the_facing_mirrored_with_the_weapon_and_is_registered(float xScale, int side)
    {
        var w = new GameWorld();
        var bow = Bow(w, Bullet());
        bow.transform.localScale = new Vector3(xScale, 1f, 0f);
        w.Frame();
        bow.Shoot();
        var shot = Find(w, "Bullet")!;
        Assert.Equal(side, bow.side);
        Assert.Equal(0.5f * side, shot.transform.position.X, 3);
        Assert.Equal(side, MathF.Sign(shot.transform.localScale.X));
        Assert.Equal(10f * side, shot.GetComponent<RigidBody>()!.velocity.X, 2); // impulse 1 on 0.1 kg
        Assert.Contains(shot, w.actions.createdObjects);
    }

    [Fact]
    public void A_ballistic_weapon_waits_out_its_cooldown_and_a_shrunk_one_fires_nothing()
    {
        var w = new GameWorld();
        var bow = Bow(w, Bullet(), cooldown: 0.5f);
        w.Frame();
        bow.Shoot();
        // This second shot falls inside the 0.5 s cooldown and must add nothing.
        bow.Shoot();
        Assert.Equal(1, Count(w, "Bullet"));
        w.Seconds(0.6f);
        bow.Shoot();
        Assert.Equal(2, Count(w, "Bullet"));

        // below half size the facing rounds to 0: a bullet scaled by it would have no body to fly with
        w.Seconds(0.6f);
        // The wait has already cleared the cooldown, so the scale is the only thing left that can
        // stop the shot: 0.4 rounds to 0.
        bow.transform.localScale = new Vector3(0.4f, 0.4f, 0f);
        bow.Shoot();
        Assert.Equal(2, Count(w, "Bullet"));
    }

    /// <summary>
    /// The flight is at 30 degrees in each case. A mirrored projectile is turned half round, 30 +
    /// 180 = 210, and one led by its up axis is turned back a quarter, 30 - 90 = -60, which reads
    /// as 300.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 30f)]    // the right axis follows the flight
    [InlineData(false, -1f, 210f)]  // a mirrored one points its drawn nose (its left) forward
    [InlineData(true, 1f, 300f)]    // the up axis follows the flight
    public void A_projectile_turns_to_face_its_flight_until_it_first_touches_something(bool upSide, float xScale, float expected)
    {
        var w = new GameWorld();
        var bullet = Bullet(t => t.AddComponent<ProjectileBehaviour>(p => { p.upSide = upSide; p.isExplodeOnCollision = false; }));
        var shot = w.scene.Instantiate(bullet, Vector3.Zero, 0f);
        shot.transform.localScale = new Vector3(xScale, 1f, 0f);
        var p = shot.GetComponent<ProjectileBehaviour>()!;
        // No weapon fired this copy, so the test hands it the body whose velocity it is to follow.
        p._rigidbody = shot.GetComponent<RigidBody>();
        w.Frame();
        p._rigidbody!.velocity = Maths.Direction(30f) * 3f;
        w.Frame(2);
        Assert.Equal(expected, shot.transform.rotation, 1);
        // Setting the flag by hand stands for a first touch. The new velocity points straight up,
        // so a projectile that still followed its flight would leave the expected angle.
        p.isCollided = true;
        p._rigidbody.velocity = new Vector2(0f, 3f);
        w.Frame(2);
        Assert.Equal(expected, shot.transform.rotation, 1);
    }

    [Fact]
    public void A_contact_arms_the_projectiles_bomb()
    {
        var w = new GameWorld();
        var shell = Bullet(t =>
        {
            // The half-second fuse leaves a gap in which the shell is armed but still exists, and
            // the test checks both sides of it.
            var bomb = t.AddComponent<BombBehaviour>(b => b.explosionTime = 0.5f);
            t.AddComponent<ProjectileBehaviour>(p => p.bombBehaviour = bomb);
        });
        Box(w, "Wall", new Vector2(1f, 0f), new Vector2(0.2f, 2f), mass: 100f);
        var s = w.scene.Instantiate(shell, Vector3.Zero, 0f);
        var p = s.GetComponent<ProjectileBehaviour>()!;
        p._rigidbody = s.GetComponent<RigidBody>();
        w.Frame();
        p._rigidbody!.velocity = new Vector2(8f, 0f);
        // The bullet's nose starts at 0.15 and the wall's face is at 0.9, so at 8 units a second
        // they meet after about 6 frames. Ten frames cover that and end well before the fuse does.
        w.Frame(10);
        Assert.True(p.isCollided);
        Assert.True(p.bombBehaviour!.isInteracted);
        Assert.True(s.exists);
        w.Seconds(0.6f);
        Assert.False(s.exists);
    }

    [Fact]
    public void A_removable_projectile_goes_after_four_seconds_unless_it_is_stuck()
    {
        var w = new GameWorld();
        var bolt = Bullet(t => t.AddComponent<ProjectileBehaviour>(p => { p.deletingByTime = true; p.isExplodeOnCollision = false; }));
        var loose = w.scene.Instantiate(bolt, Vector3.Zero, 0f);
        var stuck = w.scene.Instantiate(bolt, new Vector3(0f, 3f, 0f), 0f);
        // Registered by hand, because otherwise the later check that removal clears the entry
        // would prove nothing.
        w.actions.createdObjects.Add(loose);
        var board = Box(w, "Board", new Vector2(0.3f, 3f));
        // A joint to another body is what makes this bolt count as stuck.
        stuck.AddComponent<SliderJoint>(j => j.connectedBody = board.rb);
        // The two waits bracket the limit, at 3.8 s and then 4.2 s.
        w.Seconds(3.8f);
        Assert.True(loose.exists);
        w.Seconds(0.4f);
        Assert.False(loose.exists);
        Assert.DoesNotContain(loose, w.actions.createdObjects);
        Assert.True(stuck.exists);
    }
}
