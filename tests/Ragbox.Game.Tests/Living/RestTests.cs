/*
 * Checks when a humanoid's simulation goes to sleep and what wakes it again. Each test builds a
 * world, lets it run long enough for the body to settle, asserts that it rests, then disturbs it
 * by a walk, a drag, a shove or the loss of its support. The checks right after a disturbance come
 * within a frame or two where waking must be prompt, and the later ones allow seconds for the body
 * to settle again.
 */
using System.Numerics;
using Ragbox.Content.Entities;
using Ragbox.Engine;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.Living;

namespace Ragbox.Game.Tests.Living;

/// <summary>
/// A standing humanoid that nothing moves comes to rest with its parts asleep; an animation wakes it, and a crowd
/// standing shoulder to shoulder falls asleep as a whole.
/// </summary>
public class RestTests
{
    /// <summary>
    /// Counts the parts whose rigid body is still simulated. Missing parts and parts without a body
    /// are skipped, so 0 means that nothing left on the humanoid is awake.
    /// </summary>
    static int Awake(HumanoidBehaviour h) => h.bodyPartsBeh.Count(p => p != null && p.rb != null && p.rb.isAwake);

    /// <summary>
    /// DeltaAngle wraps the rotation first, so 350 degrees counts as a lean of 10 and passes the
    /// limit of 15. The height check rejects a body that is level but has sunk or is crouching.
    /// </summary>
    static bool Upright(HumanoidBehaviour h)
        => h.isGrounded && !h.mainLivingPart!.isKnockout && MathF.Abs(Maths.DeltaAngle(0f, h.transform.rotation)) < 15f
            && h.transform.position.Y > Humanoid.StandingHeight * 0.85f;

    [Fact]
    public void A_walk_wakes_a_resting_body_and_once_it_stops_the_body_rests_again_upright()
    {
        var (w, h) = HumanoidTests.Standing();
        w.Seconds(3f);
        Assert.True(h.isResting);
        Assert.Equal(0, Awake(h));

        // The start position is taken while the body is asleep, so the distance measured later
        // comes from the walk alone.
        float x = h.transform.position.X;
        h.Walk(1f);
        w.Frame();
        Assert.False(h.isResting);
        Assert.True(Awake(h) > 0);
        w.Seconds(2f);
        Assert.True(h.transform.position.X > x + 0.3f, $"walked from {x} to {h.transform.position.X}");

        h.StopAnimation();
        w.Seconds(4f);
        Assert.True(Upright(h), $"torso at {h.transform.position}, {h.transform.rotation} degrees");
        Assert.True(h.isResting);
        Assert.Equal(0, Awake(h));
    }

    [Fact]
    public void A_body_taken_over_by_the_player_never_rests()
    {
        var (w, h) = HumanoidTests.Standing();
        w.Seconds(3f);
        Assert.True(h.isResting);
        // Two seconds standing still would otherwise leave the body at rest; the drag state alone
        // must hold it awake, and clearing it must let rest return.
        h.SetDragState(true);
        w.Seconds(2f);
        Assert.False(h.isResting);
        h.SetDragState(false);
        w.Seconds(3f);
        Assert.True(h.isResting);
        Assert.True(Upright(h));
    }

    [Fact]
    public void A_crowd_shoulder_to_shoulder_falls_asleep_and_a_shove_wakes_it_without_felling_anyone()
    {
        var w = new ContentWorld();
        var crowd = new List<HumanoidBehaviour>();
        // Six bodies at a spacing of 0.45 stand from x = 14 to x = 16.25, close enough for
        // neighbours to disturb each other's sleep.
        for (int i = 0; i < 6; i++)
            crowd.Add(w.Spawn("Humanoid", new Vector2(14f + i * 0.45f, Humanoid.StandingHeight + 0.02f)).GetComponent<HumanoidBehaviour>()!);
        w.Seconds(8f);
        Assert.All(crowd, h => Assert.True(h.isResting && Upright(h), $"{h.transform.position}, {h.transform.rotation} degrees, resting {h.isResting}"));
        Assert.Equal(0, crowd.Sum(Awake));

        crowd[0].mainLivingPart!.rb!.AddForce(new Vector2(15f, 0f), ForceMode.Impulse);
        w.Frame(2);
        Assert.False(crowd[0].isResting);
        w.Seconds(8f);
        Assert.All(crowd, h => Assert.True(Upright(h), $"{h.transform.position}, {h.transform.rotation} degrees"));
        // One of the six may still be settling after the shove, so five at rest are enough, though
        // all six must be upright.
        Assert.True(crowd.Count(h => h.isResting) >= crowd.Count - 1, $"resting: {crowd.Count(h => h.isResting)} of {crowd.Count}");
    }

    [Fact]
    public void A_body_resting_on_a_crate_falls_when_the_crate_is_removed()
    {
        var w = new ContentWorld();
        var crate = w.Spawn("Crate", new Vector2(26f, 1f));
        w.Seconds(2f);
        // The humanoid is placed from the settled crate's measured top, with a gap of 0.02 so that
        // the two don't start out overlapping.
        float top = crate.GetComponent<Collider>()!.bounds.max.Y;
        var h = w.Spawn("Humanoid", new Vector2(crate.transform.position.X, top + Humanoid.StandingHeight + 0.02f)).GetComponent<HumanoidBehaviour>()!;
        w.Seconds(4f);
        Assert.True(h.isResting, $"torso at {h.transform.position}, crate top {top}");
        float y = h.transform.position.Y;

        w.scene.Destroy(crate);
        w.Seconds(2f);
        // A sleeping body could hang in the air once its support is gone, so both the waking and a
        // drop of more than 0.3 are checked.
        Assert.False(h.isResting);
        Assert.True(h.transform.position.Y < y - 0.3f, $"torso from {y} to {h.transform.position.Y}");
    }

    [Fact]
    public void A_body_holding_a_pistol_rests_with_the_pistol_asleep_and_a_shove_wakes_both()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var hand = ControlWorld.Front(h);
        var pistol = cw.SpawnAtHand("Pistol", hand).GetComponent<RigidBody>()!;
        cw.Grab(hand);
        pistol.gravityScale = 1f;
        cw.w.Seconds(5f);
        Assert.True(hand.isHolding);
        Assert.True(h.isResting);
        Assert.Equal(0, Awake(h));
        Assert.False(pistol.isAwake);

        // Only the trunk is pushed; the pistol has to wake through the body that holds it.
        h.mainLivingPart!.rb!.AddForce(new Vector2(15f, 0f), ForceMode.Impulse);
        cw.w.Frame(2);
        Assert.False(h.isResting);
        Assert.True(pistol.isAwake);
        cw.w.Seconds(6f);
        Assert.True(Upright(h), $"torso at {h.transform.position}, {h.transform.rotation} degrees");
        Assert.True(hand.isHolding);
        Assert.True(h.isResting);
    }
}
