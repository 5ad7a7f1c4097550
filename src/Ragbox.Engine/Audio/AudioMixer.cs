namespace Ragbox.Engine;

/// <summary>What an exposed mixer parameter drives.</summary>
public enum AudioMixerParameterKind
{
    /// <summary>The group's volume, in decibels.</summary>
    Volume,
    /// <summary>The group's pitch, a plain multiplier.</summary>
    Pitch,
}

/// <summary>
/// A tree of groups under "Master" and the float parameters exposed on it by name. <see cref="main"/> is the game's
/// mixer: Master → Effects (item sounds) and UI, with "EffectsVolume" and "UIVolume" in decibels, "MasterVolume",
/// and "EffectsPitch" (a multiplier the time control sets to the time scale, so slow motion lowers item sounds and
/// pause holds them).
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;

    public readonly string name;
    public readonly AudioMixerGroup master;
    readonly List<AudioMixerGroup> _groups = new();
    readonly Dictionary<string, (AudioMixerGroup group, AudioMixerParameterKind kind, float initial)> _params = new();

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        master = new AudioMixerGroup("Master", null, this);
        _groups.Add(master);
    }

    static AudioMixer? s_main;

    /// <summary>The mixer every source without a group plays through (its Master group).</summary>
    public static AudioMixer main
    {
        get => s_main ??= CreateDefault();
        set => s_main = value;
    }

    /// <summary>Master → Effects, UI with the game's exposed parameters.</summary>
    public static AudioMixer CreateDefault()
    {
        var m = new AudioMixer("Main");
        var effects = m.CreateGroup("Effects");
        var ui = m.CreateGroup("UI");
        m.Expose("MasterVolume", m.master, AudioMixerParameterKind.Volume);
        m.Expose("EffectsVolume", effects, AudioMixerParameterKind.Volume);
        m.Expose("UIVolume", ui, AudioMixerParameterKind.Volume);
        m.Expose("EffectsPitch", effects, AudioMixerParameterKind.Pitch);
        return m;
    }

    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    public AudioMixerGroup CreateGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.audioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.");
        var g = new AudioMixerGroup(groupName, parent ?? master, this);
        _groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        for (int i = 0; i < _groups.Count; i++) if (_groups[i].name == groupName) return _groups[i];
        return null;
    }

    /// <summary>Exposes a group's volume (dB) or pitch under a parameter name.</summary>
    public void Expose(string parameter, AudioMixerGroup group, AudioMixerParameterKind kind)
    {
        if (group.audioMixer != this) throw new ArgumentException("The group belongs to another mixer.");
        _params[parameter] = (group, kind, kind == AudioMixerParameterKind.Volume ? group.volumeDb : group.pitch);
    }

    /// <summary>Sets an exposed parameter; an unknown name or a NaN is refused with a log line (false).</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_params.TryGetValue(parameter, out var p))
        {
            Log.Error($"Audio mixer '{name}' has no exposed parameter '{parameter}'.");
            return false;
        }
        if (float.IsNaN(value))
        {
            Log.Error($"Audio mixer '{name}': '{parameter}' cannot be NaN.");
            return false;
        }
        // 20·log10(0) is −∞: that is silence, not an error
        if (p.kind == AudioMixerParameterKind.Volume) p.group.volumeDb = value;
        else p.group.pitch = float.IsInfinity(value) ? 0f : value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (!_params.TryGetValue(parameter, out var p)) { value = 0f; return false; }
        value = p.kind == AudioMixerParameterKind.Volume ? p.group.volumeDb : p.group.pitch;
        return true;
    }

    /// <summary>Puts a parameter back to the value it had when exposed.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_params.TryGetValue(parameter, out var p)) return false;
        if (p.kind == AudioMixerParameterKind.Volume) p.group.volumeDb = p.initial; else p.group.pitch = p.initial;
        return true;
    }

    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => gain <= 0f ? SilentDb : Math.Max(SilentDb, 20f * MathF.Log10(gain));
}
