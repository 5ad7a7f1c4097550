/*
 * Lays out the on-screen controls for steering a humanoid and wires them to a newly made
 * HumanoidController. Build does the whole job in one pass: it creates the controller first,
 * because sticks, buttons and keys all need it as their target, then places the controls with the
 * helpers Stick, RoundButton and Rounded. Sticks hold a reference to the controller, while buttons
 * call its methods through bindings. At the end Build hands the controller the parts it needs to
 * reach, hides the panel and returns the controller.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.UI;

/// <summary>
/// Builds the humanoid control panel over the scene area, hidden until a humanoid is taken over: the walk stick at
/// the bottom left with the jump button above it; at the bottom right one stick per arm, each with its hand's grab
/// (or drop) and use buttons above it; at the top, under the scene-wide buttons, the controlled body's face with the
/// follow and stop buttons. Also the scene's <see cref="HumanoidController"/> and the panel's keys.
/// </summary>
public static class ControlPanel
{
    /// <summary>The walking stick's keys and the front arm stick's (the keys panel lists them).</summary>
    public static readonly Key[] WalkLeftKeys = { Key.A, Key.Left }, WalkRightKeys = { Key.D, Key.Right };
    /// <summary>
    /// The aim keys go to arm 0 alone; Build assigns the back arm's stick no keys.
    /// </summary>
    public const Key AimLeftKey = Key.J, AimRightKey = Key.L, AimUpKey = Key.I, AimDownKey = Key.K;

    public const string PanelName = "Control Panel", WalkStickName = "Walk stick", JumpName = "Jump", FollowName = "Follow",
        StopName = "Stop control", IconName = "Controlled";
    /// <summary>
    /// Build works out every offset from these sizes, so changing one moves the neighbouring
    /// controls along with it.
    /// </summary>
    public const float WalkStickSize = 150f, ArmStickSize = 120f, ButtonSize = 52f, Gap = 10f;

    /// <summary>
    /// Arms count from 0 in code and from 1 in names: arm 0 gives "Arm stick 1", "Grab 1" and "Use
    /// 1".
    /// </summary>
    public static string ArmStickName(int arm) => "Arm stick " + (arm + 1);
    public static string GrabName(int arm) => "Grab " + (arm + 1);
    public static string UseName(int arm) => "Use " + (arm + 1);

    /// <summary>
    /// Indexed by arm like controlledArm, the uses array and the key arrays of ControlPanelKeys, so
    /// index 0 must stay the front arm in all of them.
    /// </summary>
    static readonly string[] ArmCaptions = { "Front arm", "Back arm" };

    /// <summary>Builds the controller and its panel under <paramref name="area"/> (the scene area).</summary>
    public static HumanoidController Build(UIRect area)
    {
        var scene = area.sceneObject.scene;
        // The controller gets a scene object of its own, outside the panel, so hiding the panel
        // does not deactivate it.
        var controller = new SceneObject("Humanoid Controller", scene).AddComponent<HumanoidController>();

        var panel = UIBuilder.Rect(area, PanelName, Vector2.Zero);
        panel.Stretch();

        // The left offset clears the tool bar, and the 24 units under the sticks leave room for
        // the 22-unit captions that hang below them.
        float margin = SandboxHud.Margin, left = margin + SandboxHud.ToolBarWidth + margin + 8f, bottom = margin + 24f;

        // walking, at the bottom left
        var walk = Stick(panel, WalkStickName, UiCorner.BottomLeft, new Vector2(left, bottom), WalkStickSize, "Walk", controller);
        // Cloned because readonly protects the reference and not the elements: changing this
        // stick's keys must not alter the shared lists.
        walk.leftKeys = (Key[])WalkLeftKeys.Clone();
        walk.rightKeys = (Key[])WalkRightKeys.Clone();
        // Centred over the walk stick: (150 - 64) / 2 puts its left edge 43 units in from the
        // stick's.
        var jump = RoundButton(panel, JumpName, ControlPanelArt.Jump, new Vector2(0f, 0f),
            new Vector2(left + (WalkStickSize - 64f) / 2f, bottom + WalkStickSize + Gap), 64f);
        jump.onClick.AddBinding(controller, nameof(HumanoidController.Jump));

        // one stick per arm at the bottom right, the front arm outermost; its hand's buttons above it
        var uses = new Button?[2];
        var variable = new List<SceneObject?> { jump.sceneObject };
        for (int arm = 0; arm < 2; arm++)
        {
            // Distance from the right edge grows by 140 units per arm (a 120-unit stick and two
            // gaps), which puts arm 1 further inward.
            float right = margin + 8f + arm * (ArmStickSize + 2f * Gap);
            var stick = Stick(panel, ArmStickName(arm), UiCorner.BottomRight, new Vector2(-right, bottom), ArmStickSize, ArmCaptions[arm], controller);
            stick.isArmControlling = true;
            stick.controlledArm = arm;
            if (arm == 0)
            {
                stick.leftKeys = new[] { AimLeftKey };
                stick.rightKeys = new[] { AimRightKey };
                stick.upKeys = new[] { AimUpKey };
                stick.downKeys = new[] { AimDownKey };
            }
            float y = bottom + ArmStickSize + Gap;
            // Grab and use sit either side of the stick's centre line, 5 units from it each. With
            // 52-unit buttons the pair spans 114 units and fits over the 120-unit stick.
            float centre = right + ArmStickSize / 2f;
            var grab = RoundButton(panel, GrabName(arm), ControlPanelArt.Grab, new Vector2(1f, 0f), new Vector2(-(centre + Gap / 2f), y), ButtonSize);
            // The arm index travels with the binding, so both hands share one method;
            // ControlPanelKeys calls the same methods for its keys.
            grab.onClick.AddBinding(controller, nameof(HumanoidController.InteractArm), arm);
            var use = RoundButton(panel, UseName(arm), ControlPanelArt.Use, new Vector2(1f, 0f), new Vector2(-(centre - ButtonSize - Gap / 2f), y), ButtonSize);
            use.onClick.AddBinding(controller, nameof(HumanoidController.GrabbedInteract), arm);
            // Starts disabled; the controller receives these buttons below, indexed by arm.
            use.interactable = false;
            // an empty hand's use button shows a dimmed icon on its solid face, not a see-through button
            use.targetGraphic = use.sceneObject.transform.GetChild(0).sceneObject.GetComponent<Image>();
            uses[arm] = use;
            variable.Add(grab.sceneObject);
            variable.Add(use.sceneObject);
        }

        // whom the player steers, and the follow and stop buttons, under the scene-wide buttons at the top
        var bar = UIBuilder.Rect(panel, "Control bar", Vector2.Zero);
        // Three squares and four gaps: 3 * 52 + 4 * 10 = 196. The squares start at 10, 72 and 134,
        // which leaves the last gap at the right end, so a fourth needs a wider bar and its own
        // offset.
        float barWidth = 3f * ButtonSize + 4f * Gap;
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(3f * margin + SandboxHud.TopBarHeight + 46f)), new Vector2(barWidth, ButtonSize + 2f * 6f));
        var barBg = Rounded(bar.sceneObject, new Color(0.075f, 0.085f, 0.105f, 0.78f));
        // The background takes pointer hits, so a press between the buttons lands on the bar and
        // not on what lies behind it.
        barBg.raycastTarget = true;
        var face = UIBuilder.Rect(bar, IconName, new Vector2(ButtonSize));
        face.Place(new Vector2(0f, 0.5f), new Vector2(Gap, 0f), new Vector2(ButtonSize));
        Rounded(face.sceneObject, UIStyle.controlDark).raycastTarget = false;
        // Made without a sprite and passed on as controlIcon, since no body is being controlled
        // yet.
        var icon = UIBuilder.Image(face, null, new Vector2(ButtonSize - 12f), "Face");
        icon.uiRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonSize - 12f));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var follow = RoundButton(bar, FollowName, ControlPanelArt.Follow, new Vector2(0f, 0.5f), new Vector2(2f * Gap + ButtonSize, 0f), ButtonSize);
        follow.onClick.AddBinding(controller, nameof(HumanoidController.Follow));
        // The ring is 6 units wider than the button, so it shows 3 units beyond each side. It
        // ignores the pointer to leave the button under it pressable, and starts hidden.
        var blocker = UIBuilder.Image(follow, ControlPanelArt.Ring, new Vector2(ButtonSize + 6f), "Following");
        blocker.uiRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonSize + 6f));
        blocker.color = UIStyle.accent;
        blocker.raycastTarget = false;
        blocker.sceneObject.SetActive(false);
        var stop = RoundButton(bar, StopName, ControlPanelArt.Stop, new Vector2(0f, 0.5f), new Vector2(3f * Gap + 2f * ButtonSize, 0f), ButtonSize);
        stop.onClick.AddBinding(controller, nameof(HumanoidController.StopControl));
        stop.GetComponentInChildren<Image>()!.color = UIStyle.danger;

        controller.controlIcon = icon;
        controller.walkJoystick = walk;
        controller.grabbedInteractButtons = uses;
        controller.controlPanel = panel.sceneObject;
        controller.followButtonBlocker = blocker.sceneObject;
        // Five entries: jump, then grab and use for each arm in turn. Follow and stop are left
        // out.
        controller.variableButtons = variable.ToArray();
        // The keys live on the controller's object and not on the panel, which is switched off
        // next; their Update checks for itself whether a humanoid is being controlled.
        controller.sceneObject.AddComponent<ControlPanelKeys>(k => k.controller = controller);
        panel.sceneObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Stick treats anything but BottomLeft as bottom right, so a new corner also needs its own
    /// anchor there.
    /// </summary>
    enum UiCorner { BottomLeft, BottomRight }

    /// <summary>
    /// Builds the base, the knob as its child and a caption just below. Knob and caption ignore the
    /// pointer, so a press on them reaches the base, whose object carries the Joystick. The knob is
    /// 36% of the size: 54 units on the walk stick, 43.2 on an arm stick.
    /// </summary>
    static Joystick Stick(UIRect parent, string name, UiCorner corner, Vector2 position, float size, string caption, HumanoidController controller)
    {
        var anchor = corner == UiCorner.BottomLeft ? new Vector2(0f, 0f) : new Vector2(1f, 0f);
        var r = UIBuilder.Rect(parent, name, new Vector2(size));
        r.Place(anchor, position, new Vector2(size));
        r.sceneObject.AddComponent<Image>(i => { i.sprite = ControlPanelArt.JoystickBase; i.preserveAspect = true; });
        var knob = UIBuilder.Image(r, ControlPanelArt.JoystickKnob, new Vector2(size * 0.36f), "Knob");
        knob.uiRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.36f));
        knob.raycastTarget = false;
        var label = UIBuilder.Label(r, caption, UIStyle.smallFontSize, TextAnchor.MiddleCenter, "Caption");
        label.uiRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(size + 40f, 22f));
        label.color = UIStyle.textDim;
        label.raycastTarget = false;
        return r.sceneObject.AddComponent<Joystick>(j => { j.handle = knob.uiRect; j.controller = controller; });
    }

    static Button RoundButton(UIRect parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size)
    {
        var r = UIBuilder.Rect(parent, name, new Vector2(size));
        r.Place(anchor, position, new Vector2(size));
        var bg = Rounded(r.sceneObject, UIStyle.control);
        // The icon must stay the first child: Build fetches child 0 of each use button as the
        // graphic to dim.
        var img = UIBuilder.Image(r, icon, new Vector2(size * 0.5f), "Icon");
        img.uiRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.5f));
        img.color = UIStyle.text;
        img.raycastTarget = false;
        return r.sceneObject.AddComponent<Button>(b => b.targetGraphic = bg);
    }

    /// <summary>
    /// Reuses an Image already on the object, so calling it again restyles that one. Slicing keeps
    /// the corners' shape, which lets one sprite serve both the wide bar and the square buttons.
    /// </summary>
    static Image Rounded(SceneObject o, Color color)
    {
        var img = o.GetComponent<Image>() ?? o.AddComponent<Image>();
        img.color = color;
        img.sprite = HudArt.Round;
        img.type = ImageType.Sliced;
        img.sliceBorder = HudArt.RoundBorder;
        img.pixelsPerUnitMultiplier = 1f;
        return img;
    }
}
