/*
 * Checks the context menu from the player's side: which rows an item gets, what each row does,
 * when the menu opens and closes, and where it is placed. MenusWorld supplies the scene; OpenMenu
 * or DoubleTap opens the menu at a world point, Rows reads what is shown and Choose presses a row
 * by its label. Tests of the actions alone skip the menu, set hitObject and call contextActions
 * directly. The open flag, the selection and the save hook are static, so the menu, the tools and
 * the tests all share them.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class ContextMenuTests
{
    const string Border = "—";

    [Fact]
    public void The_rows_of_a_plain_item_read_in_order_and_change_with_its_state()
    {
        using var m = new MenusWorld();
        var crate = m.Item("Crate", Vector2.Zero, BodyType.Dynamic, pb => pb.contextButtons.Add(new ContextButton.StartButtons { buttonText = "Paint" }));
        // Without gravity the dynamic crate stays under the pointer between the two openings. The
        // start value is set to 0 as well, and with both equal the row reads "Disable gravity".
        crate.rb!.gravityScale = 0f;
        crate.startGravityScale = 0f;
        m.Frame();
        m.OpenMenu(Vector2.Zero);
        Assert.True(ContextMenu.isContextOpened);
        Assert.Same(crate.sceneObject, m.w.menu.hitObject);
        Assert.Equal(new[] { "Delete", Border, "Freeze", "Flip", "Follow", "Resize", "Paint", "Disable collision", "Disable gravity" }, m.Rows());

        // every switch turned: the labels say the way back
        crate.rb.bodyType = BodyType.Kinematic;
        crate.rb.gravityScale = 0.5f;
        crate.sceneObject.layer = 7;
        crate.isCanBeFlipped = false;
        m.w.cameraMovement.SetFollow(crate.transform, true);
        m.w.contextActions.currentlyResizable = crate.transform;
        // The rows are built on opening, so the menu has to be closed and opened again before the
        // new state shows.
        m.w.menu.HideContextMenu();
        m.OpenMenu(Vector2.Zero);
        Assert.Equal(new[] { "Delete", Border, "Unfreeze", "Unfollow", "Stop resizing", "Paint", "Enable collision", "Enable gravity" }, m.Rows());

        // an item with an action offers it first
        crate.sceneObject.AddComponent<Interactable>();
        m.w.menu.HideContextMenu();
        m.OpenMenu(Vector2.Zero);
        Assert.Equal(new[] { "Activate", "Delete", Border, "Unfreeze" }, m.Rows().Take(4));
    }

    [Fact]
    public void A_fresh_pick_must_confirm_the_item_and_a_close_within_the_cool_down_is_ignored()
    {
        using var m = new MenusWorld();
        var crate = m.Item("Crate", Vector2.Zero);
        var other = m.Item("Other", new Vector2(3f, 0f));
        m.Frame();

        // asked for one item while the pointer is on another: nothing opens, the cool-down still starts
        m.w.PointAt(new Vector2(3f, 0f));
        m.Frame();
        // The menu checks what is really under the pointer, which is the other item, and refuses
        // to open for the crate.
        m.w.menu.ShowContextMenu(crate.sceneObject);
        Assert.False(ContextMenu.isContextOpened);
        Assert.True(m.w.menu.isCloseCooldown);
        m.Seconds(0.2f);
        Assert.False(m.w.menu.isCloseCooldown);

        m.DoubleTap(Vector2.Zero);
        Assert.True(ContextMenu.isContextOpened);
        // This call comes within the cool-down that opening started, so the menu must stay open.
        // After 0.1 seconds the same call works.
        m.w.menu.HideContextMenu();
        Assert.True(ContextMenu.isContextOpened);
        m.Seconds(0.1f);
        m.w.menu.HideContextMenu();
        Assert.False(ContextMenu.isContextOpened);
        Assert.False(m.w.menu.contextMenu!.sceneObject.activeSelf);
        m.Frame();
        // the permanent rows and their separator stay; this opening's rows are gone
        Assert.Equal(new[] { "Activate", "Delete", Border }, ChildLabels(m));
        _ = other;
    }

    /// <summary>
    /// Reads every child of the panel, hidden ones included, unlike Rows. That is how leftover or
    /// doubled rows that are not on show can be found.
    /// </summary>
    static List<string> ChildLabels(MenusWorld m)
    {
        var panel = m.w.menu.contextMenu!;
        var list = new List<string>();
        for (int i = 0; i < panel.childCount; i++)
        {
            var row = panel.GetChild(i);
            list.Add(row.childCount > 0 ? row.GetChild(0).sceneObject.GetComponent<Text>()?.text ?? "" : Border);
        }
        return list;
    }

    [Fact]
    public void A_third_quick_tap_opens_the_menu_again_without_doubling_its_rows()
    {
        using var m = new MenusWorld();
        m.Item("Crate", Vector2.Zero);
        m.Frame();
        m.DoubleTap(Vector2.Zero);
        var once = m.Rows();
        // Follows the double tap at once, while the menu is still open, so the rows of the first
        // opening have to be replaced and not added to.
        m.w.Tap(Vector2.Zero);
        Assert.True(ContextMenu.isContextOpened);
        Assert.Equal(once, m.Rows());
        m.Frame();
        // nothing doubled behind the shown rows: only the permanent "Activate" row, hidden for a plain crate
        Assert.Equal(new[] { "Activate" }.Concat(once), ChildLabels(m));
    }

    [Fact]
    public void Every_row_runs_its_action_and_then_the_default_action()
    {
        using var m = new MenusWorld();
        var calls = new List<string>();
        // Records whether the menu is still open when the default action reaches this listener. It
        // was added after the scene's own listener, which has closed the menu by then, hence
        // "False".
        m.buttons.defaultAction.AddListener(() => calls.Add("default:" + ContextMenu.isContextOpened));
        var crate = m.Item("Crate", Vector2.Zero, setup: pb =>
        {
            var own = new ContextButton.StartButtons { buttonText = "Paint" };
            own.onClick.AddListener(() => calls.Add("paint"));
            pb.contextButtons.Add(own);
        });
        m.Frame();
        m.OpenMenu(Vector2.Zero);
        m.Choose("Paint");
        // the scene's default action closes the menu, after the row's own action ran
        Assert.Equal(new[] { "paint", "default:False" }, calls);
        Assert.False(ContextMenu.isContextOpened);

        calls.Clear();
        m.OpenMenu(Vector2.Zero);
        // A built-in row leaves no entry of its own in calls, so its effect is read from the body:
        // the crate starts static and becomes dynamic.
        m.Choose("Unfreeze");
        Assert.Equal(BodyType.Dynamic, crate.rb!.bodyType);
        Assert.Equal(new[] { "default:False" }, calls);
    }

    /// <summary>
    /// A kinematic body does not move freely, yet it is frozen to static like a dynamic one; only a
    /// static body is released.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Dynamic, BodyType.Static)]
    [InlineData(BodyType.Kinematic, BodyType.Static)]
    [InlineData(BodyType.Static, BodyType.Dynamic)]
    public void Freeze_makes_a_static_body_dynamic_and_any_other_static(BodyType from, BodyType to)
    {
        using var m = new MenusWorld();
        var crate = m.Item("Crate", Vector2.Zero, from);
        crate.rb!.gravityScale = 0f;
        m.Frame();
        m.w.menu.hitObject = crate.sceneObject;
        m.w.contextActions.Freeze();
        Assert.Equal(to, crate.rb.bodyType);
    }

    /// <summary>
    /// Puts three items in the selection and makes the first the tapped one. A has gravity 0.8 and
    /// C has layer 3, so a value taken from one item can be recognised when it arrives at the
    /// others.
    /// </summary>
    static PhysicalBehaviour[] SelectThree(MenusWorld m, out PhysicalBehaviour tapped)
    {
        var items = new[]
        {
            m.Item("A", new Vector2(-2f, 0f), setup: pb => pb.sceneObject.GetComponent<RigidBody>()!.gravityScale = 0.8f),
            m.Item("B", new Vector2(0f, 0f)),
            m.Item("C", new Vector2(2f, 0f), setup: pb => pb.sceneObject.layer = 3),
        };
        m.Frame();
        SelectingManager.selectedObjects.AddRange(items);
        tapped = items[0];
        m.w.menu.hitObject = tapped.sceneObject;
        return items;
    }

    [Fact]
    public void With_a_selection_the_gravity_and_collision_switches_act_on_every_selected_item()
    {
        using var m = new MenusWorld();
        var items = SelectThree(m, out var tapped);
        var actions = m.w.contextActions;

        actions.SetGravityScale(tapped.rb, 0f);
        Assert.All(items, p => Assert.Equal(0f, p.rb!.gravityScale));
        // The value passed in goes to the whole selection: B and C get A's 0.8 as well.
        actions.SetGravityScale(tapped.rb, tapped.startGravityScale);
        Assert.All(items, p => Assert.Equal(0.8f, p.rb!.gravityScale));

        actions.SetPhysicLayer(ContextActions.NoCollisionLayer);
        Assert.All(items, p => Assert.Equal(7, p.sceneObject.layer));
        // The same with layers: C's starting layer 3 is given to A and B too.
        actions.SetPhysicLayer(items[2].startPhysicLayer);
        Assert.All(items, p => Assert.Equal(3, p.sceneObject.layer));

        // The items start out static, so one call releases all three.
        actions.Freeze();
        Assert.All(items, p => Assert.Equal(BodyType.Dynamic, p.rb!.bodyType));
        // Flipping mirrors an item by negating its X scale, here from 1 to -1.
        actions.Flip(tapped);
        Assert.All(items, p => Assert.Equal(-1f, p.transform.localScale.X));
    }

    [Fact]
    public void Delete_removes_the_selection_but_hides_an_item_marked_to_be_kept()
    {
        using var m = new MenusWorld();
        var items = SelectThree(m, out _);
        // Such an item is only set inactive, so it still exists and can be shown again.
        items[1].disableInsteadDestroy = true;
        m.w.contextActions.Delete();
        // Runs before the checks because destroyed objects are looked at only after a frame.
        m.Frame();
        Assert.False(items[0].sceneObject.exists);
        Assert.False(items[2].sceneObject.exists);
        Assert.True(items[1].sceneObject.exists);
        Assert.False(items[1].sceneObject.activeSelf);
    }

    [Fact]
    public void Follow_shows_the_stop_button_and_Unfollow_hides_it()
    {
        using var m = new MenusWorld();
        var stop = new SceneObject("Stop following", m.scene);
        stop.SetActive(false);
        // Following shows the objects in this array and unfollowing hides them again. The button
        // starts hidden so that the change can be seen.
        m.w.contextActions.buttons = new[] { stop };
        var crate = m.Item("Crate", Vector2.Zero);
        m.Frame();
        m.OpenMenu(Vector2.Zero);
        m.Choose("Follow");
        Assert.True(CameraMovement.isFollowing);
        Assert.Same(crate.transform, m.w.cameraMovement.followTarget);
        Assert.True(stop.activeSelf);

        m.OpenMenu(Vector2.Zero);
        m.Choose("Unfollow");
        Assert.False(CameraMovement.isFollowing);
        Assert.False(stop.activeSelf);
    }

    [Fact]
    public void Save_shows_only_when_saving_exists_asks_for_a_name_and_a_cancel_takes_the_lone_item_back()
    {
        using var m = new MenusWorld();
        var first = m.Item("First", Vector2.Zero);
        var second = m.Item("Second", new Vector2(3f, 0f));
        m.Frame();
        m.OpenMenu(Vector2.Zero);
        Assert.DoesNotContain("Save", m.Rows());
        m.w.menu.HideContextMenu();

        var saved = new List<(string name, string[] items)>();
        // The "Save" row appears only once this hook is set. The hook gets just the name and reads
        // the items from the selection when it is called, so the selection must still be filled at
        // that moment.
        ContextActions.saveContraption = name => saved.Add((name, SelectingManager.selectedObjects.Select(p => p.name).ToArray()));
        m.OpenMenu(Vector2.Zero);
        // Skips up to and including "Save", which leaves the rows that must follow it. If "Save"
        // were missing the result would be empty and the check would fail.
        Assert.Equal(new[] { "Disable collision", "Disable gravity" }, m.Rows().SkipWhile(r => r != "Save").Skip(1));
        m.Choose("Save");
        var d = m.dialogue;
        Assert.True(d.isShown);
        Assert.Equal("Enter a save name", d.inputFieldInfoText!.text);
        Assert.Equal("Untitled", d.GetValueFromInputField());
        Assert.Equal(new[] { "Apply", "Cancel" }, d.buttonsText.Select(t => t.text));
        // With nothing selected, choosing "Save" selects the tapped item itself, so that the hook
        // finds something to save.
        Assert.Equal(new[] { first }, SelectingManager.selectedObjects);
        Assert.Equal(first.spriteRenderer!.color, first.savedColor);

        // Button 1 is "Cancel" and button 0 is "Apply". Cancelling has to take the item out again,
        // or the next save would include "First" along with "Second".
        d.buttons[1].Press();
        Assert.False(d.isShown);
        Assert.Empty(SelectingManager.selectedObjects);

        // the next save of another item saves that item alone, under the name typed
        m.Seconds(0.3f);
        m.OpenMenu(new Vector2(3f, 0f));
        m.Choose("Save");
        // Clears the suggested "Untitled" first, otherwise the typed text would not stand alone.
        // The frame below lets the field take in the typed characters before "Apply" reads it.
        d.inputFieldBehaviour!.text = "";
        Input.TypeText("Tower");
        m.Frame();
        d.buttons[0].Press();
        Assert.Equal(new[] { ("Tower", new[] { "Second" }) }, saved.Select(s => (s.name, s.items)));
        Assert.False(d.isShown);
    }

    [Theory]
    [InlineData(-3f, 3f)]      // room below and to the right: hangs from the finger
    [InlineData(-3f, -4.6f)]   // at the bottom: opens upwards
    [InlineData(8.6f, -4.6f)]  // in the bottom-right corner: upwards and to the left
    public void The_menu_stays_on_the_screen_without_covering_the_point_it_was_opened_at(float x, float y)
    {
        using var m = new MenusWorld();
        m.Item("Crate", new Vector2(x, y));
        m.Frame();
        m.DoubleTap(new Vector2(x, y));
        // One more frame lets the panel be laid out before its rectangle is read.
        m.Frame();
        var panel = m.w.menu.contextMenu!.sceneObject.GetComponent<UIRect>()!;
        var finger = m.w.ScreenOf(new Vector2(x, y));
        Assert.True(panel.screenMin.X >= 0f && panel.screenMin.Y >= 0f, $"{panel.screenMin}");
        Assert.True(panel.screenMax.X <= Screen.width && panel.screenMax.Y <= Screen.height, $"{panel.screenMax}");
        // Tests a point one pixel away from the finger. The check below uses the pointer itself,
        // which must not count as being over the UI, or the next tap there would hit the menu
        // instead of the item.
        Assert.False(panel.Contains(finger + new Vector2(0f, 1f)));
        Assert.False(Utility.IsPointerOverUIObject);
    }

    [Fact]
    public void A_humanoids_part_gets_its_commands_on_top_and_a_weapon_its_detach_rows()
    {
        using var m = new MenusWorld();
        var human = new SceneObject("Human", m.scene).AddComponent<HumanoidBehaviour>();
        // The part refers to its humanoid through humanBeh, and that is how a menu opened on the
        // torso reaches commands for the whole body.
        var torso = m.Item("Torso", Vector2.Zero, setup: pb => pb.sceneObject.AddComponent<LivingPart>(p => p.humanBeh = human));
        var gun = m.Item("Gun", new Vector2(4f, 0f), setup: pb =>
        {
            var weapon = pb.sceneObject.AddComponent<WeaponBehaviour>();
            foreach (var name in new[] { "Scope", "Silencer" })
            {
                var a = new SceneObject(name, m.scene).AddComponent<WeaponAttachmentBehaviour>(x => x.attachmentName = name);
                weapon.attachments.Add(a);
            }
            pb.weaponBehaviour = weapon;
        });
        m.Frame();
        // Set before opening, because the label depends on it: an animating body is offered "Stop
        // animation".
        human.isAnimating = true;
        m.OpenMenu(Vector2.Zero);
        // The humanoid's rows come before "Delete", with a border after "Control" only. Take(8)
        // leaves the rows further down to the other tests.
        Assert.Equal(new[] { "Control", Border, "Stop animation", "Sit", "Walk", "Delete", Border, "Unfreeze" }, m.Rows().Take(8));
        m.Choose("Sit");
        Assert.True(human.isSitting);

        m.Seconds(0.3f);
        m.OpenMenu(new Vector2(4f, 0f));
        // The detach rows run from the last attachment to the first: "Scope" was added before
        // "Silencer" but stands below it.
        Assert.Equal(new[] { "Detach Silencer", "Detach Scope", Border, "Delete", Border, "Unfreeze" }, m.Rows().Take(6));
        m.Choose("Detach Scope");
        // Only the chosen attachment leaves the weapon's list, so a row must be tied to its own
        // attachment and not to its position.
        Assert.Equal(new[] { "Silencer" }, gun.weaponBehaviour!.attachments.Select(a => a.attachmentName));
        _ = torso;
    }
}
