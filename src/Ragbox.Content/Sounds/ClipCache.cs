using Ragbox.Engine;

namespace Ragbox.Content;

/// <summary>
/// Sounds made in code are synthesised once per process on first use and shared by every template; each sound bank
/// keeps one of these so its names cannot clash with another bank's.
/// </summary>
public sealed class ClipCache
{
    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip[]> _takes = new(StringComparer.Ordinal);

    public AudioClip Clip(string name, Func<AudioClip> make)
    {
        lock (_clips)
        {
            if (_clips.TryGetValue(name, out var c)) return c;
            c = make();
            _clips[name] = c;
            return c;
        }
    }

    /// <summary>Several takes of one sound (contact sounds pick one at random).</summary>
    public AudioClip[] Takes(string name, int takes, Func<int, AudioClip> make)
    {
        lock (_takes)
        {
            if (_takes.TryGetValue(name, out var c)) return c;
            c = new AudioClip[takes];
            for (int i = 0; i < takes; i++) c[i] = make(i);
            _takes[name] = c;
            return c;
        }
    }

    /// <summary>The noise seed of a sound: a hash of its name, so a sound is the same every run.</summary>
    public static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        return h | 1;
    }

    /// <summary>The seed of one take of a sound.</summary>
    public static uint Seed(string name, int take)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        return (h ^ (uint)(take * 7919 + 1)) | 1;
    }
}
