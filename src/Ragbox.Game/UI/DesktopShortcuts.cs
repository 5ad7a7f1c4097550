using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;

namespace Ragbox.Game.UI;

/// <summary>
/// The desktop's habits on top of the touch controls: Delete removes the item under the pointer, Escape closes
/// the open dialogue, scene list, tutorial, keys list or context menu (the topmost first), and the right mouse button opens the context
/// menu on the item under the pointer as a double tap does (on empty scene it closes the menu); Ctrl+D copies the
/// selection or the item under the pointer.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    public const int ContextButton = 1;
    public const string LeaveQuestion = "Leave the sandbox for the main menu? The scene is not kept.";

    /// <summary>The way back to the main menu that Escape offers with nothing open (none: Escape only closes).</summary>
    public TransitionLoader? transition;
    public int menuScene;
    /// <summary>The settings panel's opener: Escape closes an open panel.</summary>
    public ColoredButton? settingsOpener;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && !Escape()) OfferMainMenu();
        if (Input.GetKeyDown(Key.Delete) && !EventSystem.isEditingText) DeleteUnderPointer();
        if (Input.control && Input.GetKeyDown(Key.D) && !EventSystem.isEditingText && DialogueManager.Instance is not { isShown: true }) DuplicateUnderPointer();
        if (Input.GetMouseButtonDown(ContextButton)) OpenMenuUnderPointer();
    }

    /// <summary>
    /// Closes the topmost open window: the dialogue (as its cancel button would), the tutorial, the keys list, then
    /// the menu. False when nothing was open.
    /// </summary>
    public static bool Escape()
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue != null && dialogue.isShown) { dialogue.Dismiss(); return true; }
        if (SceneManager.Instance?.closeLoadList?.Invoke() == true) return true;
        var tutorials = TutorialManager.Instance;
        if (tutorials != null && tutorials.isShown) { tutorials.CloseTutorial(); return true; }
        var keys = KeysPanel.Instance;
        if (keys != null && keys.isShown) { keys.Hide(); return true; }
        if (ContextMenu.isContextOpened) { ContextMenu.instance?.HideContextMenu(); return true; }
        return false;
    }

    // with nothing else open: the settings panel closes, or the way back to the main menu is offered
    void OfferMainMenu()
    {
        if (Exists(settingsOpener) && settingsOpener.isEnabled) { settingsOpener.Interact(); return; }
        var dialogue = DialogueManager.Instance;
        var loader = transition;
        if (dialogue == null || !Exists(loader)) return;
        int target = menuScene;
        dialogue.ConfigureButtons(() => loader.LoadScene(target), null);
        dialogue.ShowDialogue(DialogueType.Information, LeaveQuestion, true, true, "Main menu", "Cancel");
    }

    static PhysicalBehaviour? ItemUnderPointer()
    {
        if (Utility.IsPointerOverUIObject) return null;
        RaycastController.UseRaycast();
        var obj = RaycastController.hit.sceneObject;
        return obj != null ? obj.GetComponent<PhysicalBehaviour>() : null;
    }

    /// <summary>Removes the item under the pointer as the menu's delete does; its menu closes with it.</summary>
    public static void DeleteUnderPointer()
    {
        var pb = ItemUnderPointer();
        if (pb == null) return;
        var menu = ContextMenu.instance;
        if (ContextMenu.isContextOpened && menu != null && menu.hitObject == pb.sceneObject) menu.HideContextMenu();
        ActionManager.WillChange();
        ContextActions.Remove(pb.sceneObject, pb);
    }

    /// <summary>
    /// Copies the box selection, or else the item under the pointer, as the menu's "Duplicate" does.
    /// </summary>
    public static void DuplicateUnderPointer()
    {
        var actions = ContextActions.instance;
        if (actions == null) return;
        if (SelectingManager.selectedObjects.Count > 0) { actions.Duplicate(SelectingManager.selectedObjects); return; }
        var pb = ItemUnderPointer();
        if (pb == null) return;
        actions.Duplicate(new[] { Exists(pb.mainObject) ? pb.mainObject : pb });
    }

    /// <summary>Opens the context menu for the item under the pointer, or closes it over empty scene.</summary>
    public static void OpenMenuUnderPointer()
    {
        var menu = ContextMenu.instance;
        if (menu == null || Utility.IsPointerOverUIObject) return;
        var pb = ItemUnderPointer();
        if (pb != null) menu.ShowContextMenu(pb.sceneObject);
        else if (ContextMenu.isContextOpened) menu.HideContextMenu();
    }
}
