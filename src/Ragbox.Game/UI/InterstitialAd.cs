using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// A full-screen advert for one unit identifier, from the local stand-in service. Loading takes
/// <see cref="LoadSeconds"/> of real time, as a real download would take a while, so an advert requested at one
/// decision is ready for the next. A shown advert is used up; a request while one is ready keeps it.
/// </summary>
public sealed class InterstitialAd
{
    /// <summary>Real seconds from a request until the advert is loaded.</summary>
    public const float LoadSeconds = 0.5f;

    public readonly string unitId;
    double _readyAt = double.PositiveInfinity;
    bool _requested;

    public InterstitialAd(string unitId) { this.unitId = unitId ?? ""; }

    /// <summary>How many times this advert was shown.</summary>
    public int timesShown { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (_requested) return;
        _requested = true;
        _readyAt = Time.unscaledTimeAsDouble + LoadSeconds;
    }

    public bool IsLoaded() => _requested && AdService.isInitialized && Time.unscaledTimeAsDouble >= _readyAt;

    /// <summary>Shows the loaded advert over the game; nothing when none is loaded.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        _requested = false;
        _readyAt = double.PositiveInfinity;
        timesShown++;
        HouseAdvert.Open(unitId);
    }
}
