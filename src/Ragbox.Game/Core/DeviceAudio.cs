using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>The machines' own sound sources play through the effects group, like every physical object's, so the volume and pitch settings reach them.</summary>
internal static class DeviceAudio
{
    public static void Route(AudioSource? source)
    {
        if (source == null || source.outputAudioMixerGroup != null) return;
        source.outputAudioMixerGroup = GlobalVars.Instance?.effectsMixerGroup;
    }
}
