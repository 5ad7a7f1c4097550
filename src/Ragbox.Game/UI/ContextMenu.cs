using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;

namespace Ragbox.Game.UI;

/// <summary>
/// The menu a quick double tap on an item opens beside the finger. It is built anew at every opening: the
/// permanent rows stay, and this opening's rows are made from what the item is (freeze, flip, follow, resize,
/// save, collision and gravity switches) and from the item's own buttons.
/// <para>It owns the tap counter that every item counts into, and the routine that resets it: the reset runs here
/// rather than on the tapped item, so removing that item inside the window cannot leave the counter set for the
/// next single tap.</para>
/// </summary>
public sealed class ContextMenu : Component, ISceneService, IContextMenuHost
{
    /// <summary>Real seconds after a tap during which the next tap counts towards opening.</summary>
    public const float ClickWindow = 0.22f;
    /// <summary>Real seconds after an attempt to open during which requests to close are ignored.</summary>
    public const float CloseCooldownTime = 0.1f;
    /// <summary>Row positions: the top of the list, and past the end of any menu (the row goes last).</summary>
    public const int First = 0, Last = ContextButton.Last;

    public static ContextMenu? instance => SceneService<ContextMenu>.active;

    sealed class Opened { public bool isContextOpened; }

    /// <summary>The active scene's menu is showing.</summary>
    public static bool isContextOpened
    {
        get => SceneState<Opened>.active?.isContextOpened ?? false;
        set { if (SceneState<Opened>.active is { } o) o.isContextOpened = value; }
    }

    public ContextActions? contextActions;
    /// <summary>The menu panel.</summary>
    public Transform? contextMenu;
    /// <summary>The panel's first line: the item's name, or how many items are selected.</summary>
    public Text? title;
    /// <summary>The panel's child that carries the title: the title's own box or the row around it.</summary>
    public SceneObject? titleRow => title == null ? null : title.transform.parent is { } p && p != contextMenu ? p.sceneObject : title.sceneObject;
    /// <summary>The box the open panel stays inside (the scene area clear of the bars and the inventory); none: its parent.</summary>
    public UIRect? bounds;

    /// <summary>The permanent row that runs the item's action, shown only for items that have one.</summary>
    public const string ActivateLabel = "Activate";
    /// <summary>The item the menu was opened for.</summary>
    public SceneObject? hitObject;
    public PhysicalBehaviour? hitObjectBehaviour;
    /// <summary>Tap counter shared by all items.</summary>
    public int contextClicks;
    public bool isCloseCooldown;

    protected override void Awake()
    {
        isContextOpened = false;
    }

    protected override void OnDestroy()
    {
        if (scene?.Service<ContextMenu>() != this) return;
        isContextOpened = false;
    }

    bool IContextMenuHost.isOpen => isContextOpened;

    /// <summary>
    /// Counts one tap towards opening the menu: two taps within <see cref="ClickWindow"/> of real time open it for the
    /// object tapped last. A tap on the scene while the menu shows closes it first.
    /// </summary>
    public void Tap(SceneObject tapped)
    {
        if (isContextOpened && !Utility.IsPointerOverUIObject) HideContextMenu();
        contextClicks++;
        if (contextClicks > 1) ShowContextMenu(tapped);
        StartRoutine(ClicksReset());
    }

    /// <summary>After the tap window of real time, forgets the taps counted so far.</summary>
    public IEnumerator ClicksReset()
    {
        yield return Wait.RealSeconds(ClickWindow);
        contextClicks = 0;
    }

    // each opening's cool-down runs its full time: an earlier one ending meanwhile leaves it alone
    [NonCopied] int _cooldowns;

    IEnumerator CloseCooldown()
    {
        int mine = ++_cooldowns;
        isCloseCooldown = true;
        yield return Wait.RealSeconds(CloseCooldownTime);
        if (mine == _cooldowns) isCloseCooldown = false;
    }

    /// <summary>Opens the menu for a scene object, when a fresh pick under the pointer confirms it.</summary>
    public void ShowContextMenu(SceneObject? obj)
    {
        if (obj == null) return;
        StartRoutine(CloseCooldown());
        RaycastController.UseRaycast();
        var hit = RaycastController.hit;
        if (!hit || hit.sceneObject != obj || Utility.IsPointerOverUIObject) return;

        // a tap inside the window while the menu is open opens it again: the last opening's rows go first
        ContextButton.ClearButtons();
        hitObject = obj;
        BuildButtons(obj);
        ShowActivate(obj);
        if (Exists(title))
        {
            title.text = Title(obj);
            titleRow!.transform.SetSiblingIndex(0);
        }
        if (contextMenu != null)
        {
            var rect = contextMenu.sceneObject.GetComponent<UIRect>();
            if (rect != null) PlaceAtPointer(rect);
            contextMenu.sceneObject.SetActive(true);
        }
        isContextOpened = true;
    }

    /// <summary>The menu's title for an item: its name, or "N items" while a selection of several is acted on.</summary>
    public static string Title(SceneObject obj)
    {
        int n = SelectingManager.selectedObjects.Count;
        if (n > 1) return n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " items";
        // a body part is named for its body
        var part = obj.GetComponent<LivingPart>();
        var body = part != null && Exists(part.humanBeh) ? part.humanBeh.sceneObject : null;
        return ShownName((body ?? obj).name);
    }

    // a copy's name without the engine's marks
    static string ShownName(string name)
    {
        const string clone = "(Clone)";
        while (name.EndsWith(clone, StringComparison.Ordinal)) name = name[..^clone.Length].TrimEnd();
        return name;
    }

    // "Activate" only where it does something: the item (or one of the selected items) has an action
    void ShowActivate(SceneObject obj)
    {
        var row = ContextButton.instance?.PermanentRow(ActivateLabel);
        if (row == null) return;
        bool any = obj.GetComponent<Interactable>() != null;
        var selected = SelectingManager.selectedObjects;
        for (int i = 0; i < selected.Count && !any; i++)
            any = selected[i] != null && Exists(selected[i]) && selected[i].GetComponent<Interactable>() != null;
        row.SetActive(any);
    }

    ContextActions? Actions() => Exists(contextActions) ? contextActions : contextActions = ContextActions.instance;

    void BuildButtons(SceneObject obj)
    {
        var actions = Actions();
        hitObjectBehaviour = obj.GetComponent<PhysicalBehaviour>();
        var pb = hitObjectBehaviour;
        var rb = obj.GetComponent<RigidBody>();
        if (actions == null)
        {
            pb?.SetContextButtons();
            return;
        }

        if (rb != null)
            ContextButton.Create(rb.bodyType == BodyType.Dynamic ? "Freeze" : "Unfreeze", actions.Freeze, Last);

        if (pb != null && pb.isCanBeFlipped)
            ContextButton.Create("Flip", () => actions.Flip(pb), Last);

        var cam = CameraMovement.Instance;
        if (CameraMovement.isFollowing && cam != null && cam.followTarget == obj.transform)
            ContextButton.Create("Unfollow", actions.StopFollowing, Last);
        else
            ContextButton.Create("Follow", actions.FollowCamera, Last);

        if (actions.currentlyResizable == null || actions.currentlyResizable != obj.transform)
            ContextButton.Create("Resize", actions.Resize, Last);
        else
            ContextButton.Create("Stop resizing", actions.StopResizing, Last);

        var part = obj.GetComponent<LivingPart>();
        var human = part != null ? part.humanBeh : null;
        if (Exists(human)) BuildHumanoidButtons(human);

        if (pb == null) return;
        pb.SetContextButtons();

        var weapon = pb.weaponBehaviour;
        if (Exists(weapon))
        {
            // each row goes first, so the first attachment of the list ends up lowest, just above its separator
            var fitted = weapon.attachments;
            for (int i = 0; i < fitted.Count; i++)
            {
                var attachment = fitted[i];
                if (!Exists(attachment)) continue;
                ContextButton.Create("Detach " + attachment.attachmentName, () => weapon.DetachAttachment(attachment), First, false, 0, i == 0);
            }
        }

        if (ContraptionManager.Instance != null && (pb.itemID >= 0 || pb.mainObject is { itemID: >= 0 }))
            ContextButton.Create("Duplicate", () => actions.Duplicate(), Last);

        if (ContextActions.saveContraption != null && DialogueManager.Instance != null)
            ContextButton.Create("Save", actions.Save, Last);

        if (obj.layer == pb.startPhysicLayer)
            ContextButton.Create("Disable collision", () => actions.SetPhysicLayer(ContextActions.NoCollisionLayer), Last);
        else
        {
            int start = pb.startPhysicLayer;
            ContextButton.Create("Enable collision", () => actions.SetPhysicLayer(start), Last);
        }

        if (rb != null)
        {
            if (rb.gravityScale == pb.startGravityScale)
                ContextButton.Create("Disable gravity", () => actions.SetGravityScale(rb, 0f), Last);
            else
            {
                float start = pb.startGravityScale;
                ContextButton.Create("Enable gravity", () => actions.SetGravityScale(rb, start), Last);
            }
        }
    }

    /// <summary>Canvas units between the finger and the panel, so the finger is never on the menu it opened.</summary>
    public const float FingerGap = 6f;

    // every row goes first, so they read from the top: control, a separator, stop animation, sit, walk
    static void BuildHumanoidButtons(HumanoidBehaviour human)
    {
        ContextButton.Create("Walk", () =>
        {
            bool zombie = human.mainLivingBehaviour != null && human.mainLivingBehaviour.isZombie;
            human.SetAnimation(zombie ? human.zombieWalkAnimationID : human.walkAnimationID);
        }, First);
        ContextButton.Create("Sit", () =>
        {
            human.SetAnimation(1);
            human.isSitting = true;
        }, First);
        if (human.isAnimating) ContextButton.Create("Stop animation", human.StopAnimation, First);
        if (human.isCanBeControlled)
        {
            var controller = HumanoidController.Instance;
            bool controlsThis = controller != null && HumanoidController.isControlling && controller.humanBehaviour == human;
            ContextButton.Create(controlsThis ? "Stop Control" : "Control", human.SetHumanoidControl, First, false, 0, true);
        }
    }

    [NonCopied] Vector2 _openPivot = new(0f, 1f);
    [NonCopied] Vector2 _finger;
    [NonCopied] bool _fitted;

    void PlaceAtPointer(UIRect rect)
    {
        var parent = rect.parentRect;
        var screen = Input.mousePosition;
        // a fresh opening hangs from the finger as the scene set it, until it is seen not to fit
        rect.pivot = _openPivot;
        _fitted = false;
        if (parent != null && parent.ScreenToLocal(screen, out var local))
        {
            // local is measured from the parent's rectangle; the anchored position from its anchor point
            var anchor = parent.rectMin + parent.size * rect.anchorMin;
            _finger = local - anchor;
            rect.anchoredPosition = _finger + Gap(rect.pivot);
        }
    }

    // away from the finger on the side the panel grows to
    static Vector2 Gap(Vector2 pivot) => new(pivot.X < 0.5f ? FingerGap : -FingerGap, pivot.Y > 0.5f ? -FingerGap : FingerGap);

    /// <summary>
    /// Closes the menu, unless an attempt to open it was made within the close cool-down (the tap that opened it
    /// must not close it again as it lands on the scene).
    /// </summary>
    public void HideContextMenu()
    {
        if (isCloseCooldown) return;
        CloseContextMenu();
    }

    /// <summary>Closes the menu now, cool-down or not: a row that was pressed has run, and its rows may be for an item that is gone.</summary>
    public void CloseContextMenu()
    {
        if (contextMenu != null) contextMenu.sceneObject.SetActive(false);
        isContextOpened = false;
        ContextButton.ClearButtons();
    }

    /// <summary>
    /// Keeps the open panel on the screen once its rows are laid out: a menu that would run off the bottom or the
    /// right edge opens upwards or leftwards from the finger instead, so it never covers the item it was opened
    /// for; what still does not fit is pushed inside.
    /// </summary>
    protected override void LateUpdate()
    {
        // placed once per opening: the rows do not change while the menu is open
        if (!isContextOpened || contextMenu == null || _fitted) return;
        var rect = contextMenu.sceneObject.GetComponent<UIRect>();
        var parent = rect?.parentRect;
        if (rect == null || parent == null || !rect.sceneObject.activeInHierarchy) return;
        // the rows of this opening fit the list's height only in the list's own late pass: fit them now
        rect.sceneObject.GetComponentInChildren<ListLayout>()?.Rebuild();
        var area = Exists(bounds) ? bounds : parent;
        var pMin = area.screenMin;
        var pMax = area.screenMax;
        // a menu taller than the area (a body's many rows in a small window) is drawn smaller to fit it
        float tall = rect.size.Y * MathF.Abs(parent.pixelScale.Y), room = pMax.Y - pMin.Y;
        float shrink = tall > room && tall > 0f ? MathF.Max(0.5f, room / tall) : 1f;
        rect.scale = new Vector2(shrink, shrink);
        _fitted = true;
        var pivot = rect.pivot;
        if (rect.screenMin.Y < pMin.Y) pivot.Y = 1f - pivot.Y;
        if (rect.screenMax.X > pMax.X) pivot.X = 1f - pivot.X;
        rect.pivot = pivot;
        rect.anchoredPosition = _finger + Gap(pivot);
        var min = rect.screenMin;
        var max = rect.screenMax;
        var shift = Vector2.Zero;
        if (max.X > pMax.X) shift.X = pMax.X - max.X;
        if (min.X + shift.X < pMin.X) shift.X = pMin.X - min.X;
        if (min.Y < pMin.Y) shift.Y = pMin.Y - min.Y;
        if (max.Y + shift.Y > pMax.Y) shift.Y = pMax.Y - max.Y;
        if (shift == Vector2.Zero) return;
        var ps = parent.pixelScale;
        if (ps.X == 0f || ps.Y == 0f) return;
        rect.anchoredPosition += shift / ps;
    }

    /// <summary>Where a fresh opening hangs from the finger: the panel's pivot as the scene set it.</summary>
    protected override void Start()
    {
        var rect = contextMenu?.sceneObject.GetComponent<UIRect>();
        if (rect != null) _openPivot = rect.pivot;
    }
}
