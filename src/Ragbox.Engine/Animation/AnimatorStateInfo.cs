namespace Ragbox.Engine;

/// <summary>A snapshot of the state an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    /// <summary>Passes through the clip: the whole part counts loops, the fraction is the place in the current pass.</summary>
    public readonly float normalizedTime;
    /// <summary>Clip length in seconds (0 without a clip).</summary>
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    public AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public bool IsName(string stateName) => name == stateName;

    public override string ToString() => $"{name} @ {normalizedTime:0.###}";
}
