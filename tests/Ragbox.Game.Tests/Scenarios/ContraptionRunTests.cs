using System.Text.Json;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// Saved contraptions played headless through the sandbox's own screen: saving a crate from its menu, a restart
/// (a fresh sandbox on the same save folder) that lists and rebuilds it, replacing it and deleting it, each asked
/// first. Each test has a save folder of its own.
/// </summary>
public sealed class ContraptionRunTests : IDisposable
{
    readonly string _saves = Path.Combine(Path.GetTempPath(), "ragbox-saved-runs-" + Guid.NewGuid().ToString("N"));
    readonly List<ScenarioRun> _runs = new();

    public ContraptionRunTests() => ContraptionSaving.path = _saves;

    public void Dispose()
    {
        foreach (var r in _runs) r.Dispose();
        ContraptionSaving.path = "";
        try { Directory.Delete(_saves, true); } catch (IOException) { }
    }

    ScenarioRun Play(string script, IReadOnlyDictionary<string, string>? values = null)
    {
        var run = ScenarioRun.Play(script, values);
        _runs.Add(run);
        return run;
    }

    string crateFile => Path.Combine(_saves, "Lone crate.fsave");

    static JsonElement Contraptions(ScenarioRun run, string file) => run.State(file).GetProperty("contraptions");
    static string[] CellNames(ScenarioRun run, string file) =>
        Contraptions(run, file).GetProperty("cells").EnumerateArray().Select(c => c.GetProperty("name").GetString()!).ToArray();
    static JsonElement Menus(ScenarioRun run, string file) => run.State(file).GetProperty("menus");

    [Fact]
    public void A_crate_saved_from_its_menu_is_listed_with_a_picture_after_a_restart_and_rebuilt_where_dropped()
    {
        var save = Play("contraption-save.txt");
        Assert.Contains("Save", Menus(save, "save-menu.json").GetProperty("menuRows").EnumerateArray().Select(r => r.GetString()));
        Assert.Equal(new[] { "Lone crate" }, CellNames(save, "saved.json"));
        Assert.True(File.Exists(crateFile));
        var record = ContraptionSaving.Read(crateFile)!;
        Assert.Single(record.objectsIDs);
        Assert.Empty(Menus(save, "saved.json").GetProperty("selection").EnumerateArray());

        var drop = Play("contraption-drop.txt");
        var cell = Contraptions(drop, "listed.json").GetProperty("cells").EnumerateArray().Single();
        Assert.True(cell.GetProperty("shown").GetBoolean());
        // headless, the preview is drawn in software: the crate fills the picture's height
        Assert.True(cell.GetProperty("iconPainted").GetInt32() > cell.GetProperty("iconWidth").GetInt32() * cell.GetProperty("iconHeight").GetInt32() / 4);
        int before = drop.Items("listed.json", "Crate").Count();
        var crates = drop.Items("dropped.json", "Crate").Select(ScenarioRun.Position).ToList();
        Assert.Equal(before + 1, crates.Count);
        Assert.Contains(crates, p => Math.Abs(p.x - 3) < 0.5);
    }

    [Fact]
    public void Saving_under_a_name_in_use_asks_first_and_only_Replace_writes_the_file_and_its_cell()
    {
        Play("contraption-save.txt");
        var original = File.ReadAllBytes(crateFile);
        var run = Play("contraption-replace.txt");

        var asked = Menus(run, "replace-asked.json");
        Assert.True(asked.GetProperty("dialogueShown").GetBoolean());
        Assert.Equal("A contraption named \"Lone crate\" exists. Replace it?", asked.GetProperty("dialogueText").GetString());
        // cancelled: the file is as it was, the brick is not left selected, and the dialogue is gone
        var cancelled = Menus(run, "replace-cancelled.json");
        Assert.False(cancelled.GetProperty("dialogueShown").GetBoolean());
        Assert.Empty(cancelled.GetProperty("selection").EnumerateArray());
        Assert.Equal(new[] { "Lone crate" }, CellNames(run, "replace-cancelled.json"));

        Assert.NotEqual(original, File.ReadAllBytes(crateFile));
        var brick = Ragbox.Content.Catalogue.Find("Brick")!.itemId;
        Assert.Equal(new[] { brick }, ContraptionSaving.Read(crateFile)!.objectsIDs);
        // one cell still, in the same place, now the brick's
        Assert.Equal(new[] { "Lone crate" }, CellNames(run, "replaced.json"));
        Assert.Equal(new[] { "Lone crate.fsave" }, Files(run, "replaced.json"));
        var cell = run.world!.scene.FindObjectOfType<ContraptionLoader>()!.loadedContraptions.Single(c => c.exists && !c.sceneObject.isBeingRemoved);
        Assert.Equal(new[] { brick }, cell.contraptionData!.objectsIDs);
    }

    [Fact]
    public void Deleting_from_the_cell_asks_first_then_removes_that_cells_own_file_and_nothing_else()
    {
        Play("contraption-save.txt");
        // a second file holding a record of the same name: its cell comes first on the page, and deleting it must
        // remove that file, not the one the name would point to
        var other = Path.Combine(_saves, "Keep me.fsave");
        File.Copy(crateFile, other);
        var bystander = Path.Combine(_saves, "notes.txt");
        File.WriteAllText(bystander, "not a contraption");

        var run = Play("contraption-delete.txt");
        var asked = Menus(run, "delete-asked.json");
        Assert.True(asked.GetProperty("dialogueShown").GetBoolean());
        Assert.StartsWith("Delete the contraption \"Lone crate\"?", asked.GetProperty("dialogueText").GetString());
        Assert.Equal(new[] { "Keep me.fsave", "Lone crate.fsave", "notes.txt" }, Files(run, "delete-cancelled.json"));
        Assert.Equal(2, CellNames(run, "delete-cancelled.json").Length);

        Assert.Equal(new[] { "Lone crate.fsave", "notes.txt" }, Files(run, "deleted.json"));
        Assert.Equal(new[] { "Lone crate" }, CellNames(run, "deleted.json"));
        Assert.False(File.Exists(other));
        Assert.Equal("not a contraption", File.ReadAllText(bystander));
    }

    static string[] Files(ScenarioRun run, string file) =>
        Contraptions(run, file).GetProperty("files").EnumerateArray().Select(f => f.GetString()!).ToArray();

    [Fact]
    public void The_name_field_takes_a_name_as_long_as_a_contraption_may_have_and_no_more()
    {
        // 100 characters of words, and a 101st that the field refuses
        var name = string.Concat(Enumerable.Repeat("Crate tower ", 7)) + "on two long logs";
        Assert.Equal(ContraptionSaving.MaxNameLength, name.Length);
        var run = Play("contraption-long-name.txt", new Dictionary<string, string> { ["NAME"] = name + "s" });
        Assert.Equal(name, Menus(run, "long-typed.json").GetProperty("dialogueInput").GetString());
        Assert.Equal(new[] { name }, CellNames(run, "long-saved.json"));
        Assert.True(File.Exists(Path.Combine(_saves, name + ".fsave")));
        // its cell shows the start of it, cut short inside the cell
        var label = run.scene.FindObjectsOfType<DragCell>().Where(c => c.isContraption).Single().GetComponent<ItemCell>()!.nameText!.text;
        Assert.Equal("Crate tower Crate tower C...", label);
    }
}
