using System.Runtime.CompilerServices;

namespace Ragbox.Tests.Shared;

/// <summary>
/// Every test process keeps its data (settings, tutorials seen, saved contraptions, the log) in a fresh folder of
/// its own, so no test reads or writes the player's data folder and no run depends on what an earlier run left.
/// The folder is removed when the process ends.
/// </summary>
static class TestDataFolder
{
    public static string path { get; private set; } = "";

    [ModuleInitializer]
    internal static void Init()
    {
        path = Path.Combine(Path.GetTempPath(), "ragbox-test-data-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        Environment.SetEnvironmentVariable("RAGBOX_DATA_DIR", path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(path, true); } catch (Exception) { /* a folder in the temp folder left behind is harmless */ }
        };
    }
}
