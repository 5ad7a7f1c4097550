/*
 * Launches rockets and mortar shells and moves a hinged tank barrel in a small simulated world.
 * Tube and Mortar wrap the shared launcher fixture and fill in the collider and body of the
 * launcher. The tests run one frame, fire with Interact and then find what was launched by the
 * start of its name. Rocket hits are read through Lost on breakable boxes, which shows which box
 * the blast reached. The barrel tests use no launcher: one calls the angle rule directly, the
 * other builds its own turret and hinge.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Weapons.ArsenalFixtures;
using static Ragbox.Game.Tests.Weapons.LauncherFixtures;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

public class RocketAndMortarTests
{
    /// <summary>
    /// Cooldown and recoil default to zero, so a test meets them only when it asks for them.
    /// </summary>
    static RocketLauncherBehaviour Tube(GameWorld w, SceneObject rocket, float cooldown = 0f, float recoil = 0f)
        => Launcher<RocketLauncherBehaviour>(w, Vector2.Zero, (l, o) =>
        {
            l.rocketPrefab = rocket; l.barrel = o.transform.Find("Barrel"); l.cooldownTime = cooldown; l.recoilForce = recoil;
            l._collider = o.GetComponent<Collider>(); l._rigidbody = o.GetComponent<RigidBody>();
        });

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_rocket_flies_at_its_speed_along_the_launchers_facing_and_blows_up_at_the_first_solid_thing(float xScale)
    {
        var w = new GameWorld();
        // Both boxes lie along the facing, 2 units apart. The rocket's blast radius is 1, so a
        // blast at the first box must leave the second one whole.
        var target = Breakable(w, "Target", new Vector2(4f * xScale, 0f));
        var behind = Breakable(w, "Behind", new Vector2(6f * xScale, 0f));
        var tube = Tube(w, Rocket(speed: 6f), recoil: 2f);
        tube.transform.localScale = new Vector3(xScale, 1f, 0f);
        w.Frame();
        tube.Interact();
        // A recoil of 2 on the fixture's default mass of 1 gives 2 units a second.
        Assert.Equal(-2f * xScale, tube._rigidbody!.velocity.X, 2); // kicked back along its own facing
        var rocket = Find(w, "Rocket")!;
        Assert.Contains(rocket, w.actions.createdObjects);
        Assert.Equal(MathF.Sign(xScale), MathF.Sign(rocket.transform.localScale.X));
        w.Seconds(0.25f);
        Assert.Equal(0.5f + 1.5f, MathF.Abs(rocket.transform.position.X), 1); // 6 units a second
        // After 0.75 s in all, an unhindered rocket would be at 0.5 + 4.5 = 5, past the target at
        // 4, so by now it must have gone off.
        w.Seconds(0.5f);
        Assert.False(rocket.exists);
        Assert.DoesNotContain(rocket, w.actions.createdObjects);
        Assert.True(Lost(target) > 0f);
        Assert.Equal(0f, Lost(behind));
    }

    [Fact]
    public void A_trigger_or_a_ghost_in_front_hides_what_is_behind_while_a_fast_rocket_still_meets_a_thin_wall()
    {
        var w = new GameWorld();
        var zone = new SceneObject("Zone", w.scene);
        zone.transform.position = new Vector3(2f, 0f, 0f);
        // The trigger spans x 1.5 to 2.5 and the rocket starts at 0.5, so the rocket has to fly
        // through it.
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(1f, 1f); c.isTrigger = true; });
        var ghost = Box(w, "Ghost", new Vector2(4f, 0f));
        ghost.sceneObject.layer = 7;
        // a step of 60 units a second (1 per frame) is five times the look-ahead: the swept ray still sees the wall
        var wall = Breakable(w, "Wall", new Vector2(9f, 0f), size: new Vector2(0.05f, 2f));
        var tube = Tube(w, Rocket(speed: 60f));
        w.Frame();
        tube.Interact();
        var rocket = Find(w, "Rocket")!;
        // At 1 unit a frame the rocket goes from 0.5 to about 4.5, beyond the ghost at 4 and still
        // short of the wall at 9. The six frames that follow would carry it to 10.5 if the wall
        // were missed.
        w.Frame(4); // passing the trigger and the ghost
        Assert.True(rocket.exists);
        Assert.Equal(0f, Lost(wall));
        w.Frame(6);
        Assert.False(rocket.exists);
        Assert.True(Lost(wall) > 0f);
    }

    [Fact]
    public void A_rocket_launcher_keeps_its_cooldown_and_launches_nothing_while_it_cannot_shoot()
    {
        var w = new GameWorld();
        var tube = Tube(w, Rocket(), cooldown: 1f);
        w.Frame();
        // The refused use must not start the cooldown: once shooting is allowed again the next
        // Interact fires at once, and only the one after it is held back.
        tube.SetShootAbility(false);
        tube.Interact();
        Assert.Equal(0, Count(w, "Rocket"));
        tube.SetShootAbility(true);
        tube.Interact();
        tube.Interact();
        Assert.Equal(1, Count(w, "Rocket"));
        // The launcher and its rocket are set to ignore each other, so the rocket cannot collide
        // with the tube it is leaving.
        Assert.True(Physics.GetIgnoreCollision(tube._collider!, Find(w, "Rocket")!.GetComponent<RocketBehaviour>()!._collider!));
        w.Seconds(1.1f);
        tube.Interact();
        Assert.Equal(2, Count(w, "Rocket"));
    }

    /// <summary>
    /// The forces are given as a range, and a range one wide, such as 300 to 301, keeps the shot
    /// predictable. With no recoil and a mass of 50 the mortar itself stays nearly still.
    /// </summary>
    static MortarBehaviour Mortar(GameWorld w, SceneObject shell, int[] forces)
        => Launcher<MortarBehaviour>(w, Vector2.Zero, (m, o) =>
        {
            var at = o.transform.Find("Barrel")!;
            at.localRotation = -45f; // the tube leans right: its up axis points up and to the right
            m.minePrefab = shell; m.minePosition = at; m.throwForces = forces; m.recoilForce = 0;
            m.mortarCollider = o.GetComponent<Collider>(); m.mortarRigidbody = o.GetComponent<RigidBody>();
        }, mass: 50f);

    /// <summary>
    /// The fixture makes bullets float, but this callback runs after that and turns gravity back on
    /// so that the shell can arc. Exploding on contact is off, which keeps the shell whole while
    /// its flight is measured.
    /// </summary>
    static SceneObject Shell() => Bullet(t =>
    {
        t.GetComponent<RigidBody>()!.gravityScale = 1f;
        t.AddComponent<ProjectileBehaviour>(p => { p.isExplodeOnCollision = false; p._collider = t.GetComponent<Collider>(); });
    }, mass: 0.5f);

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_mortar_lobs_its_shell_along_the_tube_with_the_lower_force_of_a_one_wide_range_and_the_shell_arcs_down(float xScale)
    {
        var w = new GameWorld();
        var mortar = Mortar(w, Shell(), new[] { 300, 301 });
        mortar.transform.localScale = new Vector3(xScale, 1f, 0f);
        w.Frame();
        mortar.Interact();
        var shell = Find(w, "Bullet")!;
        var rb = shell.GetComponent<RigidBody>()!;
        var p = shell.GetComponent<ProjectileBehaviour>()!;
        p._rigidbody = rb;
        // As with the rocket, the shell and the tube that fires it must not collide.
        Assert.True(Physics.GetIgnoreCollision(p._collider!, mortar.mortarCollider!));
        w.Frame();
        // 300 over one step of 1/60 s on 0.5 kg is 10 units a second, up the tube
        float speed0 = rb.velocity.Length();
        Assert.InRange(speed0, 9.5f, 10.5f);
        Assert.Equal(MathF.Sign(xScale), MathF.Sign(rb.velocity.X));
        Assert.True(rb.velocity.Y > 0f);
        w.Seconds(1.5f);
        Assert.True(rb.velocity.Y < 0f); // over the top and coming down
        Assert.Equal(MathF.Sign(xScale), MathF.Sign(shell.transform.position.X));
        // Unlike a launched rocket, a fired shell is not entered among the created objects.
        Assert.DoesNotContain(shell, w.actions.createdObjects);
        // nose first along the arc: its up axis follows the velocity
        // (turned before each step, so it lags gravity's pull by one step)
        Assert.InRange(MathF.Abs(Maths.DeltaAngle(shell.transform.rotation, MathF.Atan2(rb.velocity.Y, rb.velocity.X) * Maths.Rad2Deg - 90f)), 0f, 3f);
    }

    [Fact]
    public void A_mortar_waits_out_its_cooldown()
    {
        var w = new GameWorld();
        // So small a force gives the shell only about a third of a unit a second.
        var mortar = Mortar(w, Shell(), new[] { 10, 11 });
        w.Frame();
        mortar.Interact();
        mortar.Interact();
        Assert.Equal(1, Count(w, "Bullet"));
        // Mortar leaves the cooldown at its default, and 0.3 s outlasts it.
        w.Seconds(0.3f);
        mortar.Interact();
        Assert.Equal(2, Count(w, "Bullet"));
    }

    /// <summary>
    /// With an upper limit of 35, angles up to 35 + 5 = 40 come back unchanged and larger ones have
    /// 360 taken off, so 350 becomes -10 and 41 becomes -319.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(350f, -10f)]
    [InlineData(40f, 40f)]    // up to five past the upper limit still counts as raised
    [InlineData(41f, -319f)]  // beyond it the angle is read as a downward tilt
    [InlineData(0f, 0f)]
    public void Locking_the_barrel_holds_it_at_its_present_angle(float local, float limit)
        => Assert.Equal(limit, TankBarrelBehaviour.LockAngle(local, 35f), 3);

    [Fact]
    public void A_barrel_is_locked_on_creation_freed_within_its_limits_and_levelled()
    {
        var w = new GameWorld();
        var turret = Box(w, "Turret", Vector2.Zero, new Vector2(2f, 1f), mass: 1000f);
        // The turret is static, so the angle measured at the hinge comes from the barrel's
        // movement alone.
        turret.rb!.bodyType = BodyType.Static;
        var barrel = new SceneObject("Barrel", w.scene);
        barrel.transform.SetParent(turret.transform, false);
        barrel.transform.localPosition = new Vector3(1f, 0f, 0f);
        barrel.AddComponent<RigidBody>(rb => rb.mass = 1f);
        barrel.AddComponent<BoxCollider>(c => c.size = new Vector2(1f, 0.1f));
        // The anchor is the left end of the barrel, which is 1 long. Its weight therefore acts
        // half a unit out from the pivot and pulls it down whenever the hinge is free.
        var hinge = barrel.AddComponent<HingeJoint>(j => { j.connectedBody = turret.rb; j.anchor = new Vector2(-0.5f, 0f); });
        var gun = barrel.AddComponent<TankBarrelBehaviour>(b => b.joint = hinge);
        // No frame has run yet, so the lock must already be in place when the component has been
        // added.
        Assert.True(hinge.useLimits);
        Assert.Equal(0f, hinge.limits.min);
        w.Seconds(1f);
        Assert.InRange(hinge.jointAngle, -1f, 1f); // gravity does not pull a locked barrel down

        gun.ReleaseBarrel();
        w.Seconds(2f);
        Assert.InRange(hinge.jointAngle, -36f, -30f); // it droops to its lower limit
        gun.FixBarrel();
        // Equal limits leave the hinge no travel, which pins the barrel at the angle it had
        // drooped to.
        Assert.Equal(hinge.limits.min, hinge.limits.max);
        // Levelling is asked for while the barrel is still locked low, so it has to work without a
        // release first.
        gun.AlignBarrel();
        w.Seconds(1f);
        Assert.InRange(hinge.jointAngle, -1f, 1f);
    }
}
