using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>
/// On the menus: sets the frame rate (the stored cap), shows the version, makes sure the folder for saved contraptions exists, and
/// opens the web addresses its buttons carry (http and https only).
/// </summary>
public sealed class MenuManager : Component
{
    public const int TargetFrameRate = 121;
    /// <summary>The folder of saved contraptions, under the data folder.</summary>
    public const string SavesFolder = "Saves";

    public Text? versionText;

    /// <summary>Where saved contraptions live.</summary>
    public static string savesPath => Path.Combine(Application.persistentDataPath, SavesFolder);

    protected override void Awake()
    {
        Application.targetFrameRate = Settings.StoredFrameRateCap();
        if (versionText != null) versionText.text = Application.version;
        try
        {
            if (!Directory.Exists(savesPath)) Directory.CreateDirectory(savesPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Menu: the contraption folder '{savesPath}' could not be made: {e.Message}");
        }
    }

    /// <summary>Opens a web address in the browser; anything but an absolute http or https address is refused and logged.</summary>
    public void OpenURL(string url)
    {
        if (!Application.IsOpenable(url, out _))
        {
            Log.Error($"Menu: '{url}' is not a web address; only http and https addresses are opened.");
            return;
        }
        Application.OpenURL(url);
    }
}
