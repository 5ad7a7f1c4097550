using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>Removes a one-shot sound's holder once its sound has ended.</summary>
public sealed class LocalAudioSource : Component
{
    public AudioSource? audioSource;

    protected override void Update()
    {
        if (!Exists(audioSource)) return;
        if (!audioSource.isPlaying) Destroy(sceneObject);
    }
}
