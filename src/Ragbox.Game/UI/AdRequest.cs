namespace Ragbox.Game.UI;

/// <summary>A request for an advert. The local service needs nothing in it; the default one is all there is.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}
