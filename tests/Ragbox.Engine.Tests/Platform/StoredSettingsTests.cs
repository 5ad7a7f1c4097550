/*
 * Exercises the static key-value settings store: typed reads with defaults, refusal of bad input,
 * batched writes, and recovery from interrupted or damaged files. xUnit builds a new instance of
 * the class for each test, so a case starts with an empty temp folder and a store that has been
 * reset and then loaded from it. A restart is imitated by ResetForTests followed by Reload on the
 * same path. WriteGood and AssertGood are a matched pair, and tests that later set "Gore" to 0 use
 * its value to tell which version of the file was read.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Platform;

public sealed class StoredSettingsTests : IDisposable
{
    readonly TempFolder _dir = new();

    /// <summary>
    /// The clock and the settings are static and outlive a test, so they are reset before the new
    /// folder is loaded.
    /// </summary>
    public StoredSettingsTests()
    {
        Log.toConsole = false;
        Time.Reset();
        StoredSettings.ResetForTests();
        StoredSettings.Reload(_dir.path);
    }

    public void Dispose()
    {
        StoredSettings.ResetForTests();
        _dir.Dispose();
    }

    /// <summary>
    /// Path of the main file; the tests add ".tmp" to it for a half-written save and ".bak" for the
    /// backup.
    /// </summary>
    string Main => _dir[StoredSettings.FileName];

    /// <summary>
    /// Stores one value of each kind. The save is asserted here so that a failed setup is not
    /// mistaken for a failed recovery later.
    /// </summary>
    static void WriteGood()
    {
        StoredSettings.SetInt("Gore", 1);
        StoredSettings.SetFloat("EffectsVolume", 0.35f);
        StoredSettings.SetString("AdUnit", "local-stand-in");
        Assert.True(StoredSettings.Save());
    }

    /// <summary>
    /// Must list the same values as WriteGood; a "Gore" of 0 here means a later write was read
    /// instead of this one.
    /// </summary>
    static void AssertGood()
    {
        Assert.Equal(1, StoredSettings.GetInt("Gore"));
        Assert.Equal(0.35f, StoredSettings.GetFloat("EffectsVolume"));
        Assert.Equal("local-stand-in", StoredSettings.GetString("AdUnit"));
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        WriteGood();
        StoredSettings.SetInt("Tutorial#3", 1);
        StoredSettings.Save();
        StoredSettings.ResetForTests(); // a new run
        StoredSettings.Reload(_dir.path);
        AssertGood();
        Assert.Equal(1, StoredSettings.GetInt("Tutorial#3"));
        // Loading fills in values without counting as a change, so nothing waits to be written
        // after a restart.
        Assert.False(StoredSettings.isDirty);
    }

    [Fact]
    public void Defaults_kinds_has_key_and_delete_key()
    {
        Assert.False(StoredSettings.HasKey("Gore"));
        Assert.Equal(7, StoredSettings.GetInt("Gore", 7));
        StoredSettings.SetInt("Gore", 0);
        Assert.True(StoredSettings.HasKey("Gore"));
        // A stored 0 is a real value: the default of 7 is only for a key that is missing or holds
        // another kind.
        Assert.Equal(0, StoredSettings.GetInt("Gore", 7));
        Assert.Equal(2.5f, StoredSettings.GetFloat("Gore", 2.5f)); // a key holds one kind
        StoredSettings.SetFloat("Gore", 0.5f);
        // The float replaced the int under this key, so the int read falls back to its default.
        Assert.Equal(7, StoredSettings.GetInt("Gore", 7));
        StoredSettings.DeleteKey("Gore");
        // The second delete finds no key and must do nothing.
        StoredSettings.DeleteKey("Gore");
        Assert.False(StoredSettings.HasKey("Gore"));
        StoredSettings.Save();
        StoredSettings.Reload(_dir.path);
        Assert.False(StoredSettings.HasKey("Gore"));
    }

    [Fact]
    public void Bad_values_and_keys_are_refused_with_a_log_line()
    {
        // only the lines these calls write count: earlier tests leave error lines of their own in the recent list
        var errors = new List<string>();
        // Keeps only lines flagged as errors; the lock stops a line logged from another thread
        // from changing the list during the counts below.
        void Sink(string line, bool error) { if (error) lock (errors) errors.Add(line); }
        Log.AddSink(Sink);
        // The sink is registered on the static log, so it is removed even when a call throws, or
        // it would go on collecting in later tests.
        try
        {
            StoredSettings.SetFloat("EffectsVolume", float.NaN);
            StoredSettings.SetFloat("EffectsVolume", float.PositiveInfinity);
            StoredSettings.SetInt("", 1);
            StoredSettings.SetInt(null!, 1);
        }
        finally { Log.RemoveSink(Sink); }
        // A refused value leaves no trace: no key, and no pending write.
        Assert.False(StoredSettings.HasKey("EffectsVolume"));
        Assert.False(StoredSettings.isDirty);
        lock (errors)
        {
            Assert.Equal(2, errors.Count(l => l.Contains("'EffectsVolume'") && l.Contains("cannot be stored")));
            Assert.Equal(2, errors.Count(l => l.Contains("needs a key")));
        }
    }

    [Fact]
    public void Sets_are_batched_until_a_save_or_the_end_of_frame_write()
    {
        StoredSettings.SetFloat("EffectsVolume", 0.5f);
        Assert.True(StoredSettings.isDirty);
        Assert.False(File.Exists(Main));
        // The end of a frame writes pending changes without a call to Save.
        Application.EndFrame();
        Assert.True(File.Exists(Main));
        Assert.False(StoredSettings.isDirty);

        // a dragged slider: at most one write per half second of real time
        var scene = new Scene("S");
        var stamp = File.GetLastWriteTimeUtc(Main);
        // Ten frames of 1/60 s come to about 0.17 s, under the half-second gap, so the last change
        // is still pending after the loop. The 0.5 s frame that follows passes the gap and lets
        // 0.1 * 9 = 0.9 be written.
        for (int i = 0; i < 10; i++)
        {
            StoredSettings.SetFloat("EffectsVolume", 0.1f * i);
            scene.Frame(1f / 60f);
            Application.EndFrame();
        }
        Assert.True(StoredSettings.isDirty);
        scene.Frame(0.5f);
        Application.EndFrame();
        Assert.False(StoredSettings.isDirty);
        StoredSettings.Reload(_dir.path);
        Assert.Equal(0.9f, StoredSettings.GetFloat("EffectsVolume"), 5);
    }

    [Fact]
    public void A_crash_while_writing_keeps_the_last_good_file()
    {
        WriteGood();
        StoredSettings.SetInt("Gore", 0);
        // Makes the write fail after 9 bytes: Save returns false, and the main file still holds
        // "Gore" as 1.
        StoredSettings.failWriteAfterBytes = 9;
        Assert.False(StoredSettings.Save());
        Assert.True(File.Exists(Main + ".tmp")); // the half-written file a crash leaves behind

        StoredSettings.ResetForTests(); // the next run
        StoredSettings.Reload(_dir.path);
        AssertGood();
        // Loading also clears away the partial file, and logs that it did find one.
        Assert.False(File.Exists(Main + ".tmp"));
        Assert.Contains(Log.recent, l => l.Contains("interrupted write"));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("empty")]
    [InlineData("not json")]
    public void A_damaged_settings_file_is_ignored_and_the_last_good_copy_is_used(string damage)
    {
        WriteGood();
        StoredSettings.SetInt("Gore", 0); // a second good write moves the first into the backup
        StoredSettings.Save();
        // At this point the main file holds "Gore" as 0 and the backup holds 1, so AssertGood
        // passes only if the backup is read.
        var text = File.ReadAllText(Main);
        File.WriteAllText(Main, damage switch
        {
            "cut short" => text[..(text.Length / 2)],
            "empty" => "",
            "not json" => "\u0000\u0001garbage",
            _ => "[]",
        });

        StoredSettings.ResetForTests(); // next run: the backup is the last good file
        StoredSettings.Reload(_dir.path);
        AssertGood();
        Assert.Contains(Log.recent, l => l.StartsWith("error:") && l.Contains("damaged"));

        // the next write repairs the main file without losing the backup
        StoredSettings.Save();
        StoredSettings.ResetForTests();
        StoredSettings.Reload(_dir.path);
        AssertGood();
    }

    [Fact]
    public void A_crash_between_the_two_renames_finds_the_backup()
    {
        WriteGood();
        StoredSettings.SetInt("Gore", 0);
        StoredSettings.Save();
        // The move replaces the older backup ("Gore" 1) with the newer main file ("Gore" 0) and
        // leaves no main file.
        File.Move(Main, Main + ".bak", overwrite: true); // main renamed away, new one never arrived
        StoredSettings.ResetForTests();
        StoredSettings.Reload(_dir.path);
        // The default of 5 separates a stored 0 from a key that was not found.
        Assert.Equal(0, StoredSettings.GetInt("Gore", 5));
    }

    [Fact]
    public void The_file_is_plain_json_in_the_data_folder()
    {
        WriteGood();
        var text = File.ReadAllText(Main);
        Assert.Contains("\"Gore\": 1", text);
        Assert.Contains("\"EffectsVolume\": 0.35", text);
        // A first save leaves the main file alone in the folder: no temporary file, and no backup
        // since there was nothing to back up.
        Assert.Equal(new[] { StoredSettings.FileName }, Directory.GetFiles(_dir.path).Select(Path.GetFileName));
    }
}
