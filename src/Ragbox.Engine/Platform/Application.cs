using System.Diagnostics;
using System.Reflection;

namespace Ragbox.Engine;

/// <summary>
/// The application as the platform sees it: version text, frame-rate wish, data folder, opening web addresses,
/// reachability and quitting. The host calls <see cref="EndFrame"/> between frames.
/// </summary>
public static class Application
{
    public const string OnlineVariable = "RAGBOX_ONLINE";
    const int MaxUrlLength = 2048;

    static string? s_version;

    /// <summary>The entry assembly's informational version without build metadata ("1.2.0"), else its version.</summary>
    public static string version
    {
        get => s_version ??= ReadVersion();
        set => s_version = value;
    }

    /// <summary>Frames per second the backend aims for: 0 is no cap, below 0 leaves it to the backend.</summary>
    public static int targetFrameRate = -1;

    public static string persistentDataPath => DataFolder.path;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Test seam: receives each address that passed the checks instead of the desktop's opener; returns whether it opened.</summary>
    public static Func<string, bool>? urlOpener;

    /// <summary>Forces <see cref="internetReachability"/> (tests, settings); null reads the environment.</summary>
    public static NetworkReachability? reachabilityOverride;

    /// <summary>
    /// Offline unless RAGBOX_ONLINE=1: the game downloads nothing (the advert service is a local stand-in), so it
    /// never probes the network.
    /// </summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            if (reachabilityOverride is { } r) return r;
            var env = Environment.GetEnvironmentVariable(OnlineVariable);
            return env == "1" || string.Equals(env, "true", StringComparison.OrdinalIgnoreCase)
                ? NetworkReachability.ReachableViaLocalArea : NetworkReachability.NotReachable;
        }
    }

    /// <summary>
    /// Opens an absolute http or https address in the desktop's browser. Anything else (other schemes, relative or
    /// malformed text, control characters) is refused with a log line. The opener runs as a separate program with
    /// the address as its single argument, never through a shell; a failure to start it is logged.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsOpenable(url, out var address))
        {
            Log.Error($"Refused to open address '{Printable(url)}': only absolute http and https addresses are opened.");
            return false;
        }
        try
        {
            if (urlOpener != null) return urlOpener(address);
            return StartOpener(address);
        }
        catch (Exception e)
        {
            Log.Error($"Could not open '{address}': {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http/https address with a host; <paramref name="address"/> is its normal form.</summary>
    public static bool IsOpenable(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxUrlLength) return false;
        url = url.Trim();
        foreach (char c in url) if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.IsFile || uri.IsUnc) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    static bool StartOpener(string address)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(address) { UseShellExecute = true };
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(address);
        }
        using var p = Process.Start(psi);
        if (p == null) { Log.Error($"Could not open '{address}': the opener did not start."); return false; }
        Log.Message($"Opened '{address}'.");
        return true;
    }

    static string Printable(string? s)
    {
        if (s == null) return "(none)";
        var t = s.Length > 200 ? s[..200] + "..." : s;
        return string.Create(t.Length, t, static (span, src) => { for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i]; });
    }

    /// <summary>Asks the host to end the program after this frame; pending settings are written.</summary>
    public static void Quit()
    {
        quitRequested = true;
        StoredSettings.SaveIfDirty();
    }

    /// <summary>
    /// The host's between-frames call: applies a requested scene load (<see cref="SceneLoader.ApplyPending"/>) and
    /// writes changed settings (at most twice a second).
    /// </summary>
    public static void EndFrame()
    {
        SceneLoader.ApplyPending();
        StoredSettings.AutoSave();
    }

    static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>Back to a fresh start (tests).</summary>
    internal static void ResetForTests()
    {
        quitRequested = false;
        urlOpener = null;
        reachabilityOverride = null;
        targetFrameRate = -1;
        s_version = null;
    }
}
