/*
 * Checks that static flags across the game are really views of the active scene's own state. Flags
 * pairs a setter with a reader for each one, and the tests run that table while they switch,
 * replace or unload the active scene. Making a GameWorld or a Scene also makes it active, so the
 * order of construction decides which scene a static member reaches.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Core;

/// <summary>The registry of physical objects, the box selection and the pointer's, tools', camera's, menu's, pause and
/// control flags belong to the scene they were set in.</summary>
public class SceneFlagsTests
{
    // each flag through the public name the game uses: set it in the active scene, and read whether it is set
    static (string name, Action set, Func<bool> isSet)[] Flags(PhysicalBehaviour item) =>
    [
        ("the registry of physical objects", () => { }, () => SelectingManager.units.Contains(item)),
        ("the box selection", () => PhysicalObjects.selected.Add(item), () => SelectingManager.selectedObjects.Contains(item)),
        ("the pick", () => RaycastController.hit = new RaycastHit { distance = 1f }, () => RaycastController.hit.distance == 1f),
        ("a press held over the interface", () => Utility.isHoldingUI = true, () => Utility.isHoldingUI),
        ("the dragged object", () => DragTool.draggedObject = item.sceneObject, () => PointerDrag.held == item.sceneObject),
        ("the pinch", () => CameraMovement.isZooming = true, () => CameraMovement.isZooming),
        ("the follow", () => CameraMovement.isFollowing = true, () => CameraMovement.isFollowing),
        ("the pause", () => TimeManager.isPaused = true, () => TimeManager.isPaused),
        ("the open menu", () => ContextMenu.isContextOpened = true, () => ContextMenu.isContextOpened),
        ("the control of a humanoid", () => HumanoidController.isControlling = true, () => HumanoidController.isControlling),
        ("the saving hook", () => ContextActions.saveContraption = _ => { }, () => ContextActions.saveContraption != null),
    ];

    /// <summary>
    /// Switching the active scene must swap the whole set of flags at once, and switching back must
    /// bring the old values back untouched. A flag kept in a plain static field would fail the
    /// middle step. A row added to Flags is covered by this test and by the one without a scene.
    /// </summary>
    [Fact]
    public void A_new_sandbox_starts_without_the_last_ones_flags_and_the_last_keeps_its_own()
    {
        var first = new GameWorld();
        // The registry row has an empty setter because making the item already registers it. The
        // box selection and the dragged object are set through one class and read through another,
        // which also shows that both names reach the same state.
        var flags = Flags(first.Item("Held", new(0f, 1f)));
        foreach (var f in flags) f.set();
        Assert.Same(first.camera, CameraMovement.mainCamera);

        var second = new GameWorld(); // no reset list clears them: the new scene simply has none
        // The readers still refer to the first world's item, so the registry and selection rows
        // ask whether that item shows up in the second scene.
        foreach (var f in flags) Assert.False(f.isSet(), $"{f.name} leaked into the new sandbox");
        Assert.Same(second.camera, CameraMovement.mainCamera);

        first.scene.MakeActive();
        foreach (var f in flags) Assert.True(f.isSet(), $"{f.name} was lost from its own sandbox");
        Assert.Same(first.camera, CameraMovement.mainCamera);
    }

    [Fact]
    public void A_camera_made_in_a_scene_that_is_not_active_is_its_own_scenes()
    {
        var w = new GameWorld();
        // Takes over as the active scene, so the camera built next belongs to a scene in the
        // background.
        var other = new Scene("Other");
        var o = new SceneObject("Camera", w.scene);
        var cam = o.AddComponent<Camera>();
        o.AddComponent<CameraMovement>();
        Assert.NotSame(cam, CameraMovement.mainCamera); // the active scene's camera stays as it was
        w.scene.MakeActive();
        // Once its scene is active again, the camera added later is the main one there, in place
        // of the world's own.
        Assert.Same(cam, CameraMovement.mainCamera);
        other.MakeActive();
        // A scene without a camera gives null and does not fall back on another scene's.
        Assert.Null(CameraMovement.mainCamera);
    }

    /// <summary>
    /// With no scene to hold them, writes must be dropped without throwing and reads must give the
    /// cleared value.
    /// </summary>
    [Fact]
    public void Without_an_active_scene_the_flags_read_clear_and_setting_them_is_harmless()
    {
        var w = new GameWorld();
        var flags = Flags(w.Item("Held", new(0f, 1f)));
        w.scene.Unload();
        Assert.Null(Scene.Active);
        foreach (var f in flags)
        {
            f.set();
            // Read straight after the set, so even a value kept only for a moment would show.
            Assert.False(f.isSet(), $"{f.name} was kept with no scene to keep it");
        }
        Assert.Null(RaycastController.cam);
        Assert.Null(CameraMovement.mainCamera);
    }
}
