using Ragbox.Engine;

namespace Ragbox.Game.Devices;

/// <summary>
/// A timer: activating it starts a countdown of <see cref="delay"/> seconds (activating it again while it runs
/// stops it); at zero it fires its activation cables. Its lamp blinks while it counts.
/// </summary>
public sealed class TimerSwitchBehaviour : ActivationTrigger
{
    public const float MinDelay = 0.1f, MaxDelay = 600f, DefaultDelay = 3f;

    public float delay = DefaultDelay;
    public SceneObject? blinkLight;

    [NonCopied] public float remaining;
    [NonCopied] public bool running;

    public float SafeDelay => float.IsFinite(delay) ? Maths.Clamp(delay, MinDelay, MaxDelay) : DefaultDelay;

    public void Toggle()
    {
        running = !running;
        remaining = running ? SafeDelay : 0f;
        if (!running && Exists(blinkLight)) blinkLight.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (!running) return;
        remaining -= Time.deltaTime;
        if (Exists(blinkLight)) blinkLight.SetActive(remaining % 0.5f > 0.25f || remaining < 0.5f);
        if (remaining > 0f) return;
        running = false;
        remaining = 0f;
        if (Exists(blinkLight)) blinkLight.SetActive(false);
        Fire();
    }
}
