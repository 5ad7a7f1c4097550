using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// Player control of one humanoid at a time, through the control panel: the walk joystick walks it left and right,
/// an arm joystick points one of its arms, and buttons jump, grab or drop with either hand, use what a hand holds,
/// let the camera follow the body and end control. Control starts and stops from the humanoid's menu and the
/// panel's stop button, and ends by itself when the humanoid is removed.
/// </summary>
public class HumanoidController : Component, ISceneService
{
    [Serializable]
    public sealed class OnControlStarted : EventHook { }
    [Serializable]
    public sealed class OnControlEnded : EventHook { }

    /// <summary>The tutorial shown the first time a humanoid is taken over.</summary>
    public const int ControlTutorialId = 2;

    /// <summary>Shows the controlled humanoid's <see cref="HumanoidBehaviour.controlSprite"/>.</summary>
    public Image? controlIcon;

    public static HumanoidController? Instance => SceneService<HumanoidController>.active;
    sealed class Controlling { public bool isControlling; }

    /// <summary>A humanoid of the active scene is under the player's control.</summary>
    public static bool isControlling
    {
        get => SceneState<Controlling>.active?.isControlling ?? false;
        set { if (SceneState<Controlling>.active is { } c) c.isControlling = value; }
    }

    /// <summary>The joysticks being pressed now; each adds itself on the press and removes itself on release.</summary>
    public List<Joystick> usedJoysticks = new();
    public HumanoidBehaviour? humanBehaviour;
    /// <summary>What the camera follows on this controller's behalf.</summary>
    public Transform? currentlyFollowing;
    /// <summary>Share of the remaining angle a steered arm turns per second.</summary>
    public float armForce = 25f;
    public Joystick? walkJoystick;
    /// <summary>The arm joystick in use: the last arm joystick pressed.</summary>
    public Joystick? armJoystick;
    /// <summary>Last arm direction in degrees: 0 down, 90 right, 180 up.</summary>
    public float angle;
    /// <summary>The controlled humanoid's two arms.</summary>
    public List<LivingPart> arms = new();
    /// <summary>One per arm: the button that uses what that arm's hand holds.</summary>
    public Button?[] grabbedInteractButtons = Array.Empty<Button?>();
    public SceneObject? controlPanel;
    /// <summary>Shown over the follow button while the camera follows the humanoid.</summary>
    public SceneObject? followButtonBlocker;
    /// <summary>Switched on when control starts.</summary>
    public SceneObject?[] variableButtons = Array.Empty<SceneObject?>();
    public bool isFollowing;
    /// <summary>The general follow feature's stop button, hidden when this controller starts following.</summary>
    public SceneObject? stopOtherFollowingButton;
    public OnControlStarted onControlStarted = new();
    public OnControlEnded onControlEnded = new();

    protected override void Awake()
    {
        isControlling = false;
    }

    protected override void OnDestroy()
    {
        if (scene?.Service<HumanoidController>() != this) return;
        isControlling = false;
    }

    bool hasHuman => Exists(humanBehaviour);

    bool mainAlive => humanBehaviour!.mainLivingBehaviour == null || !humanBehaviour.mainLivingBehaviour.isDead;

    protected override void Update()
    {
        if (!isControlling || !hasHuman) return;
        float h = Exists(walkJoystick) ? walkJoystick.Horizontal : 0f;
        var human = humanBehaviour!;
        if (h == 0f)
        {
            if (human.currentAnimationID == human.walkAnimationID && human.isAnimating && mainAlive) human.StopAnimation();
        }
        else if (mainAlive) human.Walk(h);
    }

    protected override void FixedUpdate()
    {
        if (!isControlling || !hasHuman || !Exists(armJoystick)) return;
        int i = armJoystick.controlledArm;
        var arm = (uint)i < (uint)arms.Count ? arms[i] : null;
        if (!Exists(arm)) return;
        float x = armJoystick.Horizontal, y = armJoystick.Vertical;
        if (x != 0f && y != 0f)
        {
            var living = arm.po?.living;
            if (living != null && living.isDead) return;
            var rb = arm.rb;
            if (!Exists(rb)) return;
            SetControlled(arm, true);
            angle = ArmAngle(x, y);
            Steer(arm, Maths.Clamp01(armForce * Time.fixedDeltaTime));
        }
        else SetControlled(arm, false);
    }

    /// <summary>Turns the arm, and the forearm and hand below it, towards <see cref="angle"/>: the whole arm points.</summary>
    void Steer(LivingPart part, float share)
    {
        var living = part.po?.living;
        var rb = part.rb;
        if ((living != null && living.isDead) || !Exists(rb)) return;
        float r = rb.rotation;
        rb.MoveRotation(r + Maths.DeltaAngle(r, angle) * share);
        var below = part.childParts;
        for (int i = 0; i < below.Length; i++)
            if (below[i] != null && Exists(below[i]) && below[i] != part) Steer(below[i], share);
    }

    /// <summary>
    /// Marks a steered arm and what hangs below it (forearm, hand): their own balancing would pull the forearm down
    /// and, through the elbow, the steered arm with it; the stick points them all.
    /// </summary>
    static void SetControlled(LivingPart arm, bool value)
    {
        arm.isControlled = value;
        var below = arm.childParts;
        for (int i = 0; i < below.Length; i++)
            if (below[i] != null && Exists(below[i]) && below[i] != arm) SetControlled(below[i], value);
    }

    /// <summary>The arm angle a joystick push asks for, in degrees: 0 down, 90 right, 180 up.</summary>
    public static float ArmAngle(float horizontal, float vertical) => MathF.Atan2(horizontal, -vertical) * Maths.Rad2Deg;

    // ---- starting and ending ----

    public virtual void SetHumanControl(HumanoidBehaviour? human, LivingPart[]? armsToControl)
    {
        if (!Exists(human)) return;
        if (isFollowing) StopFollow();
        if (Exists(controlIcon)) controlIcon.sprite = human.controlSprite;
        enabled = true;

        // a replaced humanoid gets its arms back, or they would hang unbalanced for good
        if (humanBehaviour != human) ReleaseArms();
        humanBehaviour = human;
        arms = new List<LivingPart>();
        if (armsToControl != null)
            for (int i = 0; i < armsToControl.Length; i++) if (armsToControl[i] != null) arms.Add(armsToControl[i]);
        for (int i = 0; i < arms.Count; i++)
        {
            var hand = HandOf(i);
            if (hand != null) TurnGrabInteract(hand.isHolding, arms[i]);
        }

        isControlling = true;
        for (int i = 0; i < variableButtons.Length; i++)
            if (variableButtons[i] != null && Exists(variableButtons[i])) variableButtons[i]!.SetActive(true);
        if (Exists(controlPanel)) controlPanel.SetActive(true);

        Scene.Active?.ServiceAs<ITutorials>()?.OpenTutorial(ControlTutorialId);
        onControlStarted.Invoke();
    }

    public virtual void StopHumanControl()
    {
        if (isFollowing) StopFollow();
        if (Exists(controlPanel)) controlPanel.SetActive(false);
        ReleaseArms();
        humanBehaviour = null;
        arms = new List<LivingPart>();
        isControlling = false;
        usedJoysticks.Clear();
        enabled = false;
        isFollowing = false;
        onControlEnded.Invoke();
    }

    // a steered arm leaves balancing and animation to the stick; once nobody steers it, they take it back
    void ReleaseArms()
    {
        for (int i = 0; i < arms.Count; i++) if (arms[i] != null && Exists(arms[i])) SetControlled(arms[i], false);
    }

    /// <summary>The panel's stop button.</summary>
    public void StopControl()
    {
        if (hasHuman) StopHumanControl();
    }

    // ---- hands ----

    /// <summary>The hand at the end of arm <paramref name="num"/>.</summary>
    public HandBehaviour? HandOf(int num)
    {
        var arm = (uint)num < (uint)arms.Count ? arms[num] : null;
        return HumanoidBehaviour.HandOfArm(humanBehaviour, arm);
    }

    /// <summary>The hand of arm <paramref name="num"/> grabs or lets go.</summary>
    public void InteractArm(int num)
    {
        if (!isControlling || !hasHuman) return;
        HandOf(num)?.TryGrab();
    }

    /// <summary>The hand of arm <paramref name="num"/> uses what it holds.</summary>
    public void GrabbedInteract(int num)
    {
        if (!isControlling || !hasHuman) return;
        HandOf(num)?.TryInteract();
    }

    /// <summary>Makes the use button of <paramref name="arm"/> clickable or not.</summary>
    public void TurnGrabInteract(bool value, LivingPart? arm)
    {
        if (arm == null) return;
        for (int i = 0; i < arms.Count; i++)
        {
            if (arms[i] != arm || i >= grabbedInteractButtons.Length) continue;
            var b = grabbedInteractButtons[i];
            if (Exists(b)) b.interactable = value;
        }
    }

    public void Jump()
    {
        if (!isControlling || !hasHuman) return;
        humanBehaviour!.Jump();
    }

    // ---- following ----

    /// <summary>Switches the camera following the humanoid on or off.</summary>
    public void Follow()
    {
        if (isFollowing)
        {
            StopFollow();
            return;
        }
        if (!isControlling || !hasHuman) return;
        var target = FollowTarget(humanBehaviour!);
        if (target != null)
        {
            currentlyFollowing = target;
            CameraMovement.Instance?.SetFollow(target, true);
        }
        if (Exists(followButtonBlocker)) followButtonBlocker.SetActive(true);
        isFollowing = true;
        var other = stopOtherFollowingButton ?? OtherFollowButton();
        if (Exists(other)) other.SetActive(false);
    }

    /// <summary>The root while it is shown, else the first present body part.</summary>
    static Transform? FollowTarget(HumanoidBehaviour human)
    {
        if (human.sceneObject.activeInHierarchy) return human.transform;
        var parts = human.bodyPartsBeh;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (Exists(p) && p.sceneObject.activeInHierarchy) return p.transform;
        }
        return null;
    }

    static SceneObject? OtherFollowButton()
    {
        return Scene.Active?.ServiceAs<ICameraFollowOwner>()?.followButton;
    }

    public void StopFollow()
    {
        CameraMovement.Instance?.SetFollow(null, false);
        isFollowing = false;
        if (Exists(followButtonBlocker)) followButtonBlocker.SetActive(false);
        currentlyFollowing = null;
    }
}
