/*
 * Steers humanoids through the control panel, the keyboard and the context menu, and checks what
 * reaches the body. Tests build a ControlWorld, spawn a body with Human and call
 * SetHumanoidControl, which hands the body to the shared HumanoidController, or ends control if
 * that body is already steered. Input then comes from Joystick.Push, pressed panel buttons, or
 * simulated pointer and keys, and frames must run before stick and key input shows on the body.
 * Find and Stick reach the panel's controls by name, and MenuRows reads the menu as a player would
 * see it.
 */
using System.Numerics;
using Ragbox.Engine;
using static Ragbox.Game.Tests.Living.ControlWorld;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Living;

/// <summary>Steering one humanoid from the control panel: sticks, buttons, following, and starting and ending control.</summary>
public class ControllerTests
{
    static Joystick Stick(string name) => Find(name).GetComponent<Joystick>()!;

    /// <summary>
    /// Searches the active scene and returns the first object with the name, so names have to be
    /// unique to be reliable. It throws when nothing matches, which makes a renamed control fail
    /// here and not later as a null.
    /// </summary>
    static SceneObject Find(string name)
    {
        foreach (var o in Scene.Active!.objects)
        {
            var hit = Deep(o, name);
            if (hit != null) return hit;
        }
        throw new InvalidOperationException("no " + name);
    }

    /// <summary>
    /// Depth first: the object itself is checked before its children, and a null tells the caller
    /// to try the next branch.
    /// </summary>
    static SceneObject? Deep(SceneObject o, string name)
    {
        if (o.name == name) return o;
        for (int i = 0; i < o.transform.childCount; i++)
        {
            var hit = Deep(o.transform.GetChild(i).sceneObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The rows of the menu opened on the humanoid's head, as a tap on it opens it.</summary>
    static List<string> MenuRows(ControlWorld cw, HumanoidBehaviour h)
    {
        var head = Part(h, "Head").sceneObject;
        // The pointer is placed over the head without a press, and a frame passes so that the game
        // has seen it there before the menu opens.
        cw.w.SetPointer(head.transform.position.XY(), false);
        cw.w.Frame();
        var menu = ContextMenu.instance!;
        menu.ShowContextMenu(head);
        var rows = new List<string>();
        foreach (var row in ContextButton.instance!.createdButtons)
        {
            // A row's label is the text on its first child. Rows without a child, without a Text
            // there or with an empty label are left out.
            var text = row.transform.childCount > 0 ? row.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
            if (text != null && text.text.Length > 0) rows.Add(text.text);
        }
        // The close cooldown is cleared by hand so that the menu can be hidden straight after
        // opening; a caller may ask for the rows again at once.
        menu.isCloseCooldown = false;
        menu.HideContextMenu();
        return rows;
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]      // inside the dead zone: nothing at all
    [InlineData(0.15f, 0f, 0f, 0f)]     // on its edge
    [InlineData(1f, 0f, 1f, 0f)]        // the rim: full
    [InlineData(3f, 0f, 1f, 0f)]        // past the rim: still full
    [InlineData(0f, -0.575f, 0f, -0.5f)] // half way between the dead zone and the rim
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    public void Joystick_axes_keep_the_direction_and_grow_from_the_dead_zone_to_the_rim(float x, float y, float ex, float ey)
    {
        // The expected length is (length - 0.15) / 0.85, held between 0 and 1. For a push of 0.575
        // that is 0.425 / 0.85 = 0.5, while 3 is held at 1 and 0.1 gives 0.
        var v = Joystick.AxesFor(new Vector2(x, y), 0.15f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>
    /// The expected angles are those of atan2(h, -v) in degrees. A pair such as (1, 0.001) gives
    /// about 90.06, which passes because the comparison rounds to whole degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0.001f, 90f)]
    [InlineData(0.001f, 1f, 180f)]
    [InlineData(-1f, 0.001f, -90f)]
    [InlineData(1f, -1f, 45f)]
    public void Arm_angle_is_zero_pointing_down_and_ninety_pointing_right(float h, float v, float expected)
        => Assert.Equal(expected, HumanoidController.ArmAngle(h, v), 0);

    [Fact]
    public void Control_from_the_menu_shows_the_panel_and_the_face_and_the_panel_stop_ends_it()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var panel = cw.controller.controlPanel!;
        Assert.False(panel.activeSelf);
                Assert.Contains("Control", MenuRows(cw, h));
        Assert.DoesNotContain("Stop Control", MenuRows(cw, h));

        // Counters are used instead of flags so that a repeated event shows: the extra StopControl
        // at the end must leave the count at 1.
        int started = 0, ended = 0;
        cw.controller.onControlStarted.AddListener(() => started++);
        cw.controller.onControlEnded.AddListener(() => ended++);
        h.SetHumanoidControl();
        Assert.True(HumanoidController.isControlling);
        Assert.Same(h, cw.controller.humanBehaviour);
        Assert.Equal(h.armsToControl, cw.controller.arms);
        Assert.True(panel.activeInHierarchy);
        Assert.Same(h.controlSprite, cw.controller.controlIcon!.sprite);
        Assert.Contains("Stop Control", MenuRows(cw, h));
        Assert.Equal(1, started);
        Assert.False(TutorialManager.Instance!.isShown); // switched off for this world

        // Control is ended through the panel's own button, so its wiring to the controller is
        // tested as well.
        Find(ControlPanel.StopName).GetComponent<Button>()!.Press();
        Assert.False(HumanoidController.isControlling);
        Assert.Null(cw.controller.humanBehaviour);
        Assert.False(panel.activeSelf);
        Assert.Equal(1, ended);
        cw.controller.StopControl(); // nothing to stop: no second end
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_first_take_over_shows_the_control_tutorial_once()
    {
        var cw = new ControlWorld();
        // Wiped before the first take-over so that nothing saved earlier can mark the tutorial as
        // seen, and again at the end so that this test leaves nothing behind for others.
        StoredSettings.DeleteAll();
        // ControlWorld suppresses tutorials when it is built, so this test has to allow them
        // again.
        TutorialManager.Instance!.suppressed = false;
        var h = cw.Human();
        h.SetHumanoidControl();
        var tutorials = TutorialManager.Instance!;
        Assert.True(tutorials.isShown);
        Assert.Same(tutorials.tutorials[HumanoidController.ControlTutorialId], tutorials.currentTutorial);
        tutorials.CloseTutorial();
        // Called twice because SetHumanoidControl toggles: the first call ends the current control
        // and the second takes the body over again, this time without the tutorial.
        h.SetHumanoidControl();
        h.SetHumanoidControl();
        Assert.False(tutorials.isShown);
        StoredSettings.DeleteAll();
    }

    [Fact]
    public void Only_one_humanoid_is_steered_and_taking_another_gives_the_first_its_arms_back()
    {
        var cw = new ControlWorld();
        var a = cw.Human(16f);
        var b = cw.Human(24f);
        a.SetHumanoidControl();
        var stick = Stick(ControlPanel.ArmStickName(0));
        // The push is a little above level because an axis at exactly 0 counts as letting the arm
        // go.
        stick.Push(new Vector2(1f, 0.3f));
        cw.w.Frame(3);
        Assert.True(a.armsToControl[0].isControlled);

        b.SetHumanoidControl();
        Assert.Same(b, cw.controller.humanBehaviour);
        // The stick is still pushed and no frame has run since the change, so the take-over itself
        // must have released the arm.
        Assert.False(a.armsToControl[0].isControlled);
        Assert.Contains("Control", MenuRows(cw, a));
        Assert.Contains("Stop Control", MenuRows(cw, b));
        stick.Release();
    }

    [Fact]
    public void The_walk_stick_pressed_with_the_pointer_walks_the_way_it_leans_and_letting_go_stops_only_the_walk()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        h.SetHumanoidControl();
        cw.w.Frame();
        var walk = Stick(ControlPanel.WalkStickName);
        var rect = walk.GetComponent<UIRect>()!;
        var centre = rect.screenCenter;
        // Half the stick's width on screen is its rim, so the pointer offsets below are fractions
        // of a full push.
        float r = rect.screenSize.X / 2f;

        // a press near the middle is inside the dead zone
        Input.SetMousePosition(centre + new Vector2(r * 0.05f, 0f));
        Input.SetButton(0, true);
        cw.w.Frame(2);
        Assert.Equal(0f, walk.Horizontal);
        // A pressed stick counts as used even while it reads 0, and pressing alone must not start
        // a walk.
        Assert.Contains(walk, cw.controller.usedJoysticks);
        Assert.NotEqual(h.walkAnimationID, h.currentAnimationID);

        // The button is still down, so moving the pointer drags the stick. The dead zone makes 0.9
        // of the way read as slightly less, hence the looser limit of 0.8.
        Input.SetMousePosition(centre + new Vector2(-r * 0.9f, 0f));
        cw.w.Frame(3);
        Assert.True(walk.Horizontal < -0.8f);
        Assert.Equal(h.walkAnimationID, h.currentAnimationID);
        Assert.True(h.transform.localScale.X < 0f); // turned to walk left
        Input.SetButton(0, false);
        cw.w.Frame(2);
        Assert.Equal(0f, walk.Horizontal);
        Assert.DoesNotContain(walk, cw.controller.usedJoysticks);
        // An ID of -1 means that no animation is playing.
        Assert.Equal(-1, h.currentAnimationID);

        // a sit started from the menu outlasts the released stick
        h.Sit();
        // Only the moment of release may stop an animation. If an idle stick stopped it on every
        // frame, the sit would be cut off here.
        cw.w.Frame(3);
        Assert.Equal(HumanoidBehaviour.SitAnimationID, h.currentAnimationID);
    }

    [Fact]
    public void A_dead_humanoid_does_not_walk()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        h.SetHumanoidControl();
        // The damage goes to the main living part and is far more than the body can take, so the
        // full push that follows meets a dead humanoid.
        h.mainLivingBehaviour!.Damage(100000f, false, false);
        Stick(ControlPanel.WalkStickName).Push(new Vector2(1f, 0f));
        cw.w.Frame(3);
        Assert.NotEqual(h.walkAnimationID, h.currentAnimationID);
    }

    [Fact]
    public void The_arm_stick_turns_its_arm_towards_the_push_and_straight_along_an_axis_lets_it_go()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        h.SetHumanoidControl();
        var stick = Stick(ControlPanel.ArmStickName(0));
        var arm = h.armsToControl[0];

        stick.Push(new Vector2(1f, 0f)); // exactly level: an axis at 0 reads as let go
        cw.w.Frame(10);
        Assert.False(arm.isControlled);
        // The stick is still recorded as the arm stick in use, although its level push moves
        // nothing.
        Assert.Same(stick, cw.controller.armJoystick);

        stick.Push(new Vector2(1f, 0.05f)); // a hair above level: aim right
        cw.w.Seconds(1f);
        Assert.True(arm.isControlled);
        // A push of (1, 0.05) points about 2.9 degrees above level, so the angle is near 92.9.
        Assert.InRange(cw.controller.angle, 90f, 95f);
        // DeltaAngle takes the shorter way round, so a rotation that has wrapped past a full turn
        // still compares correctly. The margin allows for an arm that is swung by physics and not
        // set in place.
        Assert.True(MathF.Abs(Maths.DeltaAngle(arm.rb!.rotation, 90f)) < 15f, $"arm at {arm.rb.rotation}");

        // the forearm and hand point with it
        Assert.True(MathF.Abs(Maths.DeltaAngle(Part(h, "HandFront").rb!.rotation, 90f)) < 20f);
        stick.Release();
        cw.w.Frame(2);
        Assert.False(arm.isControlled);
        // Releasing must free the lower arm too, or it would stay stiff after the upper arm has
        // gone limp.
        Assert.False(Part(h, "LowerArmFront").isControlled);

        // the back arm's stick steers the back arm only
        var back = Stick(ControlPanel.ArmStickName(1));
        back.Push(new Vector2(-0.7f, 0.7f));
        cw.w.Frame(3);
        Assert.True(h.armsToControl[1].isControlled);
        Assert.False(arm.isControlled);
        back.Release();
    }

    [Fact]
    public void A_dead_arm_is_not_steered()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        h.SetHumanoidControl();
        var arm = h.armsToControl[0];
        arm.po!.living!.Damage(100000f, false, false);
        // A diagonal push has both axes off zero and would steer a living arm, so the dead arm is
        // the reason nothing happens.
        Stick(ControlPanel.ArmStickName(0)).Push(new Vector2(0.7f, 0.7f));
        cw.w.Frame(5);
        Assert.False(arm.isControlled);
    }

    [Fact]
    public void The_hand_buttons_grab_and_drop_and_the_use_button_is_clickable_only_while_that_hand_holds_something()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var gun = cw.SpawnAtHand("Pistol", Front(h));
        h.SetHumanoidControl();
        var grab = Find(ControlPanel.GrabName(0)).GetComponent<Button>()!;
        var use = Find(ControlPanel.UseName(0)).GetComponent<Button>()!;
        var otherUse = Find(ControlPanel.UseName(1)).GetComponent<Button>()!;
        Assert.False(use.interactable);

        grab.Press();
        // Checked without running a frame: the press itself sets the held thing and updates the
        // use button. The joint comes a moment later, which is why time passes before the gun is
        // used.
        Assert.Same(gun.transform, Front(h).grabbed);
        Assert.True(use.interactable);
        Assert.False(otherUse.interactable);
        cw.w.Seconds(0.05f);
        use.Press();
        // The weapon's cooldown serves as the sign that the use button reached the gun.
        Assert.True(gun.GetComponent<WeaponBehaviour>()!.isCooldown);

        grab.Press();
        Assert.Null(Front(h).grabbed);
        Assert.False(use.interactable);

        // taking over a body whose hand already holds something makes that use button clickable at once
        h.SetHumanoidControl();
        cw.Grab(Front(h));
        Assert.False(use.interactable); // nobody steered: the panel is left alone
        // The call before the grab ended control, so this one starts it again and has to read what
        // the hand already holds.
        h.SetHumanoidControl();
        Assert.True(use.interactable);
    }

    [Fact]
    public void Keys_walk_jump_and_grab_while_a_humanoid_is_steered()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var gun = cw.SpawnAtHand("Pistol", Front(h));
        Input.SetKey(Key.D, true);
        cw.w.Frame(2);
        Assert.NotEqual(h.walkAnimationID, h.currentAnimationID); // nobody steered: the keys do nothing

        // D is still held from before, so the walk must start from the key's state and not from a
        // new press.
        h.SetHumanoidControl();
        cw.w.Frame(2);
        Assert.Equal(h.walkAnimationID, h.currentAnimationID);
        Input.SetKey(Key.D, false);
        cw.w.Frame(2);
        Assert.Equal(-1, h.currentAnimationID);

        Input.SetKey(Key.Z, true);
        cw.w.Frame();
        // Released after one frame, which makes it a single tap; the same button drops what the
        // hand holds, so a second press would undo the grab.
        Input.SetKey(Key.Z, false);
        Assert.Same(gun.transform, Front(h).grabbed);

        Input.SetKey(Key.W, true);
        cw.w.Frame();
        Input.SetKey(Key.W, false);
        Assert.True(h.isJumping);

        Input.SetKey(Key.L, true); // the front arm aims right
        cw.w.Frame(3);
        Assert.True(h.armsToControl[0].isControlled);
        // The key aims exactly level and still steers the arm, unlike a stick pushed exactly
        // level, which counts as let go.
        Assert.Equal(90f, cw.controller.angle, 0);
        Input.SetKey(Key.L, false);
    }

    [Fact]
    public void A_key_held_with_Ctrl_is_a_shortcut_and_does_not_walk_the_steered_humanoid()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        h.SetHumanoidControl();
        cw.w.Frame(2);
        // Ctrl+D copies what is under the pointer: the body does not step off to the right as well
        Input.SetKey(Key.LeftControl, true);
        Input.SetKey(Key.D, true);
        cw.w.Frame(3);
        Assert.NotEqual(h.walkAnimationID, h.currentAnimationID);
        // Only Ctrl is released. D was held all along, so walking now shows that Ctrl alone was
        // holding it back.
        Input.SetKey(Key.LeftControl, false);
        cw.w.Frame(2);
        Assert.Equal(h.walkAnimationID, h.currentAnimationID);
        Input.SetKey(Key.D, false);
    }

    [Fact]
    public void Follow_toggles_the_camera_on_the_body_and_the_menus_follow_takes_over_from_it()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        h.SetHumanoidControl();
        var c = cw.controller;
        var cam = CameraMovement.Instance!;

        c.Follow();
        Assert.True(c.isFollowing);
        Assert.Same(h.transform, c.currentlyFollowing);
        Assert.Same(h.transform, cam.followTarget);
        Assert.True(CameraMovement.isFollowing);
        Assert.True(c.followButtonBlocker!.activeSelf);

        c.Follow();
        Assert.False(c.isFollowing);
        Assert.False(CameraMovement.isFollowing);
        Assert.False(c.followButtonBlocker.activeSelf);
        Assert.Null(c.currentlyFollowing);

        // following a crate from its menu ends the body's follow, and following the body again hides the crate's
        // stop-following button
        c.Follow();
        var crate = cw.w.Spawn("Crate", new Vector2(10f, 1f));
        // The crate is set as the menu's target directly, which stands in for opening the menu on
        // it.
        ContextMenu.instance!.hitObject = crate;
        ContextActions.instance!.FollowCamera();
        Assert.False(c.isFollowing);
        Assert.Same(crate.transform, cam.followTarget);
        var stopOther = ContextActions.instance.buttons[0];
        Assert.True(stopOther.activeSelf);
        // The crate's follow had already cleared the controller's own flag, so this toggle starts
        // following the body instead of stopping.
        c.Follow();
        Assert.False(stopOther.activeSelf);
        Assert.Same(h.transform, cam.followTarget);
        // the menu's stop-following lets the body's follow go too
        ContextActions.instance.StopFollowing();
        Assert.False(c.isFollowing);
        Assert.False(CameraMovement.isFollowing);
    }

    [Fact]
    public void Removing_the_steered_humanoid_ends_control_hides_the_panel_and_lets_the_camera_go()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        h.SetHumanoidControl();
        cw.controller.Follow();
        Component.Destroy(Part(h, "FootBack").sceneObject); // any part takes the whole body
        cw.w.Frame(2);
        Assert.False(HumanoidController.isControlling);
        Assert.Null(cw.controller.humanBehaviour);
        Assert.False(cw.controller.controlPanel!.activeSelf);
        Assert.False(cw.controller.isFollowing);
        Assert.False(CameraMovement.isFollowing);
        // the panel's buttons do nothing now
        cw.controller.Jump();
        cw.controller.InteractArm(0);
        cw.controller.Follow();
        // With no body steered the calls above must neither throw nor take hold of the camera
        // again.
        Assert.False(CameraMovement.isFollowing);
    }
}

/// <summary>
/// Covers turning round while holding a weapon, where the body, the hand's joint and the gun's
/// facing all have to change together.
/// </summary>
public class ControlledWalkTests
{
    [Fact]
    public void Walking_back_the_other_way_turns_the_body_with_the_gun_still_in_its_hand_and_carries_it_along()
    {
        var cw = new ControlWorld();
        var h = cw.Human();
        var gun = cw.SpawnAtHand("Pistol", Front(h));
        h.SetHumanoidControl();
        cw.controller.InteractArm(0);
        // The joint is made shortly after the grab, so the walk waits until the gun is really
        // attached.
        cw.w.Seconds(0.1f);
        float start = h.transform.position.X;
        var walk = cw.controller.walkJoystick!;

        walk.Push(new Vector2(-1f, 0f));
        cw.w.Seconds(3f);
        walk.Release();
        cw.w.Seconds(0.5f);
        Assert.True(h.transform.localScale.X < 0f);
        Assert.True(h.transform.position.X < start - 0.5f, $"walked from {start} to {h.transform.position.X}");
        var weapon = gun.GetComponent<WeaponBehaviour>()!;
        Assert.Same(gun.transform, Front(h).grabbed);
        // A facing factor of -1 means the gun points left, in line with the body's negative scale.
        Assert.Equal(-1, weapon.facingFactor);
        Assert.NotNull(Front(h).joint);
        // Being listed as grabbed is not enough: the grip must also lie within 0.2 of the grab
        // zone, which fails if the gun was left behind or mirrored to the wrong side.
        Assert.True(Vector2.Distance(gun.GetComponent<Thing>()!.grabPos!.position.XY(), ControlWorld.Zone(Front(h))) < 0.2f);
    }
}
