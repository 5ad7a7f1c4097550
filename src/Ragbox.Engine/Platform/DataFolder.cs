namespace Ragbox.Engine;

/// <summary>
/// The application's persistent data folder: $RAGBOX_DATA_DIR when set, else $XDG_DATA_HOME/ragbox (an absolute
/// XDG_DATA_HOME only, as the XDG rules ask), else ~/.local/share/ragbox. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "RAGBOX_DATA_DIR";
    const string AppFolder = "ragbox";

    static string? s_path;

    /// <summary>The folder, created if it is missing (a failure to create it is logged; the path is still returned).</summary>
    public static string path
    {
        get
        {
            if (s_path != null) return s_path;
            var p = Resolve();
            try { Directory.CreateDirectory(p); }
            catch (Exception e) { Log.Error($"Data folder '{p}' could not be created: {e.Message}"); }
            return s_path = p;
        }
    }

    /// <summary>Works the folder out from the environment now, without creating it.</summary>
    public static string Resolve()
    {
        var over = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(over)) return Path.GetFullPath(over);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) return Path.Combine(Path.GetTempPath(), AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>Forgets the folder so the next use reads the environment again (tests that change it).</summary>
    public static void Refresh() => s_path = null;

    /// <summary>A path inside the data folder.</summary>
    public static string Combine(string relative) => Path.Combine(path, relative);
}
