namespace Ragbox.Engine;

/// <summary>
/// One playing instance of a clip on a source: the source's main clip or a one-shot. Pooled by
/// <see cref="AudioEngine"/>; the backend reads the list of live voices to mix them.
/// </summary>
public sealed class AudioVoice
{
    public AudioSource? source { get; internal set; }
    public AudioClip? clip { get; internal set; }
    /// <summary>True for the source's main clip (it follows the source's loop flag); false for a one-shot.</summary>
    public bool isMain { get; internal set; }
    public float volumeScale { get; internal set; } = 1f;
    /// <summary>Playback position in clip seconds, advanced once per frame by real time × pitch.</summary>
    public double position { get; internal set; }
    public bool paused { get; internal set; }

    internal int startFrame;
    // the software mixer's own read position in clip sample frames; it follows position (see AudioEngine.Mix)
    internal double mixCursor;
    internal bool mixStarted;

    public bool loops => isMain && source != null && source.loop;

    internal void Reset()
    {
        source = null; clip = null; isMain = false; volumeScale = 1f;
        position = 0; paused = false; startFrame = 0; mixCursor = 0; mixStarted = false;
    }
}
