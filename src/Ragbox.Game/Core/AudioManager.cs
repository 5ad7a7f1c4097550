using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>Plays one-shot sounds at world positions and the interface's click.</summary>
public sealed class AudioManager : Component, ISceneService
{
    public static AudioManager? instance => SceneService<AudioManager>.active;

    public AudioClip? clickSound;
    /// <summary>A sound source template: an audio source and a <see cref="LocalAudioSource"/> that removes it when done.</summary>
    public SceneObject? sourcePrefab;
    public AudioSource? audioSource;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Plays a sound once at a world position through a copy of the source template.</summary>
    public static void SpawnSource(Vector3 position, AudioClip? sound)
    {
        var m = instance;
        if (m == null || m.sourcePrefab == null || m.scene == null) return;
        var copy = m.scene.Instantiate(m.sourcePrefab, position, 0f);
        var source = copy.GetComponent<AudioSource>();
        if (source != null && sound != null) source.PlayOneShot(sound);
    }

    public void PlayClickSound()
    {
        if (audioSource != null && clickSound != null) audioSource.PlayOneShot(clickSound);
    }
}
