/*
 * Starts the built game as a separate process, feeds it a script of player actions and checks what
 * it leaves behind: state files in JSON, a screenshot, its log and the save folder. Each test
 * makes two starts on one data folder, the first to save a contraption through the menu and the
 * second to find it on the Saved page. Run turns the script into a file and blocks until the
 * process ends, so State and the picture check may only be called after the Run whose script
 * writes their files. SaveAt and ListAndDrop supply the script text for the two halves.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Ragbox.Desktop.Tests;

/// <summary>
/// Saved contraptions played in the game itself, in a window, as a player plays them: "Save" from an item's menu or
/// a box selection's, a name typed into the dialogue, and then a second start of the game on the same data folder
/// that lists the contraption on the Saved page and rebuilds it when its cell is dragged out.
/// </summary>
public sealed class ContraptionAppTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random part of the name gives
    /// each test a folder of its own, while the runs inside one test share it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbox-contraption-app-" + Guid.NewGuid().ToString("N"));
    string data => Path.Combine(_dir, "data");
    string saves => Path.Combine(data, "Saves");

    /// <summary>
    /// Creating the data folder also creates its parent, where Run puts its script before the game
    /// starts. The save folder is not made here: tests that plant files in it do so after a first
    /// run has saved something there.
    /// </summary>
    public ContraptionAppTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        // A folder that can't be removed because of an IOException stays in the temp directory and
        // does not fail a test that has passed. Other kinds of exception still come through.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string Out(string file) => Path.Combine(_dir, file);

    /// <summary>Runs the game on this test's data folder with a script (its state and screenshot names become paths here); its log.</summary>
    string Run(string script)
    {
        // CLEAR_NAME is replaced before the split so that its eight key presses become eight
        // script lines. Trimming removes the indentation that nested script text brings along. The
        // slice keeps the command with its space and makes the rest a path: "state menu.json"
        // becomes "state " followed by the full path of menu.json in this test's folder.
        var lines = script.Replace("CLEAR_NAME", string.Join('\n', Enumerable.Repeat("key Backspace", 8))).Split('\n')
            .Select(l => l.Trim())
            .Select(l => l.StartsWith("state ", StringComparison.Ordinal) || l.StartsWith("screenshot ", StringComparison.Ordinal)
                ? l[..(l.IndexOf(' ') + 1)] + Out(l[(l.IndexOf(' ') + 1)..]) : l);
        // A fresh name per run keeps the scripts of both runs on disk. State files have no such
        // protection: a second run that writes the same name replaces the first one's.
        var file = Out("run-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(file, lines);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragbox.dll"), "--script", file, "--frames", "2" }) psi.ArgumentList.Add(a);
        // The same folder is passed on every run of a test, and this is all that links the second
        // start to what the first one saved.
        psi.Environment["RAGBOX_DATA_DIR"] = data;
        psi.Environment["RAGBOX_SKIP_TUTORIALS"] = "1";
        psi.Environment["RAGBOX_NO_AUDIO"] = "1";
        using var p = Process.Start(psi)!;
        // Standard output is drained in the background while standard error is read to its end.
        // Reading one after the other could hang, with the game blocked on a full pipe that nobody
        // empties.
        var output = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(180_000), "the game did not finish");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {err}");
        // Output comes first and errors after it, so the order of lines between the two streams is
        // lost. Tests search this text for lines and must not rely on their sequence.
        return output.Result + err;
    }

    /// <summary>
    /// The document is not disposed because the returned element reads from it and would throw
    /// afterwards.
    /// </summary>
    JsonElement State(string file) => JsonDocument.Parse(File.ReadAllText(Out(file))).RootElement;

    /// <summary>
    /// An object's "item" need not be a string, and such objects are passed over. The kind is
    /// tested first because GetString throws on a number or an object.
    /// </summary>
    static IEnumerable<JsonElement> Items(JsonElement state, string item) =>
        state.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("item").ValueKind == JsonValueKind.String && o.GetProperty("item").GetString() == item);

    /// <summary>
    /// Single throws when no cell or more than one has the name, so a lookup also checks that the
    /// contraption is listed exactly once.
    /// </summary>
    static JsonElement Cell(JsonElement state, string name) =>
        state.GetProperty("contraptions").GetProperty("cells").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);

    static string[] Files(JsonElement state) =>
        state.GetProperty("contraptions").GetProperty("files").EnumerateArray().Select(f => f.GetString()!).ToArray();

    /// <summary>Saves through the menu opened on (x, y): the menu's rows are written to <paramref name="menuState"/>.</summary>
    static string SaveAt(string x, string y, string name, string menuState) => $"""
        rightclick {x} {y}
        wait 0.2
        state {menuState}
        ui Save
        CLEAR_NAME
        type {name}
        ui Apply
        wait 0.3
        """;

    /// <summary>A start that shows the Saved page, then drags a contraption's cell out to (x, y).</summary>
    static string ListAndDrop(string name, string x, string y, string extra = "") => $"""
        {extra}
        ui Tab_Saved
        wait 0.2
        state listed.json
        screenshot listed.png
        drag-cell {name} {x} {y}
        wait 1.5
        state dropped.json
        """;

    // the Saved page's cell shows a picture: enough pixels inside its icon box differ from the cell's own colour
    void AssertIconShown(JsonElement listed, string name, int atLeast)
    {
        // The state passed in must come from the same run as listed.png, since the box read from
        // the one is used to index the pixels of the other.
        var cell = Cell(listed, name);
        Assert.True(cell.GetProperty("iconPainted").GetInt32() > 0, $"the icon of '{name}' is blank");
        // The four numbers are used as left, bottom, right and top, in pixels counted from the
        // bottom-left corner as PngImage.At expects.
        var box = cell.GetProperty("iconBox").EnumerateArray().Select(v => (int)v.GetDouble()).ToArray();
        var img = PngImage.Load(Out("listed.png"));
        // Two pixels in from the corner is taken as plain cell background. A picture reaching that
        // spot would shift the colour that the whole count is measured against.
        var cellColor = img.At(box[0] + 2, box[1] + 2);
        int painted = 0;
        for (int y = box[1]; y < box[3]; y++)
            for (int x = box[0]; x < box[2] - 30; x++) // the delete button sits in the top-right corner
            {
                var c = img.At(x, y);
                // The three channel differences are added up. Against a cell of (40, 40, 40), a
                // pixel of (70, 60, 45) differs by 55 and is not counted, while (70, 65, 50)
                // differs by 65 and is.
                if (Math.Abs(c.r - cellColor.r) + Math.Abs(c.g - cellColor.g) + Math.Abs(c.b - cellColor.b) > 60) painted++;
            }
        Assert.True(painted >= atLeast, $"only {painted} pixels of the '{name}' icon stand out from its cell");
    }

    [WindowFact]
    public void An_item_saved_from_its_menu_is_listed_after_a_restart_and_rebuilt_where_its_cell_is_dropped()
    {
        var log = Run($"""
            spawn Crate -5 1.2
            wait 1.5
            {SaveAt("-5", "0.5", "Lone crate", "menu.json")}
            state saved.json
            """);
        Assert.Contains("Save", State("menu.json").GetProperty("menus").GetProperty("menuRows").EnumerateArray().Select(r => r.GetString()));
        Assert.Contains("Lone crate.fsave", Files(State("saved.json")));
        Assert.True(File.Exists(Path.Combine(saves, "Lone crate.fsave")));
        Assert.Contains("Contraption saved in", log);

        Run(ListAndDrop("Lone crate", "3", "2"));
        var listed = State("listed.json");
        Assert.True(Cell(listed, "Lone crate").GetProperty("shown").GetBoolean());
        AssertIconShown(listed, "Lone crate", 400);
        var dropped = State("dropped.json");
        // The count is compared with the one before the drop, not with 1, because the sandbox has
        // a crate of its own.
        Assert.Equal(Items(listed, "Crate").Count() + 1, Items(dropped, "Crate").Count());
        // The crate nearest to x = 3 is taken as the rebuilt one, so a crate standing further off
        // is not measured by mistake.
        var rebuilt = Items(dropped, "Crate").Select(o => o.GetProperty("position")[0].GetDouble()).OrderBy(x => Math.Abs(x - 3)).First();
        Assert.InRange(rebuilt, 2.5, 3.5);
    }

    [WindowFact]
    public void Three_items_joined_by_a_rope_saved_from_a_box_selection_come_back_with_their_rope()
    {
        // The drag from (-8.6, 3.5) to (-4.2, 0.05) encloses all three items, which stand at x =
        // -8, -6.5 and -5. The menu is then opened on the crate, one member of the selection, to
        // save the whole of it.
        Run($"""
            spawn Wooden_box -8 1.2
            spawn Brick -6.5 0.8
            spawn Crate -5 1.2
            wait 1.5
            wire rope -8 0.5 -6.5 0.25
            wire off
            wait 0.5
            press -8.6 3.5
            wait 0.5
            move -7 2
            move -4.2 0.05
            release
            wait 0.3
            state selected.json
            {SaveAt("-5", "0.5", "Trio", "menu.json")}
            """);
        // The order is checked too: the selection lists the items as they were spawned.
        Assert.Equal(new[] { "Wooden box", "Brick", "Crate" },
            State("selected.json").GetProperty("menus").GetProperty("selection").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToArray());
        Assert.True(File.Exists(Path.Combine(saves, "Trio.fsave")));

        Run(ListAndDrop("Trio", "3", "2"));
        var listed = State("listed.json");
        AssertIconShown(listed, "Trio", 300);
        // With no wires in the scene before the drop, the single rope found afterwards can only
        // come from the contraption.
        Assert.Empty(listed.GetProperty("wires").EnumerateArray());
        var dropped = State("dropped.json");
        foreach (var item in new[] { "Wooden box", "Brick" })
            Assert.Equal(Items(listed, item).Count() + 1, Items(dropped, item).Count());
        var rope = Assert.Single(dropped.GetProperty("wires").EnumerateArray());
        Assert.Equal("Rope", rope.GetProperty("type").GetString());
        // The ends keep the order in which the rope was drawn, from the box at x = -8 to the brick
        // at x = -6.5.
        Assert.Equal(("Wooden box", "Brick"), (rope.GetProperty("first").GetString(), rope.GetProperty("second").GetString()));
    }

    [WindowFact]
    public void A_humanoid_saved_holding_a_pistol_holds_it_again_when_rebuilt_and_fires_it()
    {
        Run($"""
            spawn Humanoid -6 1.2
            wait 1.5
            spawn Pistol -5.7 0.66
            frames 1
            rightclick -5.73 1.2
            ui Control
            wait 0.4
            ui-if Tutorial_close
            ui Grab 1
            wait 0.5
            rightclick -5.73 1.2
            ui Stop_Control
            wait 0.5
            press -7.6 3.8
            wait 0.5
            move -6 2
            move -4.6 0.05
            release
            wait 0.3
            state held.json
            {SaveAt("-5.73", "1.2", "Gunman", "menu.json")}
            """);
        var held = State("held.json");
        // These two checks establish the starting point: the pistol is in the hand and inside the
        // selection. Without them a failure after the restart could not be told from a grab or a
        // selection that missed.
        Assert.Contains("Pistol", held.GetProperty("humanoids")[0].GetProperty("holding").EnumerateArray().Select(h => h.GetString()));
        Assert.Contains("Pistol", held.GetProperty("menus").GetProperty("selection").EnumerateArray().Select(s => s.GetProperty("name").GetString()));

        // The blank first line of the added text is needed. ListAndDrop's text ends without a line
        // break, so "activate" would otherwise be glued to the file name dropped.json.
        Run(ListAndDrop("Gunman", "1", "1.4") + """

            activate Pistol 1 1
            wait 0.2
            state fired.json
            """);
        AssertIconShown(State("listed.json"), "Gunman", 100);
        var dropped = State("dropped.json");
        var human = Assert.Single(dropped.GetProperty("humanoids").EnumerateArray());
        Assert.Contains("Pistol", human.GetProperty("holding").EnumerateArray().Select(h => h.GetString()));
        // There is only one firearm in the scene, so the shot counted here was fired by the
        // rebuilt pistol.
        var gun = Assert.Single(State("fired.json").GetProperty("firearms").EnumerateArray());
        Assert.Equal("HandFront", gun.GetProperty("heldBy").GetString());
        Assert.Equal(1, gun.GetProperty("shotsFired").GetInt32());
    }

    [WindowFact]
    public void A_damaged_file_in_the_save_folder_is_skipped_with_a_log_line_and_left_as_it_was()
    {
        Run($"""
            spawn Crate -5 1.2
            wait 1.5
            {SaveAt("-5", "0.5", "Good", "menu.json")}
            """);
        var damaged = Path.Combine(saves, "Damaged.fsave");
        // The text stops inside the icon array with nothing closed, so it is not valid JSON.
        byte[] bytes = "{\"name\":\"Damaged\",\"icon\":[120,156,"u8.ToArray();
        File.WriteAllBytes(damaged, bytes);

        var log = Run("""
            ui Tab_Saved
            wait 0.2
            state listed.json
            """);
        var cells = State("listed.json").GetProperty("contraptions").GetProperty("cells").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToArray();
        // Comparing the whole list shows both that the damaged file has no cell and that it did
        // not stop the good one from being listed.
        Assert.Equal(new[] { "Good" }, cells);
        Assert.Contains("Skipped contraption file", log);
        Assert.Contains("Damaged.fsave", log);
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
    }

    [WindowFact]
    public void Hostile_files_beside_a_good_one_are_skipped_the_good_one_is_listed_and_the_game_plays_on()
    {
        Run($"""
            spawn Crate -5 1.2
            wait 1.5
            {SaveAt("-5", "0.5", "Good", "menu.json")}
            """);
        // The good file serves as the template, so most variants below differ from a loadable save
        // in one respect only.
        var good = File.ReadAllText(Path.Combine(saves, "Good.fsave"));
        // Replace returns the text unchanged when it finds no match. If the saved format changed,
        // "Huge scale" would silently be a good file, and this check catches that first.
        Assert.Contains("\"scale\":{\"x\":1,\"y\":1", good);
        // Keys become file names and are looked up in the log later. The cases are half a
        // surrogate pair as the name, a byte that never occurs in UTF-8, extreme numbers, ten
        // thousand ids without objects, and a file cut in half. The scale 3.4e38 still fits a
        // float, whose limit is about 3.4028e38, so it reads as finite and only arithmetic on it
        // overflows.
        var hostile = new Dictionary<string, byte[]>
        {
            ["Surrogate"] = System.Text.Encoding.UTF8.GetBytes(good.Replace("\"name\":\"Good\"", "\"name\":\"\\ud800\"")),
            ["Bad byte"] = System.Text.Encoding.UTF8.GetBytes(good).Select((b, i) => i == 10 ? (byte)0xFF : b).ToArray(),
            ["Huge scale"] = System.Text.Encoding.UTF8.GetBytes(good.Replace("\"scale\":{\"x\":1,\"y\":1", "\"scale\":{\"x\":3.4e38,\"y\":1e30")),
            ["Far away"] = System.Text.Encoding.UTF8.GetBytes(good.Replace("\"position\":{\"x\":0", "\"position\":{\"x\":1e30")),
            ["Ids only"] = System.Text.Encoding.UTF8.GetBytes("{\"name\":\"x\",\"objectsIDs\":[" + string.Join(",", Enumerable.Repeat(2, 10_000)) + "]}"),
            ["Truncated"] = System.Text.Encoding.UTF8.GetBytes(good[..(good.Length / 2)]),
        };
        foreach (var (name, bytes) in hostile) File.WriteAllBytes(Path.Combine(saves, name + ".fsave"), bytes);
        // a pipe and a folder named like saves, and the temporary file of a save killed mid-write
        var fifo = Path.Combine(saves, "Pipe.fsave");
        // Opening a pipe for reading normally blocks until something opens it for writing, so a
        // game that tried to load this one could hang at the listing.
        using (var mk = Process.Start("mkfifo", fifo)) Assert.True(mk.WaitForExit(5000));
        Directory.CreateDirectory(Path.Combine(saves, "Folder.fsave"));
        var leftover = Path.Combine(saves, "." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(leftover, good[..100]);
        // and a damaged settings file: what start-up finds is in the log file too, not only on the console
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Effects volume\": [");

        // The humanoid and the shot come before the Saved page is opened, and the added ending
        // lets the scene play two seconds beyond dropped.json. It starts with a line break for the
        // same reason as any text joined to ListAndDrop's.
        var log = Run(ListAndDrop("Good", "3", "2", """
            spawn Humanoid -3 1.2
            spawn Pistol -7 1
            activate Pistol
            """) + "\nwait 2\nstate played.json");

        var listed = State("listed.json");
        Assert.Equal(new[] { "Good" }, listed.GetProperty("contraptions").GetProperty("cells").EnumerateArray().Select(c => c.GetProperty("name").GetString()));
        foreach (var name in hostile.Keys)
        {
            // Both parts must be in one line, so a skip message about another file does not count
            // for this one.
            Assert.Contains(log.Split('\n'), l => l.Contains("Skipped contraption file") && l.Contains(name + ".fsave"));
            Assert.Equal(hostile[name], File.ReadAllBytes(Path.Combine(saves, name + ".fsave")));
        }
        Assert.True(File.Exists(fifo) && Directory.Exists(Path.Combine(saves, "Folder.fsave")), "the pipe and the folder are left where they were");
        Assert.False(File.Exists(leftover), "the temporary file of the killed save is removed at start");
        var logFile = File.ReadAllText(Path.Combine(data, "ragbox.log"));
        Assert.Contains("Settings file", logFile);
        Assert.Contains("is damaged", logFile);
        foreach (var name in hostile.Keys) Assert.Contains(name + ".fsave", logFile);

        // the good one rebuilds where its cell is dropped, the shot lands, and nothing in the scene went non-finite
        var played = State("played.json");
        // Non-finite values are counted here and in dropped.json, so one that appears only after
        // further play is caught as well.
        Assert.Equal(0, played.GetProperty("nonFinite").GetInt32());
        // (the sandbox stands a crate of its own further off)
        Assert.Single(Items(played, "Crate"), c => Math.Abs(c.GetProperty("position")[0].GetDouble() - 3) < 1);
        Assert.Equal(1, played.GetProperty("firearms")[0].GetProperty("shotsFired").GetInt32());
        Assert.Equal(0, State("dropped.json").GetProperty("nonFinite").GetInt32());
    }
}
