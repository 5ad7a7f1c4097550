using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// The menu a quick double tap on an item opens. It owns the tap counter that every item counts into, and the
/// routine that resets it: the reset runs here rather than on the tapped item, so removing that item inside the
/// window cannot leave the counter set for the next single tap.
/// </summary>
public sealed class ContextMenu : Component
{
    /// <summary>Real seconds after a tap during which the next tap counts towards opening.</summary>
    public const float ClickWindow = 0.22f;
    /// <summary>Real seconds after an attempt to open during which requests to close are ignored.</summary>
    public const float CloseCooldownTime = 0.1f;

    static ContextMenu? s_instance;

    public static ContextMenu? instance => s_instance != null && s_instance.exists && s_instance.scene == Scene.Active ? s_instance : null;

    /// <summary>The menu is showing.</summary>
    public static bool isContextOpened;

    public ContextActions? contextActions;
    /// <summary>The menu panel.</summary>
    public Transform? contextMenu;
    /// <summary>The item the menu was opened for.</summary>
    public SceneObject? hitObject;
    public PhysicalBehaviour? hitObjectBehaviour;
    /// <summary>Tap counter shared by all items.</summary>
    public int contextClicks;
    public bool isCloseCooldown;

    protected override void Awake()
    {
        s_instance = this;
        isContextOpened = false;
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        s_instance = null;
        isContextOpened = false;
    }

    /// <summary>After the tap window of real time, forgets the taps counted so far.</summary>
    public IEnumerator ClicksReset()
    {
        yield return Wait.RealSeconds(ClickWindow);
        contextClicks = 0;
    }

    IEnumerator CloseCooldown()
    {
        isCloseCooldown = true;
        yield return Wait.RealSeconds(CloseCooldownTime);
        isCloseCooldown = false;
    }

    /// <summary>Opens the menu for a scene object, when a fresh pick under the pointer confirms it.</summary>
    public void ShowContextMenu(SceneObject? obj)
    {
        if (obj == null) return;
        StartRoutine(CloseCooldown());
        RaycastController.UseRaycast();
        var hit = RaycastController.hit;
        if (!hit || hit.sceneObject != obj || Utility.IsPointerOverUIObject) return;

        hitObject = obj;
        BuildButtons(obj);
        if (contextMenu != null)
        {
            var rect = contextMenu.sceneObject.GetComponent<UIRect>();
            if (rect != null) PlaceAtPointer(rect);
            contextMenu.sceneObject.SetActive(true);
        }
        isContextOpened = true;
    }

    void BuildButtons(SceneObject obj)
    {
        hitObjectBehaviour = obj.GetComponent<PhysicalBehaviour>();
        if (hitObjectBehaviour != null) hitObjectBehaviour.SetContextButtons();
    }

    static void PlaceAtPointer(UIRect rect)
    {
        var parent = rect.parentRect;
        var screen = Input.mousePosition;
        if (parent != null && parent.ScreenToLocal(screen, out var local))
        {
            // local is measured from the parent's rectangle; the anchored position from its anchor point
            var anchor = parent.rectMin + parent.size * rect.anchorMin;
            rect.anchoredPosition = local - anchor;
        }
    }

    /// <summary>Closes the menu, unless an attempt to open it was made within the close cool-down.</summary>
    public void HideContextMenu()
    {
        if (isCloseCooldown) return;
        if (contextMenu != null) contextMenu.sceneObject.SetActive(false);
        isContextOpened = false;
        ContextButton.ClearButtons();
    }
}
