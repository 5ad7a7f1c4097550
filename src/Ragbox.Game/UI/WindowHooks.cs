using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// On a window: <see cref="onShown"/> runs each time the window is shown and <see cref="onHidden"/> each time it is
/// hidden again (or removed while showing), so other components can follow it, such as time held while it is open.
/// </summary>
public sealed class WindowHooks : Component
{
    public EventHook onShown = new();
    public EventHook onHidden = new();

    [NonCopied] bool _shown;

    protected override void OnEnable()
    {
        if (_shown) return;
        _shown = true;
        onShown.Invoke();
    }

    protected override void OnDisable()
    {
        if (!_shown) return;
        _shown = false;
        onHidden.Invoke();
    }
}
