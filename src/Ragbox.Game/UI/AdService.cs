namespace Ragbox.Game.UI;

/// <summary>
/// The local stand-in for an advertising service: nothing is downloaded and nothing leaves the machine. Its
/// interstitial adverts are the game's own house advert, shown full screen in the active scene.
/// </summary>
public static class AdService
{
    /// <summary>The service has been initialised.</summary>
    public static bool isInitialized { get; private set; }

    /// <summary>Initialises the service; <paramref name="onComplete"/> runs when it is ready (at once, locally).</summary>
    public static void Initialize(Action? onComplete)
    {
        isInitialized = true;
        onComplete?.Invoke();
    }

    internal static void ResetForTests() => isInitialized = false;
}
