/*
 * Checks how the data folder is chosen from the environment, and the Application calls for opening
 * addresses, reachability and quitting. Both subjects keep process-wide state, so each class sets
 * it up in its constructor and puts it back in Dispose. DataFolder also remembers its path, which
 * means Refresh must follow each change to the variables.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    readonly Dictionary<string, string?> _saved = new();
    readonly TempFolder _dir = new();

    public DataFolderTests()
    {
        // A variable that was not set is saved as null, and writing null back in Dispose removes
        // it again.
        foreach (var v in new[] { DataFolder.OverrideVariable, "XDG_DATA_HOME", "HOME" }) _saved[v] = Environment.GetEnvironmentVariable(v);
        DataFolder.Refresh();
    }

    public void Dispose()
    {
        foreach (var kv in _saved) Environment.SetEnvironmentVariable(kv.Key, kv.Value);
        // Refresh comes after the variables are restored, or later tests would keep a path inside
        // the folder deleted next.
        DataFolder.Refresh();
        _dir.Dispose();
    }

    /// <summary>
    /// The variables are tried in the order given. An empty value counts as unset, so the fifth
    /// case falls through to HOME just as the third does.
    /// </summary>
    [Theory]
    // override, XDG_DATA_HOME, HOME → expected (relative to the temp folder)
    [InlineData("over", "xdg", "home", "over")]
    [InlineData(null, "xdg", "home", "xdg/ragbox")]
    [InlineData(null, null, "home", "home/.local/share/ragbox")]
    [InlineData(null, "relative/xdg", "home", "home/.local/share/ragbox")] // XDG paths must be absolute
    [InlineData("", "", "home", "home/.local/share/ragbox")]
    public void The_folder_follows_the_environment(string? over, string? xdg, string? home, string expected)
    {
        // Null, empty and relative values pass through unchanged, since those are the cases under
        // test. The rest become absolute paths inside the temporary folder.
        string? Abs(string? p) => p is null or "" || p.StartsWith("relative") ? p : _dir[p];
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Abs(over));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Abs(xdg));
        Environment.SetEnvironmentVariable("HOME", Abs(home));
        DataFolder.Refresh();
        var want = _dir[expected.Replace('/', Path.DirectorySeparatorChar)];
        Assert.Equal(want, DataFolder.path);
        // Resolving the path also creates the folder, so callers can write to it at once.
        Assert.True(Directory.Exists(want));
        Assert.Equal(want, Application.persistentDataPath);
    }
}

public sealed class ApplicationTests : IDisposable
{
    readonly List<string> _opened = new();

    public ApplicationTests()
    {
        Log.toConsole = false;
        Application.ResetForTests();
        Application.urlOpener = u => { _opened.Add(u); return true; };
    }

    public void Dispose() => Application.ResetForTests();

    /// <summary>
    /// The opener gets a normalised address: outer spaces are trimmed, scheme and host become lower
    /// case, a bare host gains a slash, and the path keeps its case.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/ragbox", "https://example.org/ragbox")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  https://example.org/a?b=c#d  ", "https://example.org/a?b=c#d")]
    [InlineData("HTTPS://Example.org/Path", "https://example.org/Path")]
    public void Http_and_https_addresses_go_to_the_opener(string url, string passed)
    {
        Assert.True(Application.OpenURL(url));
        Assert.Equal(new[] { passed }, _opened);
    }

    /// <summary>
    /// Only absolute http and https addresses with a host may pass. The cases cover other schemes,
    /// missing schemes or hosts, and stray spaces, line breaks and control characters.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/page")]
    [InlineData("example.org")]
    [InlineData("ftp://example.org/")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("https://")]
    [InlineData("https://exa mple.org/")]
    [InlineData("https://example.org/\n--help")]
    [InlineData("-https://example.org")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("\u0000\u0001")]
    public void Anything_else_is_refused_with_a_log_line(string? url)
    {
        // The recent log is static and may hold earlier refusals, so the test counts the increase.
        int errors = Log.recent.Count(l => l.StartsWith("error:") && l.Contains("Refused"));
        Assert.False(Application.OpenURL(url));
        Assert.Empty(_opened);
        Assert.Equal(errors + 1, Log.recent.Count(l => l.StartsWith("error:") && l.Contains("Refused")));
    }

    [Fact]
    public void A_failing_opener_is_logged_not_thrown()
    {
        // Process.Start throws this exception type when a program cannot be started. The caller
        // should see false and a log line instead.
        Application.urlOpener = _ => throw new System.ComponentModel.Win32Exception("no xdg-open here");
        Assert.False(Application.OpenURL("https://example.org/"));
        Assert.Contains(Log.recent, l => l.StartsWith("error:") && l.Contains("no xdg-open here"));
    }

    [Fact]
    public void Reachability_is_offline_unless_asked_and_quit_is_a_request()
    {
        var saved = Environment.GetEnvironmentVariable(Application.OnlineVariable);
        try
        {
            Environment.SetEnvironmentVariable(Application.OnlineVariable, null);
            Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
            Environment.SetEnvironmentVariable(Application.OnlineVariable, "1");
            Assert.Equal(NetworkReachability.ReachableViaLocalArea, Application.internetReachability);
            // The variable still says "1" here, so this shows that the override wins over it.
            Application.reachabilityOverride = NetworkReachability.NotReachable;
            Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        }
        finally { Environment.SetEnvironmentVariable(Application.OnlineVariable, saved); }

        Assert.False(Application.quitRequested);
        // Quitting only raises a flag, so the process, and this test, carry on.
        Application.Quit();
        Assert.True(Application.quitRequested);
        Assert.False(string.IsNullOrWhiteSpace(Application.version));
        // In semantic versions a plus sign begins build metadata, which must not show in the
        // version.
        Assert.DoesNotContain('+', Application.version);
    }
}
