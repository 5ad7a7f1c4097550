using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// The desktop's habits on top of the touch controls: Delete removes the item under the pointer, Escape closes
/// the open dialogue, scene list, tutorial or context menu (the topmost first), and the right mouse button opens the context
/// menu on the item under the pointer as a double tap does (on empty scene it closes the menu); Ctrl+D copies the
/// selection or the item under the pointer.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    public const int ContextButton = 1;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Escape();
        if (Input.GetKeyDown(Key.Delete) && !EventSystem.isEditingText) DeleteUnderPointer();
        if (Input.control && Input.GetKeyDown(Key.D) && !EventSystem.isEditingText && DialogueManager.Instance is not { isShown: true }) DuplicateUnderPointer();
        if (Input.GetMouseButtonDown(ContextButton)) OpenMenuUnderPointer();
    }

    /// <summary>Closes the topmost open window: the dialogue (as its cancel button would), the tutorial, then the menu.</summary>
    public static void Escape()
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue != null && dialogue.isShown) { dialogue.Dismiss(); return; }
        if (SceneManager.Instance?.closeLoadList?.Invoke() == true) return;
        var tutorials = TutorialManager.Instance;
        if (tutorials != null && tutorials.isShown) { tutorials.CloseTutorial(); return; }
        if (ContextMenu.isContextOpened) ContextMenu.instance?.HideContextMenu();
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
        actions.Duplicate(new[] { pb.mainObject != null && Exists(pb.mainObject) ? pb.mainObject : pb });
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
