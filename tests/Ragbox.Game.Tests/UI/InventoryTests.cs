/*
 * Checks the path of an item from its record to a spawned object: Inventory makes a cell per
 * record, tabs and InventorySearch decide which cells are shown, and dragging a cell previews the
 * item and spawns it on release. One test builds an Inventory by hand to check where cells are
 * placed; the others use PlayWorld, which brings the whole play screen. Search works on copies of
 * the cells, kept in findedCells beside their names in findedNames. A drag goes through shared
 * state, the inventory's draggedCell and the static camera flags, which must be cleared again when
 * it ends.
 */
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class InventoryTests
{
    /// <summary>
    /// Lists the item names of the result cells in child order. Objects being removed are skipped,
    /// as they can still be among the children after a search has dropped them, and children
    /// without a DragCell are no results.
    /// </summary>
    static string[] Results(InventorySearch s) => s.searchContent!.children
        .Where(t => !t.sceneObject.isBeingRemoved && t.sceneObject.GetComponent<DragCell>() != null)
        .Select(t => t.sceneObject.GetComponent<DragCell>()!.itemData!.itemName).ToArray();

    [Fact]
    public void Each_record_gets_a_cell_in_the_last_page_of_its_category_or_else_in_the_first_page()
    {
        var w = new GameWorld();
        Transform Box(string name)
        {
            var o = new SceneObject(name, w.scene);
            o.AddComponent<UIRect>();
            return o.transform;
        }
        var props = Box("Props page"); var propsList = Box("Props list");
        var guns = Box("Guns page"); var gunsOld = Box("Old guns list"); var gunsList = Box("Guns list");
        // The template is a cell with an icon and a name below it. Both parts are children, so a
        // copy of the template brings its own image and text for the inventory to fill.
        var template = SceneObject.CreateTemplate("Cell");
        template.AddComponent<UIRect>();
        var icon = SceneObject.CreateTemplate("Icon");
        icon.transform.SetParent(template.transform, false);
        var label = SceneObject.CreateTemplate("Name");
        label.transform.SetParent(template.transform, false);
        template.AddComponent<ItemCell>(c => { c.image = icon.AddComponent<Image>(); c.nameText = label.AddComponent<Text>(); });
        template.SetActive(false);

        var box = PlayWorld.Record("Box", ItemCategory.Prop, 1);
        var pistol = PlayWorld.Record("Pistol", ItemCategory.Firearm, 200);
        var knife = PlayWorld.Record("Knife", ItemCategory.Melee, 300);
        // No frame runs between this call and the checks, so the cells must exist once
        // AddComponent returns. The callback supplies the template, the records and the categories
        // they are made from.
        var inv = w.managers.AddComponent<Inventory>(i =>
        {
            i.template = template;
            i.spawnableItems = new[] { box, pistol, knife };
            // Firearm is listed twice with different lists, so the pistol has to go to the later
            // one, gunsList. Melee isn't listed at all, so the knife falls back to the first
            // category.
            i.inventoryCategories = new[]
            {
                new Inventory.InventoryCategory { itemCategory = ItemCategory.Prop, itemPage = props, itemContent = propsList },
                new Inventory.InventoryCategory { itemCategory = ItemCategory.Firearm, itemPage = guns, itemContent = gunsOld },
                new Inventory.InventoryCategory { itemCategory = ItemCategory.Firearm, itemPage = guns, itemContent = gunsList },
            };
        });

        Assert.Equal(new[] { "Box", "Pistol", "Knife" }, inv.spawnedCells.Select(c => c.itemData!.itemName));
        // The knife's parent is the first category's page itself (props), not its list
        // (propsList), where the box goes.
        Assert.Equal(new[] { propsList, gunsList, props }, inv.spawnedCells.Select(c => c.transform.parent));
        Assert.Empty(gunsOld.children);
        foreach (var cell in inv.spawnedCells)
        {
            Assert.True(cell.sceneObject.activeSelf); // the template was hidden; its cells are shown
            var parts = cell.GetComponent<ItemCell>()!;
            Assert.Same(cell.itemData!.itemIcon, parts.image!.sprite);
            Assert.Equal(cell.itemData.itemName, parts.nameText!.text);
            Assert.Same(parts.image.transform, cell.image);
        }
        Assert.Same(pistol.prefab, inv.GetItemById(200));
        Assert.Null(inv.GetItemById(999));
    }

    [Fact]
    public void Tabs_open_one_page_at_a_time_and_the_current_page_follows()
    {
        var p = new PlayWorld();
        Assert.Equal("Page Props", p.inventory.currentPage!.name);
        p.Click(p.Named(SandboxHud.TabName(ItemCategory.Medicine)));
        Assert.Equal("Page Medic", p.inventory.currentPage!.name);
        // Assert.Single fails on none as well as on two, so this shows that exactly one page is
        // active.
        Assert.Single(p.inventory.inventoryCategories, c => c.itemPage!.sceneObject.activeSelf);
        // the bandage box sits in its own page
        Assert.True(p.CellOf("Bandage box").sceneObject.activeInHierarchy);
        Assert.False(p.CellOf("Crate").sceneObject.activeInHierarchy);
    }

    [Fact]
    public void Search_finds_names_containing_the_text_in_any_case_keeps_each_once_and_gives_the_page_back_when_emptied()
    {
        var p = new PlayWorld(new[]
        {
            PlayWorld.Record("Wooden box", ItemCategory.Prop, 1),
            PlayWorld.Record("Crate", ItemCategory.Prop, 2),
            PlayWorld.Record("Bandage box", ItemCategory.Medicine, 400),
            PlayWorld.Record("Boxing glove", ItemCategory.Melee, 300),
        });
        // Makes a contraption cell by copying an ordinary one and swapping its data. Its name,
        // "Box tower", contains the search text, so it would turn up below if contraption cells
        // were searched.
        var contraption = p.inventory.spawnedCells[0].sceneObject;
        var saved = p.scene.Instantiate(contraption, p.inventory.inventoryCategories[9].itemContent!).GetComponent<DragCell>()!;
        saved.itemData = null;
        saved.isContraption = true;
        saved.contraptionData = new ContraptionData { name = "Box tower" };
        p.inventory.spawnedCells.Add(saved);

        p.inventory.OpenPage(4); // medicine is open when the search starts
        p.search.OnInput("BO");
        p.Frame();
        Assert.True(p.search.searchPage!.activeSelf);
        Assert.Null(p.inventory.currentPage);
        // each newly found cell goes on top; contraption cells are never found
        Assert.Equal(new[] { "Boxing glove", "Bandage box", "Wooden box" }, Results(p.search));

        // A longer text that matches the same three must neither copy them again nor reorder them.
        p.search.OnInput("Box");
        p.Frame();
        Assert.Equal(new[] { "Boxing glove", "Bandage box", "Wooden box" }, Results(p.search));
        Assert.Equal(3, p.search.findedCells.Count);
        // The names are kept in lower case and in the order found, which is the reverse of the
        // order on the page.
        Assert.Equal(new[] { "wooden box", "bandage box", "boxing glove" }, p.search.findedNames);

        // Only Boxing glove contains "boxi", so the other two must leave both the page and
        // findedNames.
        p.search.OnInput("boxi");
        p.Frame();
        Assert.Equal(new[] { "Boxing glove" }, Results(p.search));
        Assert.Equal(new[] { "boxing glove" }, p.search.findedNames);

        p.search.OnInput("");
        p.Frame();
        Assert.False(p.search.searchPage.activeSelf);
        // Medicine was open when the search began, so emptying the text returns there and not to
        // the first page.
        Assert.Equal("Page Medic", p.inventory.currentPage!.name);

        // a tab replaces the search: the copies go and the field forgets the text
        var field = p.scene.Find(SandboxHud.SearchFieldName)!.GetComponent<InputField>()!;
        // This search goes through the field and not OnInput, so that there is a text for the tab
        // to clear.
        field.text = "crate";
        p.Frame();
        Assert.Equal(new[] { "Crate" }, Results(p.search));
        p.Click(p.Named(SandboxHud.TabName(ItemCategory.Prop)));
        Assert.False(p.search.searchPage.activeSelf);
        Assert.Empty(p.search.findedCells);
        Assert.Empty(p.search.findedNames);
        Assert.Equal("", field.text);
        Assert.Equal("Page Props", p.inventory.currentPage!.name);
    }

    [Fact]
    public void Flipping_the_spawn_side_mirrors_every_cell_and_every_search_result_and_twice_restores_them()
    {
        var p = new PlayWorld();
        p.search.OnInput("box");
        p.Frame();
        var icons = p.inventory.spawnedCells.Concat(p.search.findedCells).Select(c => c.image!).ToList();
        // Fixing the count matters because Assert.All passes on an empty list; both the
        // inventory's cells and the search copies have to be in it.
        Assert.Equal(6, icons.Count);

        p.Click(p.Named(SandboxHud.FlipButtonName));
        Assert.True(p.w.spawner.isFlipped);
        Assert.All(icons, t => Assert.Equal(-1f, t.localScale.X));
        Assert.Equal(-1f, p.scene.Find(SandboxHud.FlipButtonName)!.transform.Find("Icon")!.localScale.X);

        p.Click(p.Named(SandboxHud.FlipButtonName));
        Assert.False(p.w.spawner.isFlipped);
        Assert.All(icons, t => Assert.Equal(1f, t.localScale.X));
    }

    [Fact]
    public void Dragging_a_cell_previews_the_item_under_the_finger_and_spawns_it_where_the_finger_lifts()
    {
        var p = new PlayWorld();
        var cell = p.CellOf("Wooden box");
        SpriteRenderer? preview = null;
        string? shownWhileDragging = null;
        var drop = new Vector2(-3f, 2f);
        // The preview and the description exist only during the drag, so the callback saves them
        // before the release. The checks after it then show that the drag cleared the description,
        // the camera block, the dragged cell and the preview.
        p.DragScreen(PlayWorld.CenterOf(cell), p.ScreenOf(drop), beforeRelease: () =>
        {
            preview = cell.spawnedPreview!.sceneObject.GetComponent<SpriteRenderer>();
            shownWhileDragging = DescriptionManager.shownText;
            Assert.True(CameraMovement.isMovementBlocked);
            Assert.Same(cell.sceneObject, p.inventory.draggedCell);
        });

        Assert.NotNull(preview);
        Assert.Same(cell.itemData!.dragIcon, preview!.sprite);
        Assert.Equal(DragCell.PreviewSortingOrder, preview.sortingOrder);
        Assert.Equal(0.8f, preview.color.a, 5);
        Assert.Equal("About Wooden box", shownWhileDragging);
        Assert.Null(DescriptionManager.shownText);
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.Null(p.inventory.draggedCell);
        Assert.Null(cell.spawnedPreview);
        // The saved reference isn't null, so only Component.Exists can tell that the object behind
        // it is gone.
        Assert.False(Component.Exists(preview));

        var spawned = p.w.actions.createdObjects.Single();
        Assert.Equal(1, spawned.GetComponent<PhysicalBehaviour>()!.itemID);
        // The drop point was turned into screen coordinates for the drag and back into the scene
        // by the spawn, so the positions are compared to three decimals.
        Assert.Equal(drop.X, spawned.transform.position.X, 3);
        Assert.Equal(drop.Y, spawned.transform.position.Y, 3);
    }

    public static TheoryData<bool, float> Previews => new()
    {
        // flipped, expected horizontal scale of the preview (template scale 2)
        { false, 2f },
        { true, -2f },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void The_preview_without_a_drag_icon_shows_the_icon_at_the_templates_scale_mirrored_with_the_spawn_side(bool flipped, float scaleX)
    {
        var p = new PlayWorld(new[] { PlayWorld.Record("Big crate", ItemCategory.Prop, 2, scale: new Vector3(2f, 2f, 1f)) });
        // Set straight on the spawner, before the drag, so the preview takes its side when it is
        // made. Flipping negates the horizontal scale only: (2, 2) becomes (-2, 2).
        p.w.spawner.isFlipped = flipped;
        var cell = p.CellOf("Big crate");
        Vector3 scale = default;
        Sprite? sprite = null;
        p.DragScreen(PlayWorld.CenterOf(cell), p.ScreenOf(new Vector2(-2f, 1f)), beforeRelease: () =>
        {
            scale = cell.spawnedPreview!.localScale;
            sprite = cell.spawnedPreview.sceneObject.GetComponent<SpriteRenderer>()!.sprite;
        });
        Assert.Same(cell.itemData!.itemIcon, sprite);
        Assert.Equal(scaleX, scale.X);
        Assert.Equal(2f, scale.Y);
        var spawned = p.w.actions.createdObjects.Single();
        // The spawned object must have the same signed scale as the preview, so that the player
        // gets what was shown.
        Assert.Equal(scaleX, spawned.transform.localScale.X);
    }

    [Fact]
    public void An_item_dropped_back_over_the_inventory_is_still_spawned_at_that_point_of_the_scene()
    {
        var p = new PlayWorld();
        var cell = p.CellOf("Crate");
        var panel = p.scene.Find("Inventory")!.GetComponent<UIRect>()!;
        var over = new Vector2(panel.screenMin.X + 40f, panel.screenCenter.Y + 200f);
        // Makes sure the point really lies over the interface; otherwise the drop would be an
        // ordinary one into the open scene.
        Assert.True(UIRaycaster.Any(over));
        p.DragScreen(PlayWorld.CenterOf(cell), over);

        var spawned = p.w.actions.createdObjects.Single();
        // The interface doesn't take the drop, so the expected place is simply the scene point
        // behind that screen position.
        var expected = p.camera.ScreenToWorldPoint(over);
        Assert.Equal(expected.X, spawned.transform.position.X, 3);
        Assert.Equal(expected.Y, spawned.transform.position.Y, 3);
    }

    [Fact]
    public void A_drag_up_or_down_the_list_scrolls_it_and_picks_nothing_up()
    {
        // Twelve records make the list long enough to scroll; with only a few cells the offset
        // could not pass 100.
        var many = Enumerable.Range(1, 12).Select(i => PlayWorld.Record("Prop " + i, ItemCategory.Prop, i)).ToArray();
        var p = new PlayWorld(many);
        var cell = p.CellOf("Prop 9");
        var list = cell.GetComponentInParent<ScrollList>()!;
        var from = PlayWorld.CenterOf(p.CellOf("Prop 3"));
        // The drag starts on a cell but moves only vertically, which the list takes as scrolling.
        // The check asks for more than 100 of the 200 pixels, leaving room for movement spent
        // before scrolling starts.
        p.DragScreen(from, from + new Vector2(0f, 200f));
        Assert.True(list.offset > 100f, $"offset {list.offset}");
        Assert.Empty(p.w.actions.createdObjects);
        Assert.Null(p.w.spawner.selectedObject);
        Assert.False(CameraMovement.isMovementBlocked);
    }

    [Fact]
    public void A_second_cell_dragged_while_one_is_held_and_a_drag_begun_during_a_pinch_spawn_nothing_of_their_own()
    {
        var p = new PlayWorld();
        var first = p.CellOf("Wooden box");
        var second = p.CellOf("Crate");

        // a second finger drags another cell while the mouse holds the first
        Input.SetMousePosition(PlayWorld.CenterOf(first));
        Input.SetButton(0, true);
        p.Frame();
        // The mouse leaves the list sideways and stays pressed, so the first cell is being dragged
        // before the finger touches the second.
        Input.SetMousePosition(p.ScreenOf(new Vector2(-4f, 1f)));
        p.Frame(3);
        var fingerFrom = PlayWorld.CenterOf(second);
        Input.SetFinger(3, true, fingerFrom);
        p.Frame();
        // The finger moves left by 60 pixels a frame, 300 in all. A sideways drag like this would
        // pick the cell up if no other were held.
        for (int i = 1; i <= 5; i++) { Input.SetFinger(3, true, fingerFrom - new Vector2(60f * i, 0f)); p.Frame(); }
        Input.SetFinger(3, false, fingerFrom - new Vector2(300f, 0f));
        p.Frame();
        Assert.Same(first.sceneObject, p.inventory.draggedCell);
        Assert.Null(second.spawnedPreview);
        Input.SetButton(0, false);
        p.Frame();
        // Only item 1, the mouse's Wooden box, is spawned; lifting the finger earlier added
        // nothing.
        Assert.Equal(new[] { 1 }, p.w.actions.createdObjects.Select(o => o.GetComponent<PhysicalBehaviour>()!.itemID));

        // the camera is pinch-zooming when the drag begins: nothing is selected or spawned
        p.w.spawner.selectedObject = null;
        CameraMovement.isZooming = true;
        // The pointer is 50 pixels to the left of the press at the same height, so the drag is
        // sideways and only the zoom can keep it from picking the cell up.
        first.OnBeginDrag(new PointerEventData(0) { position = new Vector2(100f, 300f), pressPosition = new Vector2(150f, 300f) });
        Assert.Null(p.inventory.draggedCell);
        Assert.Null(first.spawnedPreview);
        // Ending a drag that never took hold must do nothing, so the one object from the first
        // half remains the only one.
        first.OnEndDrag(new PointerEventData(0));
        Assert.Null(p.w.spawner.selectedObject);
        Assert.Single(p.w.actions.createdObjects);
    }
}
