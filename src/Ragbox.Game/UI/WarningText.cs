using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>The advert countdown on the sandbox screen: hands its text to the advertising manager when the sandbox starts.</summary>
public sealed class WarningText : Component
{
    public Text? _text;

    protected override void Start()
    {
        var m = AdvertisementManager.Instance;
        if (m == null) return;
        _text ??= GetComponent<Text>();
        m.warningText = _text;
    }
}
