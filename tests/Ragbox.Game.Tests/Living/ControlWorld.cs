using System.Numerics;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Living;

/// <summary>
/// The sandbox as the game builds it, with no tutorial to stop the clock, and humanoids standing on the floor away
/// from the default boxes; helpers to reach a humanoid's hands and to hold a thing in them.
/// </summary>
public sealed class ControlWorld
{
    public readonly ContentWorld w;

    public ControlWorld()
    {
        w = new ContentWorld();
        TutorialManager.Instance!.suppressed = true;
        Settings.isGoreEnabled = true;
    }

    public HumanoidController controller => HumanoidController.Instance!;
    public Scene scene => w.scene;

    public HumanoidBehaviour Human(float x = 20f, bool flipped = false)
    {
        var root = w.Spawn("Humanoid", new Vector2(x, Humanoid.StandingHeight + 0.02f), flipped);
        w.Frame(2);
        return root.GetComponent<HumanoidBehaviour>()!;
    }

    public static LivingPart Part(HumanoidBehaviour h, string name) => h.bodyPartsBeh.First(p => p!.name == name)!;
    public static HandBehaviour Front(HumanoidBehaviour h) => Part(h, "HandFront").handBehaviour!;
    public static HandBehaviour Back(HumanoidBehaviour h) => Part(h, "HandBack").handBehaviour!;
    public static Vector2 Zone(HandBehaviour hand) => hand.grabZone!.position.XY();

    /// <summary>A catalogue item spawned with its grip (or middle) right on the hand's grab zone, weightless so it stays.</summary>
    public SceneObject SpawnAtHand(string name, HandBehaviour hand, Vector2 offset = default)
    {
        var o = w.Spawn(name, Zone(hand) + offset);
        var thing = o.GetComponent<Thing>();
        var grip = thing?.grabPos != null ? thing.grabPos.position.XY() : o.transform.position.XY();
        var p = o.transform.position;
        o.transform.position = p + new Vector3(Zone(hand) + offset - grip, 0f);
        o.GetComponent<RigidBody>()!.gravityScale = 0f;
        return o;
    }

    /// <summary>The hand grabs and the joint is made (it follows the move into the hand by a moment).</summary>
    public void Grab(HandBehaviour hand)
    {
        hand.TryGrab();
        w.Seconds(0.05f);
    }

    public static bool IgnoresBody(SceneObject thing, HumanoidBehaviour h)
    {
        var c = thing.GetComponent<Collider>()!;
        return h.bodyParts.All(p => Physics.GetIgnoreCollision(p, c));
    }

    public static bool TouchesBodyAgain(SceneObject thing, HumanoidBehaviour h)
    {
        var c = thing.GetComponent<Collider>()!;
        return h.bodyParts.All(p => !Physics.GetIgnoreCollision(p, c));
    }
}
