/*
 * Builds a small world without a script, settles a target in it and fires a rocket at it from the
 * left. The furthest point the nose reaches is compared with the target's leftmost solid edge,
 * measured before the shot.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>A rocket meets the catalogue's things at their face, though they wrap a stab sensor round their body.</summary>
public class RocketTargetTests
{
    [Theory]
    [InlineData("Wooden crate", 0.48f)]
    [InlineData("Humanoid", 1.0f)]
    public void A_rocket_bursts_at_the_face_of_a_thing_wearing_a_stab_sensor_instead_of_burrowing_into_it(string target, float height)
    {
        var w = new ContentWorld();
        var thing = w.Spawn(target, new Vector2(0f, target == "Humanoid" ? 1.2f : 0.48f));
        w.Frame(30);
        float face = float.MaxValue;
        foreach (var c in thing.GetComponentsInChildren<Collider>()) if (!c.isTrigger) face = MathF.Min(face, c.bounds.min.X);
        // Without a trigger collider on the target the case would prove nothing, so its presence
        // is checked first.
        Assert.Contains(thing.GetComponentsInChildren<Collider>(), c => c.isTrigger);

        var launcher = w.Spawn("Rocket launcher", new Vector2(-5f, height));
        var rb = launcher.GetComponent<RigidBody>()!;
        rb.rotation = 0f;
        launcher.GetComponent<RocketLauncherBehaviour>()!.Interact();
        var rocket = w.scene.FindObjectsOfType<RocketBehaviour>().Single();
        float noseReach = float.MinValue;
        // Stops once the rocket is gone or marked for removal, or after 60 frames, which the check
        // after the loop reports as a rocket that never burst.
        for (int i = 0; i < 60 && rocket.sceneObject.exists && !rocket.sceneObject.isBeingRemoved; i++)
        {
            w.Frame();
            if (rocket.rayOrigin != null) noseReach = MathF.Max(noseReach, rocket.rayOrigin.position.X);
        }
        Assert.False(rocket.sceneObject.exists && !rocket.sceneObject.isBeingRemoved, "the rocket never burst");
        Assert.True(noseReach < face + 0.05f, $"the nose reached {noseReach}, the face is at {face}");
    }
}
