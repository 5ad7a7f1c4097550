/*
 * Feeds damaged, out-of-range and non-finite input to the stored settings, the script parser,
 * transforms and the physics, and checks that it is refused or clamped, usually with a log line or
 * a message saying why. Settings, time and log are static, so the constructor resets them and
 * points the settings at a temporary folder before each test. The tests then assert on what the
 * engine kept, on the files in that folder and on the text in Log.recent.
 */
using System.Diagnostics;
using System.Numerics;
using Ragbox.Engine.Automation;

namespace Ragbox.Engine.Tests.Platform;

public sealed class HostileInputTests : IDisposable
{
    readonly TempFolder _dir = new();

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each one. The log is cleared last,
    /// so that lines logged by the setup itself cannot satisfy or spoil an assertion.
    /// </summary>
    public HostileInputTests()
    {
        Log.toConsole = false;
        Time.Reset();
        StoredSettings.ResetForTests();
        StoredSettings.Reload(_dir.path);
        Log.recent.Clear();
    }

    /// <summary>
    /// The store is static and would otherwise carry this test's values into the next one.
    /// </summary>
    public void Dispose()
    {
        StoredSettings.ResetForTests();
        _dir.Dispose();
    }

    string Main => _dir[StoredSettings.FileName];

    [Fact]
    public void A_wrong_typed_key_falls_back_alone_and_the_damaged_file_is_kept_beside_the_new_one()
    {
        // Two entries have the wrong type, a string among the ints and an array among the floats;
        // their neighbours are valid and must survive.
        var text = "{\"ints\":{\"Gore\":\"yes\",\"PostProcessing\":0},\"floats\":{\"EffectsVolume\":0.4,\"Other\":[1]},\"strings\":{\"AdUnit\":\"x\"}}";
        File.WriteAllText(Main, text);
        StoredSettings.ResetForTests();
        StoredSettings.Reload(_dir.path);

        // The bad key reads as if it were missing and gives the caller's 7, while PostProcessing
        // gives its stored 0 and not the fallback 1.
        Assert.Equal(7, StoredSettings.GetInt("Gore", 7));
        Assert.Equal(0, StoredSettings.GetInt("PostProcessing", 1));
        Assert.Equal(0.4f, StoredSettings.GetFloat("EffectsVolume"));
        Assert.Equal("x", StoredSettings.GetString("AdUnit"));
        // The copy exists before Save is called, so the original text is already kept when the
        // main file gets overwritten.
        Assert.Equal(text, File.ReadAllText(Main + StoredSettings.DamagedSuffix));
        Assert.True(StoredSettings.Save());
        Assert.DoesNotContain("yes", File.ReadAllText(Main));
        Assert.Equal(text, File.ReadAllText(Main + StoredSettings.DamagedSuffix));
    }

    [Fact]
    public void A_value_out_of_its_range_is_clamped_on_reading()
    {
        File.WriteAllText(Main, "{\"floats\":{\"EffectsVolume\":1e30},\"ints\":{\"Gore\":5}}");
        StoredSettings.ResetForTests();
        StoredSettings.Reload(_dir.path);
        Assert.Equal(1f, StoredSettings.GetFloat("EffectsVolume", 1f, 0.01f, 1f));
        // The result is 1 and not the fallback 0, which proves clamping. The volume could not show
        // that alone, since its fallback equals its upper limit.
        Assert.Equal(1, StoredSettings.GetInt("Gore", 0, 0, 1));
        Assert.Contains(Log.recent, l => l.Contains("EffectsVolume") && l.Contains("outside"));
    }

    [Fact]
    public void A_failed_write_is_reported_once_and_tried_again_only_after_a_change()
    {
        // a folder where the settings file should be: every write fails
        Directory.CreateDirectory(Main + ".tmp");
        // The folder occupies the temporary name that a save writes to, not the settings file's
        // own name, so Main stays absent until a save succeeds.
        StoredSettings.SetInt("Gore", 1);
        // Five frames of one second each give AutoSave five chances; a single log line means that
        // it did not try, or at least did not complain, again.
        for (int i = 0; i < 5; i++) { Time.BeginFrame(1f); StoredSettings.AutoSave(); }
        Assert.Single(Log.recent, l => l.Contains("could not be written"));
        Assert.True(StoredSettings.isDirty);

        Directory.Delete(Main + ".tmp");
        Time.BeginFrame(1f);
        StoredSettings.AutoSave();
        Assert.False(File.Exists(Main)); // no change, no retry
        // Setting a different value is the change that allows the next attempt.
        StoredSettings.SetInt("Gore", 0);
        Time.BeginFrame(1f);
        StoredSettings.AutoSave();
        Assert.True(File.Exists(Main));
    }

    [Theory]
    [InlineData("press 1e30 0", "above")]
    [InlineData("move 0 NaN", "not a number")]
    [InlineData("tap Infinity 0", "not a number")]
    [InlineData("wait 1e9", "above")]
    [InlineData("frames 2000000000", "above")]
    [InlineData("state a\u0000b.json", "not a usable file name")]
    [InlineData("screenshot shot\u0001.png", "not a usable file name")]
    public void Script_numbers_out_of_range_are_refused_with_their_line(string line, string message)
    {
        // A valid first line puts the bad one second, so the reported line must be counted from 1
        // and belong to the faulty command.
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.Parse("wait 0\n" + line));
        Assert.Equal(2, e.line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public async Task A_script_that_is_a_device_a_pipe_or_too_long_is_refused_without_blocking()
    {
        var fifo = _dir["pipe.txt"];
        // Opening a pipe that nobody writes to blocks the reader, so Load has to recognise it
        // before reading. The test needs the mkfifo command.
        using (var mk = Process.Start("mkfifo", fifo)!) Assert.True(mk.WaitForExit(5000));
        var long_ = _dir["long.txt"];
        // Each '#' is one byte in UTF-8, so the file is exactly one byte over the limit.
        File.WriteAllText(long_, new string('#', ScriptRunner.MaxBytes + 1));
        foreach (var (path, why) in new[] { ("/dev/zero", "larger than"), (fifo, "not a regular file"), (long_, "larger than") })
        {
            // a reader that blocks fails here after its time instead of hanging the suite
            var load = Task.Run(() => Assert.Throws<ScriptException>(() => ScriptRunner.Load(path)));
            // WaitAsync stops the waiting after five seconds but does not end the task, which is
            // why the load runs on a thread of its own.
            var e = await load.WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Contains(why, e.Message);
        }
    }

    [Fact]
    public void Non_finite_values_never_reach_a_transform_or_a_body_and_the_state_file_shows_them()
    {
        var scene = new Scene("hostile");
        var o = new SceneObject("box", scene);
        o.transform.position = new Vector3(1f, 2f, 0f);
        o.transform.localScale = new Vector3(float.NaN, 1f, 1f);
        o.transform.rotation = float.PositiveInfinity;
        o.transform.position = new Vector3(float.NaN, 0f, 0f);
        // The last finite position stays. A single bad component refuses the whole vector, as the
        // scale shows by remaining at one.
        Assert.Equal(new Vector3(1f, 2f, 0f), o.transform.position);
        Assert.Equal(Vector3.One, o.transform.localScale);
        Assert.Contains(Log.recent, l => l.Contains("not finite") && l.Contains("set by"));

        var ms = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(ms))
        {
            w.WriteStartArray();
            // JSON has no notation for NaN and Utf8JsonWriter throws on it, so the value has to be
            // written as null.
            StateWriter.NumberValue(w, float.NaN);
            StateWriter.NumberValue(w, 1.5f);
            w.WriteEndArray();
        }
        Assert.Equal("[null,1.5]", System.Text.Encoding.UTF8.GetString(ms.ToArray()));
        // The count is zero because the refused writes never got into the scene.
        Assert.Contains("\"nonFinite\": 0", StateWriter.ToJson(scene));
    }

    [Fact]
    public void Gravity_scale_and_drag_that_are_not_finite_or_out_of_range_are_refused()
    {
        var w = new TestWorld();
        var o = w.Object("box");
        var rb = o.AddComponent<RigidBody>();
        o.AddComponent<BoxCollider>();
        rb.gravityScale = 0.5f;
        rb.drag = 2f;
        rb.angularDrag = 3f;
        foreach (var bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -200f })
        {
            rb.gravityScale = bad;
            // The two finite values are tried on the gravity scale only; both drags get just the
            // NaN and the infinities.
            if (!float.IsFinite(bad)) { rb.drag = bad; rb.angularDrag = bad; }
        }
        Assert.Equal((0.5f, 2f, 3f), (rb.gravityScale, rb.drag, rb.angularDrag));
        Assert.Contains(Log.recent, l => l.Contains("gravity scale NaN is not finite; refused"));
        Assert.Contains(Log.recent, l => l.Contains("gravity scale 1E+30 is outside"));
        w.Frame(30);
        Assert.True(Limits.Finite(rb.velocity) && Limits.Finite(rb.position), $"{rb.velocity} {rb.position}");
    }

    [Fact]
    public void A_collider_scaled_past_what_the_physics_steps_builds_no_shape_and_the_world_stays_finite()
    {
        var w = new TestWorld();
        var floor = w.Object("floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        // The floor is centred at -0.5 and 1 high, so its top is at 0 and the box should rest near
        // 0.5.
        floor.AddComponent<BoxCollider>(c => c.size = new Vector2(40f, 1f));
        var box = w.Object("box");
        box.transform.position = new Vector3(0f, 2f, 0f);
        var boxBody = box.AddComponent<RigidBody>();
        box.AddComponent<BoxCollider>();
        // finite, but a shape 3.4e38 wide overflows every sum the solver makes
        var huge = w.Object("huge");
        huge.transform.position = new Vector3(5f, 3f, 0f);
        // This is just under the largest float, so a check for finite values lets it through and
        // the refusal has to come when the shape is built.
        huge.transform.localScale = new Vector3(3.4e38f, 1e30f, 1f);
        var hugeBody = huge.AddComponent<RigidBody>();
        huge.AddComponent<BoxCollider>();
        var ball = w.Object("ball");
        ball.transform.localScale = new Vector3(5000f, 5000f, 1f);
        ball.AddComponent<CircleCollider>();
        w.Frame(60);
        Assert.Contains(Log.recent, l => l.Contains("shape scale") && l.Contains("refused"));
        foreach (var rb in new[] { boxBody, hugeBody })
            Assert.True(Limits.Finite(rb.position) && Limits.Finite(rb.velocity), $"{rb}: {rb.position} {rb.velocity}");
        // the box at its side still lands on the floor: the refused shapes took nothing else down
        Assert.InRange(boxBody.position.Y, 0.3f, 0.7f);
        // The point is clear of the floor and the box but would lie inside either oversized shape,
        // so finding nothing shows that neither was built.
        Assert.Null(global::Ragbox.Engine.Physics.OverlapPoint(new Vector2(-30f, 20f)));
    }
}
