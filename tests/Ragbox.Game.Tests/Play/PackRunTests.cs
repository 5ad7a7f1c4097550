using System.Text.Json;
using System.Text.Json.Nodes;
using Ragbox.Content.Packs;
using Ragbox.Game.Tests.Packs;
using Ragbox.Game.Tests.Scenarios;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.Tests.Play;

/// <summary>
/// Item packs played on the game started as the app starts it: the example pack's items dragged from their pages,
/// saved in a contraption and a scene, and brought back after a restart, by name, whether other packs moved their
/// ids meanwhile or their pack is gone (then they are left out and the player is told).
/// </summary>
public sealed class PackRunTests : IDisposable
{
    readonly string _saves = Path.Combine(Path.GetTempPath(), "ragbox-pack-saves-" + Guid.NewGuid().ToString("N"));
    readonly PackFolder _mods = new(installed: true);
    readonly List<ScenarioRun> _runs = new();

    public PackRunTests()
    {
        ContraptionSaving.path = Path.Combine(_saves, "Saves");
        SceneSaving.path = Path.Combine(_saves, "Scenes");
        _mods.CopyExample("Example");
        ItemPacks.Reload();
    }

    public void Dispose()
    {
        foreach (var r in _runs) r.Dispose();
        ContraptionSaving.path = "";
        SceneSaving.path = "";
        _mods.Dispose();
        try { Directory.Delete(_saves, true); } catch (IOException) { }
    }

    ScenarioRun Boot(string script)
    {
        // the runs play on the data folder the packs are installed in
        var run = ScenarioRun.Boot(script, dataFolder: Path.GetDirectoryName(_mods.mods));
        _runs.Add(run);
        return run;
    }

    static readonly string[] PackNames = { "Stone idol", "Jam jar", "Birch log" };

    static List<JsonElement> Named(JsonElement state, string name) =>
        state.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("name").GetString() == name).ToList();

    static JsonElement Menus(ScenarioRun run, string file) => run.Part(file, "menus");

    [Fact]
    public void Pack_items_saved_in_a_contraption_and_a_scene_come_back_by_name_after_other_packs_moved_their_ids()
    {
        var save = Boot("pack-items.txt");
        Assert.True(save.errors.Count == 0, string.Join(" | ", save.errors));
        var built = save.State("built.json");
        foreach (var n in PackNames) Assert.Single(Named(built, n));
        Assert.Contains("Save", Menus(save, "menu.json").GetProperty("menuRows").EnumerateArray().Select(r => r.GetString()));

        // the files name the pack items; the ids they hold are this run's
        var idol = ContraptionSaving.Read(Path.Combine(ContraptionSaving.path, "Idol.fsave"))!;
        var named = Assert.Single(idol.packItems);
        Assert.Equal((0, "Example", "Stone idol"), (named.id, named.pack, named.item));
        var scene = SceneSaving.Read(Path.Combine(SceneSaving.path, "Pack scene" + SceneSaving.ending))!;
        Assert.Equal(PackNames.OrderBy(n => n), scene.items.packItems.Select(p => p.item).OrderBy(n => n));
        int idolId = Ragbox.Content.Catalogue.Find("Stone idol")!.itemId;

        // the search finds a pack item by part of its name, and its result spawns it
        var search = save.Part("searched.json", "play").GetProperty("search");
        Assert.Equal("cone", search.GetProperty("text").GetString());
        Assert.Equal(new[] { "Traffic cone" }, search.GetProperty("found").EnumerateArray().Select(f => f.GetString()));
        Assert.Contains(Named(save.State("searched.json"), "Traffic cone"), o => Math.Abs(ScenarioRun.Position(o).x + 6) < 0.5);

        // a pack read before the example one takes the ids the example's items had
        var other = _mods.CopyExample("Aardvark");
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(other, PackFile.FileName)))!;
        foreach (var item in json["items"]!.AsArray()) item!["name"] = "Aardvark " + item["name"]!.GetValue<string>();
        File.WriteAllText(Path.Combine(other, PackFile.FileName), json.ToJsonString());
        ItemPacks.Reload();
        Assert.NotEqual(idolId, Ragbox.Content.Catalogue.Find("Stone idol")!.itemId);
        Assert.Equal(idolId, Ragbox.Content.Catalogue.Find("Aardvark Stone idol")!.itemId);

        var restore = Boot("pack-restore.txt");
        Assert.True(restore.errors.Count == 0, string.Join(" | ", restore.errors));
        var dropped = Assert.Single(Named(restore.State("dropped.json"), "Stone idol"));
        Assert.Equal(4, ScenarioRun.Position(dropped).x, 0.5);
        Assert.Empty(Named(restore.State("dropped.json"), "Aardvark Stone idol"));

        var saved = save.State("saved.json");
        var loaded = restore.State("loaded.json");
        foreach (var n in PackNames.Append("Crate"))
        {
            var (x0, y0) = ScenarioRun.Position(Assert.Single(Named(saved, n)));
            var (x1, y1) = ScenarioRun.Position(Assert.Single(Named(loaded, n)));
            Assert.Equal(x0, x1, 0.01);
            Assert.Equal(y0, y1, 0.01);
        }
        Assert.False(Menus(restore, "told.json").GetProperty("dialogueShown").GetBoolean());
        // the jar holds the tincture it held
        static double Units(JsonElement state) => state.GetProperty("devices").EnumerateArray().Single(d => d.GetProperty("name").GetString() == "Jam jar").GetProperty("units").GetDouble();
        Assert.True(Units(saved) > 10);
        Assert.Equal(Units(saved), Units(restore.State("told.json")), 0.01);
    }

    [Fact]
    public void Without_its_pack_a_saved_contraption_and_scene_leave_its_items_out_and_say_which()
    {
        Boot("pack-items.txt");
        Directory.Delete(Path.Combine(_mods.mods, "Example"), true);
        ItemPacks.Reload();

        var restore = Boot("pack-restore.txt");
        Assert.Empty(Named(restore.State("dropped.json"), "Stone idol"));
        var told = Menus(restore, "dropped.json");
        Assert.True(told.GetProperty("dialogueShown").GetBoolean());
        Assert.Equal("\"Idol\" uses items of packs that are not installed; they are left out: Example/Stone idol.", told.GetProperty("dialogueText").GetString());

        // the scene comes back without them; the crate is there
        var loaded = restore.State("loaded.json");
        Assert.Single(Named(loaded, "Crate"));
        foreach (var n in PackNames) Assert.Empty(Named(loaded, n));
        var text = Menus(restore, "told.json").GetProperty("dialogueText").GetString()!;
        Assert.StartsWith("\"Pack scene\" uses items of packs that are not installed", text);
        foreach (var n in PackNames) Assert.Contains("Example/" + n, text);
        Assert.Contains(restore.errors, e => e.Contains("Example/Stone idol"));
    }

    [Fact]
    public void A_damaged_pack_is_told_once_in_the_game_and_in_the_log_and_none_of_it_is_on_its_page()
    {
        var bad = _mods.CopyExample("Broken");
        var file = Path.Combine(bad, PackFile.FileName);
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        json["items"]![0]!["name"] = "Broken log";
        json["items"]![2]!["points"] = new JsonArray(new JsonArray(0, 0), new JsonArray(4, 4));
        File.WriteAllText(file, json.ToJsonString());
        var logged = new List<string>();
        void Sink(string line, bool error) { if (error) logged.Add(line); }
        Ragbox.Engine.Log.AddSink(Sink);
        try { ItemPacks.Reload(); }
        finally { Ragbox.Engine.Log.RemoveSink(Sink); }

        var run = Boot("pack-refused.txt");
        var refused = Menus(run, "refused.json");
        Assert.True(refused.GetProperty("dialogueShown").GetBoolean());
        Assert.Equal("An item pack was not loaded:\nMods/Broken/pack.json: items[2].points: has 2 points; a shape needs at least 3",
            refused.GetProperty("dialogueText").GetString());
        // written to the log when the packs were read
        Assert.Contains(logged, e => e.Contains("Mods/Broken/pack.json: items[2].points"));
        Assert.False(Menus(run, "dismissed.json").GetProperty("dialogueShown").GetBoolean());
        // the sound pack is there; nothing of the broken one, not even its first item
        Assert.NotNull(Ragbox.Content.Catalogue.Find("Birch log"));
        Assert.Null(Ragbox.Content.Catalogue.Find("Broken log"));

        // the sandbox built again in the same run does not tell it twice
        var again = Boot("pack-refused.txt");
        Assert.False(Menus(again, "refused.json").GetProperty("dialogueShown").GetBoolean());
    }
}
