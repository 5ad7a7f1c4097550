using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>A picture tutorial: its pages, in order. A content asset, shared rather than copied.</summary>
public sealed class Tutorial
{
    public Sprite[] images = Array.Empty<Sprite>();
    /// <summary>A line under each page, by page index; pages beyond it have none.</summary>
    public string[] captions = Array.Empty<string>();

    public Tutorial() { }
    public Tutorial(params Sprite[] images) { this.images = images ?? Array.Empty<Sprite>(); }
}
