/*
 * Fires a hook gun in a small simulated world and checks what the hook catches, how the rope then
 * holds, and how the catch is let go. Each test builds its own GameWorld, places the targets, adds
 * the gun through Gun and runs one frame before calling Interact, which both fires and releases.
 * The results are read from the gun's joint, its connecting point and the hook's parent. Further
 * frames are run only where the joint, a cooldown or a removal needs time to show.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Weapons.ArsenalFixtures;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Weapons;

public class HookGunTests
{
    /// <summary>A floating hook gun at the origin: its barrel (inactive, carrying the rope) and its hook on the muzzle.</summary>
    static HookGunBehaviour Gun(GameWorld w)
    {
        // The offsets below feed the expected numbers in the tests: the muzzle sits at x 0.3 and
        // the hook at x 0.35, both in the gun's own space, so a mirrored gun has them at -0.3 and
        // -0.35.
        var o = new SceneObject("Hook gun", w.scene);
        o.AddComponent<RigidBody>(rb => { rb.gravityScale = 0f; rb.mass = 1f; });
        o.AddComponent<BoxCollider>(c => c.size = new Vector2(0.4f, 0.2f));
        var barrel = new SceneObject("Barrel", w.scene);
        barrel.transform.SetParent(o.transform, false);
        barrel.transform.localPosition = new Vector3(0.3f, 0f, 0f);
        barrel.AddComponent<LineRenderer>();
        var rope = barrel.AddComponent<Rope>();
        // The barrel carries the rope and starts switched off, so a test can tell a catch from a
        // miss by whether the barrel has become active.
        barrel.SetActive(false);
        var start = new SceneObject("Line start", w.scene);
        start.transform.SetParent(o.transform, false);
        var hook = new SceneObject("Hook", w.scene);
        hook.transform.SetParent(o.transform, false);
        hook.transform.localPosition = new Vector3(0.35f, 0f, 0f);
        var gun = o.AddComponent<HookGunBehaviour>(g =>
        {
            g.barrel = barrel.transform; g.lineStartPoint = start.transform; g.ropeBehaviour = rope; g.hook = hook.transform;
            // The spare is a named template, so a replacement hook can be told from the first one
            // by its name. A reach of 10 takes in the targets at 3 and 4 and leaves out the one at
            // 12.
            g.hookPrefab = SceneObject.CreateTemplate("Spare hook"); g.distance = 10;
        });
        o.AddComponent<PhysicalBehaviour>();
        return gun;
    }

    [Fact]
    public void The_hook_passes_triggers_ghosts_and_the_gun_and_catches_the_first_solid_body_which_then_follows_the_gun()
    {
        var w = new GameWorld();
        // Three things lie in the line of fire: a trigger from x 0.75 to 1.25, a box on layer 7 at
        // 2, and the solid barrel at 4. Catching the barrel proves that the first two were passed.
        var zone = new SceneObject("Zone", w.scene);
        zone.transform.position = new Vector3(1f, 0f, 0f);
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector2(0.5f); c.isTrigger = true; });
        var ghost = Box(w, "Ghost", new Vector2(2f, 0f));
        ghost.sceneObject.layer = 7;
        var barrel = Box(w, "Barrel", new Vector2(4f, 0f), mass: 2f);
        var gun = Gun(w);
        w.Frame();
        gun.Interact();
        Assert.True(gun.isConnected);
        Assert.Equal(barrel.rb, gun.distanceJoint!.connectedBody);
        Assert.True(gun.barrel!.sceneObject.activeSelf);
        Assert.Equal(barrel.transform, gun.hook!.parent);
        Assert.Equal(3.75f, gun.connectingPoint!.position.X, 2); // the near face of the barrel
        Assert.Same(gun.connectingPoint, gun.ropeBehaviour!.lineRendererPoints[1]);
        w.Frame(2);
        // The caught face at 3.75 less the muzzle at 0.3 leaves 3.45 of rope.
        Assert.Equal(3.45f, gun.distanceJoint.distance, 2); // measured muzzle to caught point as it caught

        // haul the gun away: the rope drags the barrel along, never letting it fall more than the rope behind
        for (int i = 0; i < 60; i++) { gun.GetComponent<RigidBody>()!.velocity = new Vector2(-4f, 0f); w.Frame(); }
        // The velocity is set again before every frame because the load on the rope would
        // otherwise slow the gun. Sixty frames at 4 units a second move it about 4 units left, so
        // the barrel should end near 0, well below 1.
        Assert.True(barrel.transform.position.X < 1f);
        float gap = gun.connectingPoint.position.X - gun.barrel.position.X;
        Assert.InRange(gap, 3f, 3.6f);
    }

    [Fact]
    public void Using_the_gun_again_lets_go_and_the_hook_comes_home_after_the_cooldown()
    {
        var w = new GameWorld();
        var target = Box(w, "Target", new Vector2(4f, 0f));
        var gun = Gun(w);
        w.Frame();
        gun.Interact();
        // Kept before the release, so that the test can still ask afterwards whether the caught
        // point was removed.
        var point = gun.connectingPoint!.sceneObject;
        gun.Interact(); // within the cooldown: nothing
        Assert.True(gun.isConnected);
        // Gun leaves the cooldown at its default, and 0.2 s is enough to outlast it.
        w.Seconds(0.2f);
        gun.Interact();
        Assert.False(gun.isConnected);
        Assert.False(gun.barrel!.sceneObject.activeSelf);
        Assert.Null(gun.ropeBehaviour!.lineRendererPoints[1]);
        Assert.Equal(gun.transform, gun.hook!.parent);
        Assert.Equal(new Vector3(0.35f, 0f, 0f), gun.hook.localPosition);
        // The release shows straight after the call, but an object being removed can still count
        // as existing, so the point and the joint are checked one frame later.
        w.Frame();
        Assert.False(point.exists);
        Assert.Empty(gun.GetComponents<DistanceJoint>());
    }

    [Fact]
    public void A_shot_at_nothing_solid_catches_nothing_and_leaves_the_hook_on_the_gun()
    {
        var w = new GameWorld();
        var ghost = Box(w, "Ghost", new Vector2(2f, 0f));
        ghost.sceneObject.layer = 7;
        Box(w, "Too far", new Vector2(12f, 0f));
        var gun = Gun(w);
        w.Frame();
        gun.Interact();
        Assert.False(gun.isConnected);
        Assert.Null(gun.distanceJoint);
        Assert.Equal(gun.transform, gun.hook!.parent);
        // A miss costs the cooldown just as a catch does.
        Assert.True(gun.isCooldown);
    }

    [Fact]
    public void A_mirrored_gun_catches_to_its_left_and_a_wall_without_a_body_ties_it_to_a_fixed_point()
    {
        var w = new GameWorld();
        // This box would be caught if the mirrored gun still fired to its right.
        Box(w, "Right", new Vector2(3f, 0f));
        var wall = new SceneObject("Wall", w.scene);
        wall.transform.position = new Vector3(-3f, 0f, 0f);
        // The wall is 0.5 wide around x -3, so the face towards the gun is at -2.75. It has a
        // collider but no rigid body, which is why the joint ends at a fixed anchor and the hook
        // is left without a parent.
        wall.AddComponent<BoxCollider>(c => c.size = new Vector2(0.5f, 4f));
        var gun = Gun(w);
        gun.transform.localScale = new Vector3(-1f, 1f, 0f);
        w.Frame();
        gun.Interact();
        Assert.True(gun.isConnected);
        Assert.Null(gun.distanceJoint!.connectedBody);
        Assert.Equal(-2.75f, gun.distanceJoint.connectedAnchor.X, 3);
        Assert.Null(gun.hook!.parent);
        // pushed away from the wall, the gun is held at the rope's length from it
        for (int i = 0; i < 60; i++) { gun.GetComponent<RigidBody>()!.velocity = new Vector2(4f, 0f); w.Frame(); }
        // The mirrored muzzle starts at -0.3, which makes the rope 2.45 long. Held at that length
        // from -2.75 the muzzle stays near -0.3, whereas a free gun would have travelled about 4
        // units.
        Assert.InRange(gun.barrel!.position.X, -0.5f, -0.2f);
    }

    [Fact]
    public void Removing_the_caught_object_lets_go_and_a_new_hook_returns_to_the_gun()
    {
        var w = new GameWorld();
        var target = Box(w, "Target", new Vector2(4f, 0f));
        var gun = Gun(w);
        w.Frame();
        gun.Interact();
        // The hook hangs under the caught object at this point, so destroying that object takes
        // the hook with it and the gun has to make another from its prefab.
        Component.Destroy(target.sceneObject);
        w.Frame(2);
        Assert.False(gun.isConnected);
        Assert.True(Component.Exists(gun.hook));
        Assert.StartsWith("Spare hook", gun.hook!.sceneObject.name);
        Assert.Equal(gun.transform, gun.hook.parent);
        // The replacement must sit exactly where Gun had put the first hook.
        Assert.Equal(new Vector3(0.35f, 0f, 0f), gun.hook.localPosition);
    }

    [Fact]
    public void A_caught_body_part_takes_a_small_wound()
    {
        var w = new GameWorld();
        var part = Part(w, "Arm", new Vector2(3f, 0f));
        var gun = Gun(w);
        w.Frame();
        gun.Interact();
        Assert.True(gun.isConnected);
        Assert.True(Painted(part) > 0);
        Assert.Equal(100f, part.health); // a wound, not damage
    }
}
