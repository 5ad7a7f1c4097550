using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;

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
