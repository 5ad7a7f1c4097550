namespace Ragbox.Engine;

/// <summary>
/// A bus of the mixer: sources routed to it get its volume and pitch multiplied by every group above it
/// (Master → Effects ...). A shared asset: copied objects keep routing to the same group.
/// </summary>
public sealed class AudioMixerGroup
{
    public readonly string name;
    public readonly AudioMixerGroup? parent;
    public readonly AudioMixer audioMixer;
    readonly List<AudioMixerGroup> _children = new();

    float _volumeDb;
    float _gain = 1f;
    float _pitch = 1f;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent, AudioMixer mixer)
    {
        this.name = name;
        this.parent = parent;
        audioMixer = mixer;
        parent?._children.Add(this);
    }

    public IReadOnlyList<AudioMixerGroup> children => _children;

    /// <summary>The group's own volume in decibels; at or below <see cref="AudioMixer.SilentDb"/> it is silent.</summary>
    public float volumeDb
    {
        get => _volumeDb;
        set
        {
            _volumeDb = Math.Clamp(value, AudioMixer.SilentDb, AudioMixer.MaxDb);
            _gain = AudioMixer.DbToGain(_volumeDb);
        }
    }

    /// <summary>The group's own pitch multiplier (0 holds every sound routed here).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0f, 10f);
    }

    /// <summary>Linear gain of this group and all above it.</summary>
    public float effectiveGain
    {
        get { float g = 1f; for (var k = this; k != null; k = k.parent) g *= k._gain; return g; }
    }

    /// <summary>Pitch multiplier of this group and all above it.</summary>
    public float effectivePitch
    {
        get { float p = 1f; for (var k = this; k != null; k = k.parent) p *= k._pitch; return p; }
    }

    public override string ToString() => name;
}
