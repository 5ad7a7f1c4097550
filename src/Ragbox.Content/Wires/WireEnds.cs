using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;

namespace Ragbox.Content.Wires;

/// <summary>
/// The look of a wire's two ends: a clamp or knot drawn over the first and last point of its line, and a click
/// from the second end when the wire takes hold. Runs after the wire and its rope have laid the line.
/// </summary>
[ExecutionOrder(20)]
public sealed class WireEnds : Component
{
    public WireBehaviour? wire;
    public SpriteRenderer? firstEnd;
    public SpriteRenderer? secondEnd;
    /// <summary>Plays one of <see cref="connectSounds"/> when the wire connects; sits on the second end.</summary>
    public AudioSource? audioSource;
    public AudioClip[] connectSounds = Array.Empty<AudioClip>();

    [NonCopied] bool _wasConnected;

    protected override void Start()
    {
        if (audioSource != null) audioSource.outputAudioMixerGroup = GlobalVars.Instance?.effectsMixerGroup;
    }

    protected override void LateUpdate()
    {
        var line = wire != null ? wire.lr : null;
        int count = line != null ? line.positionCount : 0;
        bool shown = count >= 2;
        Place(firstEnd, shown, shown ? line!.GetPosition(0) : default);
        Place(secondEnd, shown, shown ? line!.GetPosition(count - 1) : default);

        bool connected = wire != null && wire.connected;
        if (connected && !_wasConnected && audioSource != null && connectSounds.Length > 0)
            audioSource.PlayOneShot(connectSounds[Rand.Range(0, connectSounds.Length)]);
        _wasConnected = connected;
    }

    static void Place(SpriteRenderer? end, bool shown, System.Numerics.Vector2 at)
    {
        if (end == null) return;
        if (end.enabled != shown) end.enabled = shown;
        if (shown) end.transform.position = new System.Numerics.Vector3(at, 0f);
    }
}
