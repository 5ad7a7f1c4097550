/*
 * Checks the engine's Animator on a small four-bone skeleton: states, triggers, interpolation,
 * cross-fades and animation events. Each test builds an AnimatorController, attaches it through
 * Make, moves time on and reads the bones or the current state. Time moves in two ways:
 * TestWorld.Frame runs whole world frames of 1/60 s, while Animator.Step advances one animator by
 * a chosen number of seconds. Most numbers follow from the Swing clip, which in 0.5 s turns the
 * arm from 0 to 90 degrees and moves the hand to (2, 1), so one frame is worth 3 degrees.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Animation;

/// <summary>Records animation events it receives.</summary>
public sealed class EventProbe : Component
{
    /// <summary>
    /// Kept in the order received, so a test can check the order of events as well as their number.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// Must be set before Jump runs with triggerOnHit set, since Jump uses it without a null check.
    /// </summary>
    public Animator? animator;
    /// <summary>
    /// Passed to Animator.Play, so it must be a state's name, not a trigger's. When null, Jump only
    /// records its call.
    /// </summary>
    public string? triggerOnHit;

    // called by name from animation events
#pragma warning disable IDE0051
    void Hit() => calls.Add($"Hit@{Time.frameCount}");
    void Say(string word) => calls.Add(word);
    void Count(int n) => calls.Add($"n{n}");
    void Jump() { calls.Add("Jump"); if (triggerOnHit != null) animator!.Play(triggerOnHit); }
#pragma warning restore IDE0051
}

public class AnimatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the world and skeleton are never
    /// shared between tests.
    /// </summary>
    readonly TestWorld _w = new();
    readonly SceneObject _rig;
    readonly Transform _arm, _hand;

    public AnimatorTests()
    {
        // a small reference skeleton: Rig/Body/Arm/Hand
        _rig = _w.Object("Rig");
        var body = _w.Object("Body"); body.transform.SetParent(_rig.transform);
        var arm = _w.Object("Arm"); arm.transform.SetParent(body.transform);
        var hand = _w.Object("Hand"); hand.transform.SetParent(arm.transform);
        _arm = arm.transform; _hand = hand.transform;
    }

    // at 60 frames per second, 0.5 s is 30 frames
    static AnimationClip Swing(string name = "Swing", bool loop = false)
        => new AnimationClip(name, loop)
            .Rotation("Body/Arm", 0f, 0f).Rotation("Body/Arm", 0.5f, 90f)
            .Position("Body/Arm/Hand", 0f, new Vector2(0f, 0f)).Position("Body/Arm/Hand", 0.5f, new Vector2(2f, 1f));

    /// <summary>
    /// The controller is assigned before init runs, so init can adjust an animator that already has
    /// one.
    /// </summary>
    Animator Make(AnimatorController c, Action<Animator>? init = null)
        => _rig.AddComponent<Animator>(a => { a.controller = c; init?.Invoke(a); });

    [Fact]
    public void Starts_in_Idle_and_a_trigger_switches_state_then_Idle_returns()
    {
        // No Idle state is added here, yet the animator starts in one and the trigger named Idle
        // leads back to it.
        var c = new AnimatorController();
        c.AddTriggeredState("Swing", Swing(loop: true));
        var a = Make(c);
        _w.Frame();
        Assert.Equal("Idle", a.currentStateName);
        Assert.Equal(0f, _arm.localRotation);

        a.SetTrigger("Swing");
        // 15 frames are 0.25 s, half of the clip, so the arm should be near 45 degrees. The range
        // of 40 to 50 leaves room for one frame either way.
        _w.Frame(15);
        Assert.Equal("Swing", a.currentStateName);
        Assert.False(a.IsTriggerSet("Swing")); // taken by the transition
        Assert.InRange(_arm.localRotation, 40f, 50f);

        a.SetTrigger("Idle");
        _w.Frame();
        Assert.True(a.GetCurrentState().IsName("Idle"));
        Assert.InRange(_arm.localRotation, 40f, 50f); // an empty Idle leaves the skeleton where it was
    }

    [Fact]
    public void Keys_interpolate_linearly_angles_the_short_way_and_missing_bones_are_skipped()
    {
        // From 350 to 10 the short way is 20 degrees upwards: half way gives 360, which is 0, and
        // three quarters gives 365, which is 5. The empty path in the last key means the
        // animator's own object.
        var clip = new AnimationClip("Wrap")
            .Rotation("Body/Arm", 0f, 350f).Rotation("Body/Arm", 1f, 10f)
            .Rotation("Body/NoSuchBone", 0f, 45f).Rotation("Body/NoSuchBone", 1f, 90f)
            .Position("", 0f, new Vector2(1f, 1f));
        var c = new AnimatorController();
        c.AddState("Idle", clip);
        var a = Make(c);
        _rig.transform.localPosition = new Vector3(0f, 0f, 3f);
        a.Step(0.5f);
        // Compared as an angle difference, so that 0 and 360 both pass.
        Assert.Equal(0f, Maths.DeltaAngle(0f, _arm.localRotation), 3); // through 0, not through 180
        Assert.Equal(new Vector3(1f, 1f, 3f), _rig.transform.localPosition); // z is left alone
        a.Step(0.25f);
        Assert.Equal(5f, _arm.localRotation, 3);
    }

    [Fact]
    public void A_finished_clip_goes_on_to_its_next_state_and_otherwise_holds_its_last_pose()
    {
        var c = new AnimatorController();
        c.AddTriggeredState("Swing", Swing(), nextState: "Idle");
        c.AddTriggeredState("Hold", Swing("Hold"));
        var a = Make(c);
        _w.Frame();
        a.SetTrigger("Swing");
        // 29 frames are 0.483 s, just short of the clip's 0.5 s. The next frame reaches the end
        // and moves on to Idle, which has no clip and so leaves the arm at 90.
        _w.Frame(29);
        Assert.Equal("Swing", a.currentStateName);
        _w.Frame();
        Assert.Equal("Idle", a.currentStateName);
        Assert.Equal(90f, _arm.localRotation, 3);

        a.SetTrigger("Hold");
        _w.Frame(100);
        Assert.Equal("Hold", a.currentStateName);
        // 100 frames are 1.67 s, more than three clip lengths, yet the time stays at 1 because the
        // clip does not loop and has no next state.
        Assert.Equal(1f, a.GetCurrentState().normalizedTime, 3);
        Assert.Equal(new Vector3(2f, 1f, 0f), _hand.localPosition);
    }

    [Fact]
    public void Speed_scales_playback_and_zero_holds_it()
    {
        var c = new AnimatorController();
        c.AddTriggeredState("Swing", Swing(), speed: 2f);
        var a = Make(c, x => x.speed = 0.5f);
        _w.Frame();
        a.SetTrigger("Swing");
        _w.Frame(15); // 0.25 s of clip at 2 × 0.5
        Assert.Equal(0.5f, a.GetCurrentState().normalizedTime, 2);
        a.speed = 0f;
        // At the earlier rate 15 more frames would finish the clip, so 30 frames show that it is
        // really held.
        _w.Frame(30);
        Assert.Equal(0.5f, a.GetCurrentState().normalizedTime, 2);
    }

    [Fact]
    public void Game_time_pauses_a_normal_animator_but_not_an_unscaled_one()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Swing());
        var game = Make(c);
        // Both animators use one controller but keep their own time. This object has none of the
        // bones the clip names, which does not stop its clock.
        var real = _w.Object("Fade").AddComponent<Animator>(x => { x.controller = c; x.updateMode = AnimatorUpdateMode.UnscaledTime; });
        _w.Frame();
        Time.timeScale = 0f;
        _w.Frame(15);
        // One frame ran before time stopped: 1/60 s of a 0.5 s clip is 1/30. The unscaled animator
        // counts all 16 frames, which gives 16/30.
        Assert.Equal(1 / 30f, game.GetCurrentState().normalizedTime, 3);
        Assert.Equal(16 / 30f, real.GetCurrentState().normalizedTime, 3);
    }

    [Fact]
    public void Events_fire_once_per_pass_at_their_time_with_their_argument()
    {
        // 0.24 s and 0.39 s are 14.4 and 23.4 frames, between two frame ends, so rounding in the
        // clock cannot move an event to another frame.
        var clip = Swing(loop: true)
            .AddEvent(0f, "Say", "start")
            .AddEvent(0.24f, "Hit")
            .AddEvent(0.39f, "Count", 7);
        var c = new AnimatorController();
        c.AddState("Idle", clip);
        var probe = _rig.AddComponent<EventProbe>();
        Make(c);
        _w.Frame(14); // the first update is frame 1, covering 0..1/60; frame 14 reaches 0.233 s
        Assert.Equal(new[] { "start" }, probe.calls);
        _w.Frame();   // frame 15 takes the clock past 0.24 s
        Assert.Equal(new[] { "start", "Hit@15" }, probe.calls);
        // This is frame 55. The second pass begins at 0.5 s, so its Hit is due at 0.74 s, which
        // frame 45 (0.75 s) is the first to pass, and its Count at 0.89 s, passed by frame 54.
        _w.Frame(40); // round the loop to 0.917 s of the second pass
        Assert.Equal(new[] { "start", "Hit@15", "n7", "start", "Hit@45", "n7" }, probe.calls);
    }

    [Fact]
    public void A_long_step_fires_every_event_passed_and_a_clip_end_event_fires_once()
    {
        var clip = Swing().AddEvent(0.1f, "Say", "a").AddEvent(0.5f, "Say", "end");
        var c = new AnimatorController();
        c.AddState("Idle", clip);
        var probe = _rig.AddComponent<EventProbe>();
        var a = Make(c);
        // One step runs far past the 0.5 s clip, so both events fall inside it, the second exactly
        // on the clip's end. The further step finds the clip already finished and must not fire
        // that event again.
        a.Step(3f);
        a.Step(1f);
        Assert.Equal(new[] { "a", "end" }, probe.calls);
    }

    [Fact]
    public void An_event_that_changes_state_stops_the_old_clip_s_later_events()
    {
        var clip = Swing().AddEvent(0.1f, "Jump").AddEvent(0.2f, "Say", "late");
        var c = new AnimatorController();
        c.AddState("Idle", clip);
        c.AddState("Other", null);
        var probe = _rig.AddComponent<EventProbe>(p => p.triggerOnHit = "Other");
        var a = Make(c);
        // The probe is added before the animator exists, so the link is made here, before the step
        // that fires Jump.
        probe.animator = a;
        // The step passes both 0.1 s and 0.2 s. Jump calls Play while the events are still being
        // fired, and the event at 0.2 s is then dropped because its state has been left.
        a.Step(1f);
        Assert.Equal(new[] { "Jump" }, probe.calls);
        Assert.Equal("Other", a.currentStateName);
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_once()
    {
        var clip = Swing(loop: true).AddEvent(0.1f, "Nobody");
        var c = new AnimatorController();
        c.AddState("Idle", clip);
        var a = Make(c);
        // Each step is one full loop, so the event comes due five times but may leave only one
        // line in the log.
        for (int i = 0; i < 5; i++) a.Step(0.5f);
        Assert.Single(Log.recent, l => l.Contains("'Nobody'"));
    }

    [Fact]
    public void Transitions_from_a_state_need_that_state_and_triggers_wait_until_taken()
    {
        var c = new AnimatorController();
        c.AddState("Aim", Swing("Aim", loop: true));
        c.AddState("Shoot", Swing("Shoot"), nextState: "Aim");
        c.AddTransition("Aim", "Shoot", "Shoot");
        c.AddAnyStateTransition("Aim", "Aim", canTransitionToSelf: false);
        var a = Make(c);
        _w.Frame();
        a.SetTrigger("Shoot");
        _w.Frame();
        Assert.Equal("Idle", a.currentStateName); // no Shoot transition out of Idle
        Assert.True(a.IsTriggerSet("Shoot"));
        a.SetTrigger("Aim");
        // Both triggers are set now, but only Aim has a way out of Idle. Shoot is taken one frame
        // later, since a frame makes a single change of state here.
        _w.Frame();
        Assert.Equal("Aim", a.currentStateName);
        _w.Frame();
        Assert.Equal("Shoot", a.currentStateName); // the waiting trigger is taken now
        // A Shoot trigger still set would send Aim straight back to Shoot. The 40 frames (0.67 s)
        // outlast the 0.5 s clip, so its next state, Aim, is reached.
        a.ResetTrigger("Shoot");
        _w.Frame(40);
        Assert.Equal("Aim", a.currentStateName);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_pose_it_left()
    {
        var c = new AnimatorController();
        // A single key gives 90 degrees at any time, so every value in between comes from the fade
        // alone.
        c.AddState("Up", new AnimationClip("Up").Rotation("Body/Arm", 0f, 90f));
        c.AddAnyStateTransition("Up", "Up", duration: 0.5f);
        var a = Make(c);
        _w.Frame();
        a.SetTrigger("Up");
        // 15 frames are half of the 0.5 s fade: half of the old 0 and half of the new 90 make 45.
        // One decimal of precision allows no frame of error, since a frame is worth 3 degrees.
        _w.Frame(15);
        Assert.True(a.isInTransition);
        Assert.Equal(45f, _arm.localRotation, 1);
        _w.Frame(15);
        Assert.Equal(90f, _arm.localRotation, 3);
        Assert.False(a.isInTransition);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_state_is_logged_and_ignored()
    {
        var c = new AnimatorController();
        c.AddState("Swing", Swing());
        var a = Make(c);
        // The second argument is a share of the clip, not seconds: 0.5 is half way, or 45 degrees,
        // whereas 0.5 s would be the end, at 90.
        a.Play("Swing", 0.5f);
        // A step of zero applies the pose without moving time on.
        a.Step(0f);
        Assert.Equal(45f, _arm.localRotation, 3);
        a.Play("Nope");
        Assert.Equal("Swing", a.currentStateName);
        Assert.Contains(Log.recent, l => l.StartsWith("error:") && l.Contains("'Nope'"));
    }

    [Fact]
    public void A_copy_plays_on_its_own_skeleton_from_the_default_state()
    {
        var c = new AnimatorController();
        c.AddTriggeredState("Swing", Swing(loop: true));
        var a = Make(c);
        _w.Frame();
        a.SetTrigger("Swing");
        _w.Frame(10);
        // Copied in the middle of a swing, to show that the playing state and its time stay behind
        // while the controller is shared.
        var copy = _w.scene.Instantiate(_rig);
        var ca = copy.GetComponent<Animator>()!;
        Assert.Same(c, ca.controller);
        Assert.Equal("Idle", ca.currentStateName);
        ca.SetTrigger("Swing");
        // The copy has now played 15 frames, about 45 degrees, and the first rig 25 frames, about
        // 75. The ranges do not overlap, so a mix-up of the two skeletons would fail.
        _w.Frame(15);
        Assert.InRange(copy.transform.Find("Body/Arm")!.localRotation, 40f, 50f);
        Assert.InRange(_arm.localRotation, 70f, 80f);
    }

    [Fact]
    public void An_avatar_root_elsewhere_is_where_bone_paths_start()
    {
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("Arm").Rotation("Arm", 0f, 30f));
        var holder = _w.Object("Holder");
        // The animator sits on an object without bones. With Body as the root, the path is "Arm"
        // and not "Body/Arm".
        var a = holder.AddComponent<Animator>(x => { x.controller = c; x.avatarRoot = _rig.transform.Find("Body"); });
        a.Step(0.1f);
        Assert.Equal(30f, _arm.localRotation, 3);
    }
}
