/*
 * Tests the path from a saved contraption file to a draggable cell on the contraption page, and
 * from such a cell back into the world. Each test builds its own ContraptionWorld, which points
 * the static save path at a temporary folder until it is disposed. Cells come about in two ways:
 * SaveContraption adds or replaces one at once, while MakeLoader reads whatever already lies in
 * the folder. A replaced cell or a destroyed manager is checked for absence after a frame has run.
 */
using System.Numerics;
using System.Text;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Contraptions;

public class ContraptionLoaderTests
{
    /// <summary>
    /// Lists the page in child order. A contraption cell gives the name in its record; a filler row
    /// has no DragCell and falls back to its scene object's name, such as "Filler 0". Objects
    /// marked for removal are left out because they can still be children of the page until a frame
    /// has run.
    /// </summary>
    static string[] Page(ContraptionWorld cw) => cw.page.children
        .Where(t => !t.sceneObject.isBeingRemoved)
        .Select(t => t.sceneObject.GetComponent<DragCell>()?.contraptionData?.name ?? t.sceneObject.name).ToArray();

    static void SaveCrate(ContraptionWorld cw, string name)
    {
        var crate = cw.Spawn(ContraptionWorld.CrateId, Vector2.Zero);
        // SaveContraption is given just a name, so what goes into the file has to be selected
        // first.
        cw.Select(crate);
        cw.manager.SaveContraption(name);
    }

    [Fact]
    public void A_save_adds_its_cell_at_once_before_the_fillers_and_a_re_save_replaces_it_in_place()
    {
        using var cw = new ContraptionWorld();
        SaveCrate(cw, "Box");
        var cell = cw.loader!.loadedContraptions.Single();
        Assert.True(cell.isContraption);
        Assert.Equal("Box", cell.contraptionData!.name);
        var parts = cell.GetComponent<ItemCell>()!;
        Assert.Equal("Box", parts.nameText!.text);
        Assert.Same(parts.image!.transform, cell.image);
        Assert.Equal((160, 90), (parts.image.sprite!.texture.width, parts.image.sprite.texture.height));
        Assert.Equal(new Vector2(0.5f, 0.5f), parts.image.sprite.pivot);
        // The cell template is inactive, so a copy of it has to be switched on before it can show.
        Assert.True(cell.sceneObject.activeSelf);
        Assert.Contains(cell, cw.inventory.spawnedCells);
        Assert.Contains("Loaded contraption - Box", Log.recent);

        SaveCrate(cw, "Car");
        Assert.Equal(new[] { "Box", "Car", "Filler 0", "Filler 1" }, Page(cw));

        SaveCrate(cw, "Box");
        // Lets the removal of the old Box cell finish; the check that the component no longer
        // exists depends on it.
        cw.w.Frame();
        Assert.Equal(new[] { "Box", "Car", "Filler 0", "Filler 1" }, Page(cw));
        Assert.Equal(2, cw.loader.loadedContraptions.Count);
        Assert.DoesNotContain(cell, cw.inventory.spawnedCells);
        Assert.False(Component.Exists(cell));
        Assert.Equal(new[] { "Box.fsave", "Car.fsave" }, cw.Files());
    }

    [Fact]
    public void A_name_in_other_letters_is_a_file_and_cell_of_its_own_where_the_file_system_tells_them_apart()
    {
        using var cw = new ContraptionWorld();
        SaveCrate(cw, "Box");
        SaveCrate(cw, "BOX");
        cw.w.Frame();
        // Files() sorts by character code, so "BOX" comes before "Box" ('O' is 79, 'o' is 111),
        // while the page below keeps the order of saving. Both files can exist side by side only
        // on a case-sensitive file system.
        Assert.Equal(new[] { "BOX.fsave", "Box.fsave" }, cw.Files());
        Assert.Equal(new[] { "Box", "BOX", "Filler 0", "Filler 1" }, Page(cw));
    }

    [Fact]
    public void With_the_spawn_side_flipped_a_new_cell_shows_its_picture_mirrored()
    {
        using var cw = new ContraptionWorld();
        cw.w.spawner.isFlipped = true;
        SaveCrate(cw, "Box");
        var image = cw.loader!.loadedContraptions.Single().image!;
        Assert.Equal(-1f, image.localScale.X);
    }

    [Fact]
    public void On_start_every_readable_file_becomes_a_cell_and_damaged_files_are_skipped_logged_and_left_as_they_are()
    {
        using var cw = new ContraptionWorld(withLoader: false);
        // Good is saved before Another, yet the checks expect Another first, so the order of
        // saving must not decide the order of the cells.
        var good = new ContraptionData { name = "Good", icon = ContraptionManager.CompressTexture(new Texture(4, 2)), objectsIDs = new List<int> { 10 }, objects = new List<ObjectData> { new() { scale = Vector3.One } } };
        var alsoGood = new ContraptionData { name = "Another", icon = good.icon };
        ContraptionSaving.Save(good);
        ContraptionSaving.Save(alsoGood);
        // One entry per way of failing: no content, broken syntax, a valid file cut after 40
        // bytes, values of the wrong type, a number beyond a byte (300 > 255), and well-formed
        // icon bytes that are no picture.
        var damaged = new Dictionary<string, byte[]>
        {
            ["Empty"] = Array.Empty<byte>(),
            ["Blank"] = Encoding.UTF8.GetBytes("  \n"),
            ["Garbage"] = Encoding.UTF8.GetBytes("this is not json {"),
            ["Cut"] = File.ReadAllBytes(cw.FileOf("Good"))[..40],
            ["Wrong shape"] = Encoding.UTF8.GetBytes("{\"name\":\"x\",\"objects\":5}"),
            ["Bad number"] = Encoding.UTF8.GetBytes("{\"name\":\"x\",\"objectsIDs\":[1.5]}"),
            ["Bad icon"] = Encoding.UTF8.GetBytes("{\"name\":\"Bad icon\",\"icon\":[1,2,3]}"),
            ["Icon byte"] = Encoding.UTF8.GetBytes("{\"name\":\"x\",\"icon\":[300]}"),
            ["Not an object"] = Encoding.UTF8.GetBytes("[1,2,3]"),
        };
        foreach (var (name, bytes) in damaged) File.WriteAllBytes(cw.FileOf(name), bytes);
        File.WriteAllText(Path.Combine(cw.saves, "notes.txt"), "not a contraption");
        Log.recent.Clear();

        var loader = cw.MakeLoader();
        Assert.Equal(new[] { "Another", "Good" }, loader.loadedContraptions.Select(c => c.contraptionData!.name));
        Assert.Equal(new[] { "Another", "Good", "Filler 0", "Filler 1" }, Page(cw));
        Assert.Equal(new[] { 10 }, loader.loadedContraptions[1].contraptionData!.objectsIDs);
        // Nine damaged files must give exactly nine error lines, so notes.txt, which lacks the
        // contraption ending, may not add a tenth.
        Assert.Equal(damaged.Count, Log.recent.Count(l => l.StartsWith("error: ")));
        foreach (var (name, bytes) in damaged) Assert.Equal(bytes, File.ReadAllBytes(cw.FileOf(name)));
    }

    [Fact]
    public void Without_a_save_folder_there_are_no_cells_and_no_messages()
    {
        // The world creates its temporary folder but not the Saves folder inside it, so the loader
        // meets a missing directory and, by the last check, must not create it.
        using var cw = new ContraptionWorld(withLoader: false);
        Log.recent.Clear();
        var loader = cw.MakeLoader();
        Assert.Empty(loader.loadedContraptions);
        Assert.Empty(Log.recent);
        Assert.False(Directory.Exists(cw.saves));
    }

    [Fact]
    public void Dragging_a_contraption_cell_out_rebuilds_it_at_the_finger()
    {
        using var cw = new ContraptionWorld();
        var crate = cw.Spawn(ContraptionWorld.CrateId, new Vector2(1f, 1f));
        var sw = cw.Spawn(ContraptionWorld.SwitchId, new Vector2(3f, 1f));
        cw.Select(crate, sw);
        cw.manager.SaveContraption("Pair");
        var cell = cw.loader!.loadedContraptions.Single();
        // Taken after the two originals were spawned, so skipping this many entries later leaves
        // just the rebuilt pair.
        int before = cw.w.actions.createdObjects.Count;

        cw.w.PointAt(new Vector2(-2f, 2f));
        cw.w.Frame();
        cw.w.spawner.SelectContraption(cell.contraptionData);
        Assert.True(cw.w.spawner.isContraption);
        Assert.NotSame(cell.contraptionData, cw.w.spawner.selectedContraption);
        cw.w.spawner.Spawn();

        Assert.Equal(before + 2, cw.w.actions.createdObjects.Count);
        var rebuilt = cw.w.actions.createdObjects.Skip(before).Select(o => o.GetComponent<PhysicalBehaviour>()!).ToArray();
        Assert.Equal(new[] { 10, 11 }, rebuilt.Select(p => p.itemID));
        Assert.Equal(2f, rebuilt[1].transform.position.X - rebuilt[0].transform.position.X, 3);
        // the sprites spanned x 0.5 to 3.25: the crate stood 0.875 left of their centre
        Assert.Equal(-2.875f, rebuilt[0].transform.position.X, 3);
        Assert.Equal(2f, rebuilt[0].transform.position.Y, 3);
    }

    [Fact]
    public void The_context_menu_saves_through_the_manager_once_it_exists()
    {
        using var cw = new ContraptionWorld();
        Assert.NotNull(ContextActions.saveContraption);
        ContextActions.saveContraption!("Through the menu");
        Assert.Equal(new[] { "Through the menu.fsave" }, cw.Files());
        Component.Destroy(cw.manager);
        // The manager withdraws its menu action as it is destroyed, which is checked once a frame
        // has passed.
        cw.w.Frame();
        Assert.Null(ContextActions.saveContraption);
    }
}
