using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// The actions behind the context menu's buttons. Each acts on the box selection when there is one, otherwise on
/// the item the menu was opened for.
/// </summary>
public sealed class ContextActions : Component, ISceneService, ICameraFollowOwner, IResizeOwner
{
    /// <summary>The no-collision physics layer "Disable collision" moves items to.</summary>
    public const int NoCollisionLayer = PhysicsSettings.NoCollisionLayer;

    public static ContextActions? instance => SceneService<ContextActions>.active;

    sealed class Saving { public Action<string>? saveContraption; }

    /// <summary>
    /// Captures the selection as a contraption under a name; installed in the active scene by its contraption
    /// saving. The menu offers "Save" only while it is set, so the row never does nothing.
    /// </summary>
    public static Action<string>? saveContraption
    {
        get => SceneState<Saving>.active?.saveContraption;
        set { if (SceneState<Saving>.active is { } s) s.saveContraption = value; }
    }

    /// <summary>On-screen buttons; element 0 stops camera following.</summary>
    public SceneObject[] buttons = Array.Empty<SceneObject>();
    /// <summary>The resize handles.</summary>
    public Resizer? resizer;
    /// <summary>The item the resize handles are on, or none.</summary>
    public Transform? currentlyResizable;

    static bool hasSelection => SelectingManager.selectedObjects.Count > 0;

    static SceneObject? tapped
    {
        get
        {
            var o = ContextMenu.instance?.hitObject;
            return Exists(o) ? o : null;
        }
    }

    // the selection may hold objects removed this frame; they are skipped
    static PhysicalBehaviour? Selected(int i)
    {
        var pb = SelectingManager.selectedObjects[i];
        return Exists(pb) ? pb : null;
    }

    /// <summary>Runs the item's own action (or every selected item's).</summary>
    public void Activate()
    {
        var obj = tapped;
        if (obj == null) return;
        if (hasSelection)
        {
            for (int i = 0; i < SelectingManager.selectedObjects.Count; i++)
                Selected(i)?.sceneObject.GetComponent<Interactable>()?.Interact();
        }
        else obj.GetComponent<Interactable>()?.Interact();
    }

    /// <summary>Removes the item (or every selected item); one marked to be kept is hidden instead.</summary>
    public void Delete()
    {
        var obj = tapped;
        if (obj == null) return;
        ActionManager.WillChange();
        if (hasSelection)
        {
            // removing an object takes it out of the selection at the end of the frame; walk a snapshot anyway
            var list = SelectingManager.selectedObjects;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var pb = Selected(i);
                if (pb != null) Remove(pb.sceneObject, pb);
            }
        }
        else Remove(obj, obj.GetComponent<PhysicalBehaviour>());
    }

    /// <summary>World units left between a copy and what it was copied from.</summary>
    public const float DuplicateGap = 0.5f;

    /// <summary>
    /// Copies the tapped item (or the whole selection) and sets the copy down beside it, to the right, with the
    /// wires that run between the copied items. The copy is captured and rebuilt as a contraption is.
    /// </summary>
    public List<PhysicalBehaviour?> Duplicate()
    {
        var obj = tapped;
        var pb = obj?.GetComponent<PhysicalBehaviour>() ?? obj?.GetComponent<ObjectMediator>()?.mainObject;
        return Duplicate(hasSelection ? SelectingManager.selectedObjects : Exists(pb) ? new[] { pb } : Array.Empty<PhysicalBehaviour>());
    }

    /// <summary>Copies the given items beside themselves; returns what was rebuilt (empty when nothing could be copied).</summary>
    public List<PhysicalBehaviour?> Duplicate(IReadOnlyList<PhysicalBehaviour> items)
    {
        var contraptions = ContraptionManager.Instance;
        var s = scene;
        if (contraptions == null || s == null || items.Count == 0) return new List<PhysicalBehaviour?>();
        ActionManager.WillChange();
        bool selected = SelectingManager.selectedObjects.Count > 0;
        var list = new List<PhysicalBehaviour>(items);
        var data = contraptions.Capture("Copy", list, preview: false);
        if (selected) SelectingManager.TintSelection();
        if (data.objectsIDs.Count == 0) return new List<PhysicalBehaviour?>();
        var box = data.bounds;
        var at = box.center.XY() + new System.Numerics.Vector2(box.size.X + DuplicateGap, 0f);
        var copies = ContraptionBuilder.Rebuild(s, data, at, false, Inventory.Instance);
        return copies;
    }

    /// <summary>Removes one item as the menu's delete does (hidden instead when its template asks for it).</summary>
    public static void Remove(SceneObject obj, PhysicalBehaviour? pb)
    {
        if (pb != null && pb.disableInsteadDestroy) obj.SetActive(false);
        else Destroy(obj);
    }

    /// <summary>Static bodies become dynamic; dynamic and kinematic ones become static (item by item in a selection).</summary>
    public void Freeze()
    {
        ActionManager.WillChange();
        if (hasSelection)
        {
            for (int i = 0; i < SelectingManager.selectedObjects.Count; i++) Toggle(Selected(i)?.rb);
        }
        else Toggle(tapped?.GetComponent<RigidBody>());
    }

    static void Toggle(RigidBody? rb)
    {
        if (!Exists(rb)) return;
        rb.bodyType = rb.bodyType == BodyType.Static ? BodyType.Dynamic : BodyType.Static;
    }

    /// <summary>Makes the camera follow the tapped item, or stops following it when it already does.</summary>
    public void FollowCamera()
    {
        var obj = tapped;
        if (obj == null) return;
        var cam = CameraMovement.Instance;
        if (CameraMovement.isFollowing && cam != null && cam.followTarget == obj.transform)
        {
            StopFollowing();
            return;
        }
        // the steered humanoid's follow gives way to this one
        var controller = HumanoidController.Instance;
        if (controller != null && controller.isFollowing) controller.StopFollow();
        cam?.SetFollow(obj.transform, true);
        if (buttons.Length > 0 && Exists(buttons[0])) buttons[0].SetActive(true);
    }

    /// <summary>Hides the stop-following button and lets the camera go.</summary>
    public void StopFollowing()
    {
        if (buttons.Length > 0 && Exists(buttons[0])) buttons[0].SetActive(false);
        var controller = HumanoidController.Instance;
        var cam = CameraMovement.Instance;
        if (controller != null && controller.isFollowing && cam != null && controller.currentlyFollowing == cam.followTarget) controller.StopFollow();
        else cam?.SetFollow(null, false);
    }

    /// <summary>Puts the resize handles on the tapped item.</summary>
    public void Resize()
    {
        var obj = tapped;
        if (obj == null) return;
        resizer?.SetResizable(obj.transform);
        currentlyResizable = obj.transform;
    }

    /// <summary>Takes the resize handles off.</summary>
    public void StopResizing()
    {
        if (Exists(resizer))
        {
            resizer.SetResizable(null);
            resizer.sceneObject.SetActive(false);
        }
        currentlyResizable = null;
    }

    /// <summary>Mirrors the given item (or every selected item).</summary>
    public void Flip(PhysicalBehaviour? hitObjectBehaviour)
    {
        ActionManager.WillChange();
        if (hasSelection)
        {
            for (int i = 0; i < SelectingManager.selectedObjects.Count; i++) Selected(i)?.Flip();
        }
        else if (Exists(hitObjectBehaviour)) hitObjectBehaviour.Flip();
    }

    /// <summary>Moves the tapped item (or every selected item) to a physics layer.</summary>
    public void SetPhysicLayer(int layerOrder)
    {
        if (layerOrder < 0 || layerOrder >= PhysicsSettings.LayerCount)
        {
            Log.Error($"Context menu: there is no physics layer {layerOrder}; skipped.");
            return;
        }
        ActionManager.WillChange();
        if (hasSelection)
        {
            for (int i = 0; i < SelectingManager.selectedObjects.Count; i++)
            {
                var pb = Selected(i);
                if (pb != null) pb.sceneObject.layer = layerOrder;
            }
        }
        else
        {
            var obj = tapped;
            if (obj != null) obj.layer = layerOrder;
        }
    }

    /// <summary>Sets the gravity scale of the given body (or of every selected item's).</summary>
    public void SetGravityScale(RigidBody? rigidbody, float value)
    {
        ActionManager.WillChange();
        if (hasSelection)
        {
            for (int i = 0; i < SelectingManager.selectedObjects.Count; i++)
            {
                var rb = Selected(i)?.rb;
                if (Exists(rb)) rb.gravityScale = value;
            }
        }
        else if (Exists(rigidbody)) rigidbody.gravityScale = value;
    }

    /// <summary>
    /// Asks for a name and saves the selection under it; with no selection, the tapped item is saved alone. A
    /// cancelled save takes back the item it added, so the next save of another item does not carry it along.
    /// </summary>
    public void Save()
    {
        var saver = saveContraption;
        var obj = tapped;
        var dialogue = DialogueManager.Instance;
        if (saver == null || dialogue == null) return;
        PhysicalBehaviour? addedAlone = null;
        if (!hasSelection)
        {
            var pb = obj?.GetComponent<PhysicalBehaviour>();
            if (pb == null) return;
            if (pb.spriteRenderer != null) pb.savedColor = pb.spriteRenderer.color;
            SelectingManager.selectedObjects.Add(pb);
            addedAlone = pb;
        }
        void TakeBack()
        {
            if (addedAlone == null) return;
            SelectingManager.selectedObjects.Remove(addedAlone);
        }
        dialogue.ConfigureButtons(
            () =>
            {
                var name = dialogue.GetValueFromInputField().Trim();
                // a name in use is replaced only when the player says so; the name dialogue closes after this
                // action, so the question follows a frame later
                if (ContraptionSaving.Exists(name) && sceneObject.activeInHierarchy) StartRoutine(AskReplace(name, saver, TakeBack));
                else saver(name);
            },
            TakeBack);
        dialogue.ShowDialogue(DialogueType.InputField, "Enter a save name", true, true, "Apply", "Cancel", "Untitled");
    }

    IEnumerator AskReplace(string name, Action<string> saver, Action cancel)
    {
        yield return Wait.Frame;
        var dialogue = DialogueManager.Instance;
        if (dialogue == null) { cancel(); yield break; }
        dialogue.ConfigureButtons(() => saver(name), cancel);
        dialogue.ShowDialogue(DialogueType.Information, $"A contraption named \"{ContraptionSaving.Printable(name)}\" exists. Replace it?", true, true, "Replace", "Cancel");
    }

    SceneObject? ICameraFollowOwner.followButton => buttons.Length > 0 ? buttons[0] : null;
}
