using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>Scene-wide settings shared by many components: the mixer group every item sound plays through.</summary>
public sealed class GlobalVars : Component
{
    static GlobalVars? s_instance;

    public static GlobalVars? Instance => s_instance != null && s_instance.exists && s_instance.scene == Scene.Active ? s_instance : null;

    public AudioMixerGroup? effectsMixerGroup;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
