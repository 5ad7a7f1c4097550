using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>Lights the pause button while paused and the slow-motion button while time runs slowly.</summary>
[ExecutionOrder(800)]
public sealed class TimeButtonLights : Component
{
    public TimeManager? timeManager;
    public Image? pauseBackground;
    public Image? slowBackground;
    /// <summary>The marks on the buttons (picture, percentage), dark on a lit button.</summary>
    public UIElement? pauseMark;
    public UIElement? slowMark;
    public Color idleColor = UIStyle.control;
    public Color litColor = UIStyle.accent;
    public Color idleMarkColor = UIStyle.text;
    public Color litMarkColor = UIStyle.controlDark;

    protected override void LateUpdate()
    {
        var t = timeManager;
        if (!Exists(t)) return;
        Light(pauseBackground, pauseMark, TimeManager.isPaused);
        Light(slowBackground, slowMark, t.slowMo);
    }

    void Light(Image? background, UIElement? mark, bool lit)
    {
        if (background != null) background.color = lit ? litColor : idleColor;
        if (mark != null) mark.color = lit ? litMarkColor : idleMarkColor;
    }
}
