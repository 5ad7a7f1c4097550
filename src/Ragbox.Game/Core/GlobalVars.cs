using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>Scene-wide settings shared by many components: the mixer group every item sound plays through.</summary>
public sealed class GlobalVars : Component, ISceneService
{
    public static GlobalVars? Instance => SceneService<GlobalVars>.active;

    public AudioMixerGroup? effectsMixerGroup;
}
