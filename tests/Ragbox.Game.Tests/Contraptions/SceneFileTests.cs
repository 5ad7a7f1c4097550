/*
 * Exercises SceneSaving against a real temporary folder: saving, loading, listing, autosave
 * rotation and deletion. The constructor points the static SceneSaving.path at a folder unique to
 * the test instance, and Dispose resets it and removes the folder. Scene builds the record that
 * the tests save, while FileOf works out the expected file path separately from the code under
 * test. Failures are expected as a false or null result, in some cases with a log line or a
 * reason, and files already there must stay untouched.
 */
using System.Numerics;
using System.Text;
using Ragbox.Engine;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.Tests.Contraptions;

/// <summary>Scene files: the record and back, damaged files skipped alone, refused names, the autosave slots.</summary>
public sealed class SceneFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own folder. The folder
    /// isn't created here; the first successful save does that.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "ragbox-scenes-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The path is static, so tests that set it must not run at the same time as these.
    /// </summary>
    public SceneFileTests() => SceneSaving.path = _folder;

    public void Dispose()
    {
        SceneSaving.path = "";
        // A test that saved nothing leaves no folder. The resulting DirectoryNotFoundException is
        // an IOException, so it is swallowed here.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    string FileOf(string name) => Path.Combine(_folder, name + SceneSaving.ending);

    /// <summary>
    /// A filled-in record for the round trip. The objectsIDs, objects and modularObjects lists run
    /// in parallel with two entries each, and so do the liquids, units and colors of a container.
    /// The second object has a negative x scale, so a mirrored item is covered too.
    /// </summary>
    static SceneData Scene(string name) => new()
    {
        name = name,
        version = "9.9",
        camera = new Vector2(-12.5f, 3.25f),
        cameraSize = 7.5f,
        timeScale = 0.2f,
        items = new ContraptionData
        {
            name = name,
            objectsIDs = new List<int> { 2, 30 },
            objects = new List<ObjectData>
            {
                new() { position = new Vector3(1f, 2f, 0f), scale = Vector3.One, gravity = true, velocity = new Vector2(3.5f, -1.25f), angularVelocity = -90f },
                new() { position = new Vector3(-1f, 0.5f, 0f), scale = new Vector3(-2f, 2f, 1f), gravity = true },
            },
            modularObjects = new List<ModularObjectData> { new(), new() },
            liquids = new List<LiquidData>
            {
                new() { id = 1, liquids = new List<int> { 1, 10 }, units = new List<float> { 60f, 32.4f }, colors = new List<Color> { new(0.1f, 0.2f, 0.9f, 1f), new(1f, 0.5f, 0f, 1f) } },
            },
            bounds = new BoxData(new Vector3(0f, 1f, 0f), new Vector3(2f, 1.5f, 0f)),
        },
    };

    [Fact]
    public void A_scene_goes_to_its_file_and_back_with_the_camera_the_time_and_what_the_contraption_record_gained()
    {
        var data = Scene("Beach day");
        Assert.True(SceneSaving.Save(data));
        var text = File.ReadAllText(FileOf("Beach day"));
        // Pins the field order and the short number format: a float 0.2 must appear as 0.2, not as
        // its longer double expansion. The scene's name is repeated inside items.
        Assert.StartsWith("{\"name\":\"Beach day\",\"version\":\"9.9\",\"camera\":{\"x\":-12.5,\"y\":3.25},\"cameraSize\":7.5,\"timeScale\":0.2,\"items\":{\"name\":\"Beach day\",", text);
        // A finished save must have moved or removed its temporary file.
        Assert.False(File.Exists(Path.Combine(_folder, SceneSaving.TempFileName)));

        var back = SceneSaving.Load("Beach day")!;
        Assert.Equal((data.camera, data.cameraSize, data.timeScale), (back.camera, back.cameraSize, back.timeScale));
        Assert.Equal(data.items.objectsIDs, back.items.objectsIDs);
        Assert.Equal((new Vector2(3.5f, -1.25f), -90f), (back.items.objects[0].velocity, back.items.objects[0].angularVelocity));
        Assert.Equal(new Vector3(-2f, 2f, 1f), back.items.objects[1].scale);
        // Single also fails if the container was lost or written twice.
        var l = back.items.liquids.Single();
        Assert.Equal(1, l.id);
        Assert.Equal(new[] { 1, 10 }, l.liquids);
        Assert.Equal(new[] { 60f, 32.4f }, l.units);
        Assert.Equal(data.items.liquids[0].colors, l.colors);
        Assert.Equal(data.items.bounds, back.items.bounds);
    }

    [Fact]
    public void A_contraption_file_written_before_velocities_and_liquids_were_kept_still_reads()
    {
        // The text has neither velocity, angularVelocity nor liquids, so the reader must fill them
        // in.
        var old = "{\"name\":\"Old\",\"objectsIDs\":[2],\"objects\":[{\"position\":{\"x\":1,\"y\":2,\"z\":0},\"scale\":{\"x\":1,\"y\":1,\"z\":1},\"gravity\":true}],"
            + "\"modularObjects\":[{\"objects\":[]}],\"bounds\":{\"m_Center\":{\"x\":1,\"y\":2,\"z\":0},\"m_Extent\":{\"x\":0.5,\"y\":0.5,\"z\":0}}}";
        var d = ContraptionJson.Deserialize(old);
        // The reason is passed as the assertion message, so a failure says which check refused the
        // data.
        Assert.True(ContraptionCheck.IsValid(d, out var why), why);
        Assert.Equal((Vector2.Zero, 0f), (d.objects[0].velocity, d.objects[0].angularVelocity));
        // Assert.Empty fails on null, so the absent list has to come back as an empty one.
        Assert.Empty(d.liquids);
    }

    /// <summary>
    /// Each row is a file name and its content. The early rows aren't a JSON object at all; the
    /// later ones parse but break a rule of type, range or list length. "Units missing", for
    /// instance, names two liquids and gives an amount for only one.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "Empty", "" },
        { "Not json", "scene?" },
        { "A list", "[1,2]" },
        { "No items", "{\"name\":\"x\",\"camera\":{\"x\":0,\"y\":0}}" },
        { "Camera as text", "{\"camera\":\"here\",\"items\":{}}" },
        { "Camera far away", "{\"camera\":{\"x\":1e30,\"y\":0},\"items\":{}}" },
        { "Zero zoom", "{\"cameraSize\":0,\"items\":{}}" },
        { "Fast time", "{\"timeScale\":4,\"items\":{}}" },
        { "Name a number", "{\"name\":5,\"items\":{}}" },
        { "Items broken", "{\"items\":{\"objectsIDs\":[2],\"objects\":[{\"scale\":{\"x\":1e30,\"y\":1,\"z\":1}}]}}" },
        { "Poured below empty", "{\"items\":{\"objectsIDs\":[2],\"objects\":[{}],\"liquids\":[{\"id\":0,\"liquids\":[1],\"units\":[-5]}]}}" },
        { "Units missing", "{\"items\":{\"objectsIDs\":[2],\"objects\":[{}],\"liquids\":[{\"id\":0,\"liquids\":[1,2],\"units\":[5]}]}}" },
        { "Thrown at light speed", "{\"items\":{\"objectsIDs\":[2],\"objects\":[{\"velocity\":{\"x\":3e8,\"y\":0}}]}}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_scene_file_is_skipped_with_a_log_line_and_left_as_it_is(string name, string text)
    {
        // Saving the good scene first also creates the folder, which WriteAllBytes wouldn't do.
        Assert.True(SceneSaving.Save(Scene("Good")));
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(FileOf(name), bytes);

        Assert.Equal(new[] { "Good" }, SceneSaving.ReadAll().Select(s => s.name));
        Assert.Contains(Log.recent, l => l.Contains("Skipped scene file") && l.Contains(FileOf(name)));
        // Loading by name must apply the same checks as listing, rather than return a half-read
        // scene.
        Assert.Null(SceneSaving.Load(name));
        Assert.Equal(bytes, File.ReadAllBytes(FileOf(name)));
    }

    /// <summary>
    /// The names cover an empty one, a step up out of the folder, a separator, a reserved Windows
    /// device name and a character Windows forbids.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("CON")]
    [InlineData("bad?name")]
    public void A_name_a_contraption_could_not_have_is_refused_and_nothing_is_written(string name)
    {
        Assert.False(SceneSaving.Save(Scene(name)));
        Assert.Null(SceneSaving.FilePath(name, out var reason));
        Assert.NotEqual("", reason);
        // The folder may or may not exist after a refusal; what counts is that it holds nothing.
        Assert.False(Directory.Exists(_folder) && Directory.EnumerateFileSystemEntries(_folder).Any());
        // Joined without a check, "../escape" would land in the parent of the scene folder, so
        // that place is looked at too.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder)!, "escape" + SceneSaving.ending)));
    }

    [Fact]
    public void Autosaves_fill_the_empty_slots_then_overwrite_the_oldest_and_the_newest_is_offered()
    {
        var t0 = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var order = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            var name = SceneSaving.NextAutosaveName();
            order.Add(name);
            Assert.True(SceneSaving.Save(Scene(name)));
            // Write times are set two minutes apart because quick saves could otherwise share a
            // timestamp and leave no clear oldest file.
            File.SetLastWriteTimeUtc(FileOf(name), t0.AddMinutes(i * 2));
            Assert.Equal(FileOf(name), SceneSaving.LatestAutosave());
        }
        // The first three saves take minutes 0, 2 and 4. The fourth replaces slot 1, then the
        // oldest at minute 0, and the fifth replaces slot 2 at minute 2.
        Assert.Equal(new[] { "Autosave 1", "Autosave 2", "Autosave 3", "Autosave 1", "Autosave 2" }, order);
        Assert.Equal(3, Directory.GetFiles(_folder).Length);
        // a scene the player named is never taken for an autosave, however new
        Assert.True(SceneSaving.Save(Scene("Autosave 4")));
        Assert.True(SceneSaving.Save(Scene("My scene")));
        // Slot 2 was written at minute 8, ahead of slot 1 at 6 and slot 3 at 4.
        Assert.Equal(FileOf("Autosave 2"), SceneSaving.LatestAutosave());
    }

    [Fact]
    public void Deleting_removes_only_a_scene_file_of_the_folder_and_never_follows_a_link()
    {
        Assert.True(SceneSaving.Save(Scene("Keep")));
        // Placed beside the scene folder, with the right ending, so that only its location can be
        // the reason for refusing it.
        var outside = Path.Combine(Path.GetTempPath(), "ragbox-outside-" + Guid.NewGuid().ToString("N") + SceneSaving.ending);
        File.WriteAllText(outside, "{}");
        var link = FileOf("Link");
        File.CreateSymbolicLink(link, outside);
        var other = Path.Combine(_folder, "notes.txt");
        File.WriteAllText(other, "x");
        // The outside file isn't in the scene folder, so Dispose wouldn't remove it; the finally
        // block does.
        try
        {
            Assert.False(SceneSaving.Delete(outside));
            Assert.False(SceneSaving.Delete(link));
            Assert.False(SceneSaving.Delete(other));
            // This path begins with the scene folder but resolves outside it, so comparing the
            // start of the text isn't enough.
            Assert.False(SceneSaving.Delete(Path.Combine(_folder, "..", Path.GetFileName(outside))));
            Assert.True(File.Exists(outside) && File.Exists(link) && File.Exists(other));
            Assert.True(SceneSaving.Delete(FileOf("Keep")));
            Assert.False(File.Exists(FileOf("Keep")));
            // A file that is already gone gives false, not an exception.
            Assert.False(SceneSaving.Delete(FileOf("Keep")));
        }
        finally { File.Delete(outside); }
    }
}
