using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>
/// One window's hold on time. In a scene with time buttons it is one of the <see cref="TimeManager"/>'s counted
/// holds, shared with every other window (time goes on only when the last of them closes, at the scale the buttons
/// show); in a scene without them the window stops time and gives back the scale it found. Holding twice or
/// releasing without a hold does nothing.
/// </summary>
public sealed class TimeHold
{
    TimeManager? _by;
    float _saved = 1f;

    public bool isHeld { get; private set; }

    public void Hold(Scene? scene)
    {
        if (isHeld) return;
        isHeld = true;
        _by = scene?.FindObjectOfType<TimeManager>();
        if (Component.Exists(_by)) _by.ForcePause(true);
        else
        {
            _by = null;
            _saved = Time.timeScale;
            Time.timeScale = 0f;
        }
    }

    public void Release()
    {
        if (!isHeld) return;
        isHeld = false;
        if (_by != null)
        {
            // a scene closing under the window has set time going again itself
            if (Component.Exists(_by)) _by.ForcePause(false);
            _by = null;
        }
        else Time.timeScale = _saved;
    }
}
