/*
 * Checks what the Delete key and the right mouse button do to items in a MenusWorld. Items are
 * placed, a frame runs, the pointer is put at a scene point and the input is sent; the outcome is
 * then read from the item objects and from the static ContextMenu state. One case first gives the
 * keyboard to a dialogue's text field, so that Delete must leave the item alone.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class DesktopShortcutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delete_removes_the_item_under_the_pointer_or_hides_one_marked_to_be_kept(bool kept)
    {
        using var m = new MenusWorld();
        // With this flag set, Delete deactivates the object instead of removing it, so it still
        // exists but is inactive.
        var crate = m.Item("Crate", Vector2.Zero, setup: pb => pb.disableInsteadDestroy = kept);
        var other = m.Item("Other", new Vector2(3f, 0f));
        m.Frame();
        m.w.PointAt(Vector2.Zero);
        m.Key(Key.Delete);
        Assert.Equal(kept, crate.sceneObject.exists);
        if (kept) Assert.False(crate.sceneObject.activeSelf);
        Assert.True(other.sceneObject.exists);
    }

    [Fact]
    public void Delete_is_quiet_while_a_text_field_takes_the_keyboard()
    {
        using var m = new MenusWorld();
        var crate = m.Item("Crate", Vector2.Zero);
        m.Frame();
        m.dialogue.ShowDialogue(DialogueType.InputField, "Name", true, true, "Apply", "Cancel", "x");
        m.Frame();
        // Confirms that the field has the keyboard; without this, an item surviving for some other
        // reason would pass too.
        Assert.True(EventSystem.isEditingText);
        m.w.PointAt(Vector2.Zero);
        m.Key(Key.Delete);
        Assert.True(crate.sceneObject.exists);
    }

    [Fact]
    public void The_right_button_opens_the_menu_on_an_item_and_closes_it_over_empty_scene()
    {
        using var m = new MenusWorld();
        var crate = m.Item("Crate", Vector2.Zero);
        m.Frame();
        m.w.PointAt(Vector2.Zero);
        // The button state lasts until it is set again, so the press and the release get a frame
        // each for the world to see both.
        Input.SetButton(1, true);
        m.Frame();
        Input.SetButton(1, false);
        m.Frame();
        Assert.True(ContextMenu.isContextOpened);
        Assert.Same(crate.sceneObject, m.w.menu.hitObject);
        Assert.Contains("Unfreeze", m.Rows());

        m.Seconds(0.2f);
        // No item lies at this point, so the same click that opened the menu now has nothing to
        // open it on and closes it.
        m.w.PointAt(new Vector2(-4f, 3f));
        Input.SetButton(1, true);
        m.Frame();
        Input.SetButton(1, false);
        m.Frame();
        Assert.False(ContextMenu.isContextOpened);
    }
}
