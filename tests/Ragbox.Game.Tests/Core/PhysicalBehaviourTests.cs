/*
 * Tests PhysicalBehaviour, the component that ties an item's body, sound, selection and debris
 * records together, along with MassiveSoundFix and Interactable. Each test builds a GameWorld,
 * makes items through Item, whose setup callback sets fields in time for creation, and then
 * advances the simulation with Frame or Seconds. Gravity is usually turned off on the body so that
 * speeds stay as set and results can be computed by hand. The lists in SelectingManager, the state
 * of CameraMovement and Time.timeScale are static and therefore shared beyond a single world.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Tests;

public class PhysicalBehaviourTests
{
    [Fact]
    public void Creation_records_start_values_adds_its_sound_source_and_routes_it_before_the_first_frame()
    {
        var w = new GameWorld();
        // isDebris is set in the setup callback because the debris list is checked straight away,
        // before any frame has run.
        var pb = w.Item("Crate", new Vector2(1, 2), setup: p => p.isDebris = true);
        var rb = pb.GetComponent<RigidBody>()!;
        Assert.Same(rb, pb.rb);
        Assert.Same(pb.transform, pb.tr);
        Assert.Equal(CollisionDetectionMode.Discrete, rb.collisionDetection);
        Assert.Contains(pb, SelectingManager.units);
        Assert.Contains(pb.sceneObject, w.actions.createdDebris);

        var src = pb.audioSource!;
        Assert.Same(pb.sceneObject, src.sceneObject);
        Assert.Equal((1f, 0f, 5f), (src.spatialBlend, src.dopplerLevel, src.minDistance));
        // The mixer group is still missing right after creation and is filled in by the first
        // frame, so code that runs in between can't rely on it.
        Assert.Null(src.outputAudioMixerGroup);
        w.Frame();
        Assert.Same(w.globals.effectsMixerGroup, src.outputAudioMixerGroup);
        // Without this check the comparison above would also pass if both sides were null.
        Assert.NotNull(src.outputAudioMixerGroup);

        // a copy of a live object keeps one source of its own, not two
        var copy = w.scene.Instantiate(pb.sceneObject).GetComponent<PhysicalBehaviour>()!;
        Assert.Single(copy.sceneObject.GetComponents<AudioSource>());
        // The copied field must point at the copy's own source; a reference kept from the original
        // would play sounds at the wrong object.
        Assert.Same(copy.sceneObject, copy.audioSource!.sceneObject);
        // Cloning registers the copy as well, so the original and the copy are both selectable.
        Assert.Equal(2, SelectingManager.units.Count);
    }

    [Fact]
    public void Optional_siblings_are_found_and_starting_physics_values_kept()
    {
        var w = new GameWorld();
        var o = new SceneObject("Part", w.scene) { layer = 3 };
        o.transform.localScale = new Vector3(2f, 3f, 1f);
        var rb = o.AddComponent<RigidBody>();
        rb.drag = 0.5f; rb.angularDrag = 0.25f; rb.gravityScale = 0.75f;
        o.AddComponent<BoxCollider>();
        var living = o.AddComponent<LivingBehaviour>();
        var sharp = o.AddComponent<SharpConnector>();
        var lumb = o.AddComponent<LumbagableObject>();
        var destr = o.AddComponent<DestructionBehaviour>();
        var sr = o.AddComponent<SpriteRenderer>();
        // Added last, because it looks up its siblings when it is created; the checks follow
        // without a frame in between.
        var pb = o.AddComponent<PhysicalBehaviour>();

        Assert.Same(living, pb.living);
        Assert.Same(sharp, pb.sharpConnector);
        Assert.Same(lumb, pb.lumbagableBehaviour);
        Assert.Same(destr, pb.destruction);
        Assert.Same(sr, pb.spriteRenderer);
        Assert.Equal(new Vector3(2f, 3f, 1f), pb.savedScale);
        // These are the body's values at the moment of creation, kept so that later changes to
        // drag, gravity or layer can be undone.
        Assert.Equal((0.5f, 0.25f, 0.75f, 3), (pb.startDrag, pb.startAngularDrag, pb.startGravityScale, pb.startPhysicLayer));

        // Siblings that don't exist leave null fields, so code using them has to check first.
        var bare = w.Item("Bare", Vector2.Zero);
        Assert.Null(bare.living);
        Assert.Null(bare.destruction);
        Assert.Null(bare.spriteRenderer);
    }

    [Fact]
    public void Clear_parent_on_spawn_lifts_a_child_to_the_top_level_and_records_no_parent()
    {
        var w = new GameWorld();
        var holder = new SceneObject("Holder", w.scene);
        holder.transform.position = new Vector3(5f, 0f, 0f);
        var kept = w.Item("Kept", new Vector2(6f, 0f), parent: holder);
        // The flag is set in setup because the parent is dropped during creation.
        var lifted = w.Item("Lifted", new Vector2(7f, 0f), parent: holder, setup: p => p.clearParentOnSpawn = true);

        Assert.Same(holder.transform, kept.parent);
        Assert.Null(lifted.transform.parent);
        Assert.Null(lifted.parent);
        // The position in the world survives the move to the top level: x stays 7 instead of
        // becoming the offset of 2 from the holder.
        Assert.Equal(7f, lifted.transform.position.X, 4);
    }

    [Fact]
    public void A_template_without_a_rigid_body_logs_and_does_not_break_the_frame()
    {
        var w = new GameWorld();
        var o = new SceneObject("NoBody", w.scene);
        var pb = o.AddComponent<PhysicalBehaviour>();
        w.Frame(3);
        // Pushing without a body must do nothing rather than throw.
        pb.Push(10f, Vector2.UnitX);
        Assert.Null(pb.rb);
        Assert.Contains(Log.recent, l => l.Contains("needs a rigid body"));
    }

    // A body moving straight down at a set speed (no gravity, no drag) meets the ground: the contact's relative
    // speed is that speed exactly.
    static (PhysicalBehaviour pb, GameWorld w) Faller(float speed, float threshold, int clips = 1, MassiveSoundFix? fix = null, GameWorld? world = null, float x = 0f)
    {
        // Ground is added only to a world made here. A caller that passes its own world lays the
        // ground itself, once, however many fallers it adds.
        var w = world ?? new GameWorld();
        if (world == null) w.Ground();
        var pb = w.Item("Faller" + x, new Vector2(x, 1.0f), setup: p =>
        {
            p.velocityMagnitudeToPlay = threshold;
            p.collisionAudioClips = Enumerable.Range(0, clips).Select(i => GameWorld.Clip(1f, "thud" + i)).ToArray();
            p.massiveSoundFix = fix;
            p.isDynamicDetection = false;
        });
        // Gravity goes off before any frame runs, so the speed at impact is the number the caller
        // passed.
        pb.rb!.gravityScale = 0f;
        pb.rb.velocity = new Vector2(0f, -speed);
        return (pb, w);
    }

    [Theory]
    [InlineData(60f, 60f, false)]   // exactly the threshold: silent
    [InlineData(60f, 59.99f, true)] // just above it: one sound
    [InlineData(30f, 60f, false)]
    public void A_contact_sound_plays_only_above_the_threshold(float speed, float threshold, bool plays)
    {
        var (pb, w) = Faller(speed, threshold);
        int played = 0;
        // The peak over ten frames is kept, since the impact may come in any of them and one
        // reading could miss it.
        for (int i = 0; i < 10; i++) { w.Frame(); played = Math.Max(played, pb.audioSource!.voiceCount); }
        Assert.Equal(plays ? 1 : 0, played);
    }

    [Fact]
    public void No_clips_means_no_sound()
    {
        // The speed of 60 is far above the threshold of 10, so the missing clips are the only
        // cause of the silence.
        var (pb, w) = Faller(60f, 10f, clips: 0);
        w.Frame(10);
        Assert.Equal(0, pb.audioSource!.voiceCount);
    }

    [Fact]
    public void Parts_sharing_a_sound_fix_play_one_sound_at_a_time_in_game_time()
    {
        var w = new GameWorld();
        w.Ground();
        var fixHolder = new SceneObject("Ragdoll", w.scene);
        var fix = fixHolder.AddComponent<MassiveSoundFix>();
        // Both parts start at the same height and speed, 4 units apart, so they reach the ground
        // together and compete for the one shared sound.
        var (a, _) = Faller(60f, 10f, fix: fix, world: w, x: -2f);
        var (b, _) = Faller(60f, 10f, fix: fix, world: w, x: 2f);

        int Voices() => a.audioSource!.voiceCount + b.audioSource!.voiceCount;
        // Stops at the first frame in which the shared lock is taken, so the voices are counted
        // right at the impact.
        for (int i = 0; i < 10 && !fix.isPlaying; i++) w.Frame();
        Assert.True(fix.isPlaying);
        Assert.Equal(1, Voices());
    }

    [Fact]
    public void The_sound_fix_lock_lasts_the_clip_length_in_game_time_and_never_ends_in_pause()
    {
        var w = new GameWorld();
        var fix = new SceneObject("Fix", w.scene).AddComponent<MassiveSoundFix>();
        // Handing over a clip starts the lock, which should last for its 0.5 seconds.
        fix.SetAudioClip(GameWorld.Clip(0.5f));
        Assert.True(fix.isPlaying);

        Time.timeScale = 0f;
        // Three seconds of real time at scale 0 add nothing to game time, so the lock can't run
        // out during a pause.
        w.Seconds(3f);
        Assert.True(fix.isPlaying);

        Time.timeScale = 0.5f; // 0.4 real seconds are 0.2 game seconds
        w.Seconds(0.4f);
        Assert.True(fix.isPlaying);
        Time.timeScale = 1f;
        // Game time since the clip started is now 0.2 + 0.25 = 0.45 seconds, just short of the
        // end.
        w.Seconds(0.25f);
        Assert.True(fix.isPlaying);
        // This brings the total to 0.55 seconds, past the clip's 0.5.
        w.Seconds(0.1f);
        Assert.False(fix.isPlaying);
    }

    /// <summary>
    /// The item keeps the default threshold of 150, and reaching it exactly is enough: 150
    /// switches, 149.9 does not.
    /// </summary>
    [Theory]
    [InlineData(150f, true)]
    [InlineData(149.9f, false)]
    public void Reaching_the_velocity_threshold_switches_to_continuous_detection(float speed, bool continuous)
    {
        var w = new GameWorld();
        var pb = w.Item("Bullet", Vector2.Zero);
        pb.rb!.gravityScale = 0f;
        Time.timeScale = 0f; // the speed stays exactly as set: no step runs
        pb.rb.velocity = new Vector2(speed, 0f);
        // With time stopped the frame still measures the speed, so the switch doesn't depend on a
        // physics step.
        w.Frame();
        Assert.Equal(continuous, pb.isContinuous);
        Assert.Equal(continuous ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete, pb.rb.collisionDetection);
        Assert.Equal(speed, pb.currentVelocity, 3);
    }

    [Fact]
    public void Continuous_detection_switches_back_only_at_a_half_second_check_that_finds_the_body_slow()
    {
        var w = new GameWorld();
        // A threshold of 20 lies between the slow speeds, 5 and 10, and the fast one, 30, used
        // below.
        var pb = w.Item("Fast", Vector2.Zero, setup: p => p.velocityThreshold = 20f);
        var rb = pb.rb!;
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(30f, 0f);
        w.Frame();
        Assert.True(pb.isContinuous);

        // still fast at the first check: it stays on and is checked again half a second later
        w.Seconds(0.4f);
        rb.velocity = new Vector2(10f, 0f);
        w.Seconds(0.05f);
        Assert.True(pb.isContinuous); // slow, but no check yet
        rb.velocity = new Vector2(30f, 0f);
        w.Seconds(0.1f);              // the check at 0.5 s finds it fast
        Assert.True(pb.isContinuous);
        // Slow from about 0.55 seconds on, yet the mode holds until the check at 1.0: the waits
        // below end at roughly 0.85 and 1.05 seconds.
        rb.velocity = new Vector2(5f, 0f);
        w.Seconds(0.3f);
        Assert.True(pb.isContinuous);
        w.Seconds(0.2f);              // the check at 1.0 s finds it slow
        Assert.False(pb.isContinuous);
        Assert.Equal(CollisionDetectionMode.Discrete, rb.collisionDetection);
    }

    [Fact]
    public void Dynamic_detection_off_never_measures()
    {
        var w = new GameWorld();
        // At 50 against a threshold of 1 the switch would surely happen if detection were on. The
        // measured speed stays 0 too, so it can't be read from such items.
        var pb = w.Item("Slowpoke", Vector2.Zero, setup: p => { p.isDynamicDetection = false; p.velocityThreshold = 1f; });
        pb.rb!.gravityScale = 0f;
        pb.rb.velocity = new Vector2(50f, 0f);
        w.Frame(3);
        Assert.False(pb.isContinuous);
        Assert.Equal(0f, pb.currentVelocity);
    }

    [Fact]
    public void Flip_mirrors_and_invokes_the_hook_but_only_the_hook_when_asked_to()
    {
        var w = new GameWorld();
        var plain = w.Item("Plain", Vector2.Zero);
        var eventOnly = w.Item("EventOnly", new Vector2(3, 0), setup: p => p.onlyEventCallOnFlip = true);
        plain.transform.localScale = new Vector3(2f, 3f, 1f);
        eventOnly.transform.localScale = new Vector3(2f, 3f, 1f);
        int plainFlips = 0, eventFlips = 0;
        plain.onFlip.AddListener(() => plainFlips++);
        eventOnly.onFlip.AddListener(() => eventFlips++);

        plain.Flip();
        eventOnly.Flip();

        // A flip negates x, keeps y and writes 0 for z, so the earlier depth scale of 1 is not
        // preserved.
        Assert.Equal(new Vector3(-2f, 3f, 0f), plain.transform.localScale);
        // With onlyEventCallOnFlip the scale is left alone, and mirroring is up to the hook's
        // listeners.
        Assert.Equal(new Vector3(2f, 3f, 1f), eventOnly.transform.localScale);
        Assert.Equal((1, 1), (plainFlips, eventFlips));
    }

    [Fact]
    public void Push_is_a_continuous_force_divided_and_multiplied_as_set()
    {
        var w = new GameWorld();
        // The division keeps its fraction: 3 ÷ 4 is 0.75, where whole-number division would give 0
        // and no push at all.
        var pb = w.Item("Pushed", Vector2.Zero, setup: p => { p.pushDivide = 4; p.pushMultiply = 2; });
        var rb = pb.rb!;
        rb.gravityScale = 0f;
        rb.mass = 2f;
        pb.Push(3f, new Vector2(4f, 0f)); // force 4 × (3 ÷ 4) × 2 = 6 over one step of a body of mass 2
        w.Frame();
        // A force acting for one step changes the speed by force ÷ mass × step time, here 3 × Dt.
        // An impulse would leave out the step time and give a speed of 3.
        Assert.Equal(6f / 2f * GameWorld.Dt, rb.velocity.X, 3);
    }

    [Fact]
    public void Removal_leaves_the_lists_and_stops_the_camera_following_it()
    {
        var w = new GameWorld();
        var stopButton = new SceneObject("StopFollow", w.scene);
        // The button that ends following is among the context actions, so it has to disappear when
        // the followed object does.
        w.contextActions.buttons = new[] { stopButton };
        var pb = w.Item("Followed", Vector2.Zero, setup: p => p.isDebris = true);
        var other = w.Item("Other", new Vector2(3, 0));
        // The created and selected lists are filled by hand so that removal has an entry to clear
        // in each; the debris entry comes from isDebris.
        w.actions.createdObjects.Add(pb.sceneObject);
        SelectingManager.selectedObjects.Add(pb);
        SelectingManager.selectedObjects.Add(other);
        w.cameraMovement.SetFollow(pb.transform, true);

        Component.Destroy(pb.sceneObject);
        w.Frame();

        Assert.DoesNotContain(pb, SelectingManager.units);
        // The other item stays selected, so removal takes out only its own entry instead of
        // clearing the selection.
        Assert.Equal(new[] { other }, SelectingManager.selectedObjects);
        Assert.Empty(w.actions.createdObjects);
        Assert.Empty(w.actions.createdDebris);
        Assert.False(CameraMovement.isFollowing);
        Assert.Null(w.cameraMovement.followTarget);
        Assert.False(stopButton.activeSelf);
    }

    [Fact]
    public void Removing_an_object_the_camera_does_not_follow_keeps_the_follow()
    {
        var w = new GameWorld();
        var followed = w.Item("Followed", Vector2.Zero);
        var gone = w.Item("Gone", new Vector2(3, 0));
        w.cameraMovement.SetFollow(followed.transform, true);
        // The counterpart to the test above: cleanup must compare the removed object with the
        // follow target before it ends the follow.
        Component.Destroy(gone.sceneObject);
        w.Frame();
        Assert.True(CameraMovement.isFollowing);
        Assert.Same(followed.transform, w.cameraMovement.followTarget);
    }

    [Fact]
    public void Interactable_runs_its_hook_and_toggles_only_with_an_activation_state()
    {
        var w = new GameWorld();
        var o = new SceneObject("Switch", w.scene);
        var toggling = o.AddComponent<Interactable>();
        // Both components sit on one object and differ only in this flag, which decides whether a
        // call changes isActivated.
        var plain = o.AddComponent<Interactable>(i => i.hasActivationState = false);
        int calls = 0;
        toggling.onInteract.AddListener(() => calls++);
        plain.onInteract.AddListener(() => calls++);

        toggling.Interact();
        plain.Interact();
        // Both hooks ran, making two calls, but only the component with an activation state turned
        // on.
        Assert.Equal((2, true, false), (calls, toggling.isActivated, plain.isActivated));
        toggling.Interact();
        Assert.False(toggling.isActivated);

        Component.Destroy(o);
        w.Frame();
        // The reference outlives its object. Calling through it must not run the hook, so the
        // count stays at the 3 reached by the second toggle.
        toggling.Interact();
        Assert.Equal(3, calls);
    }
}
