namespace Ragbox.Engine;

/// <summary>
/// The ears of the scene, usually on the camera. Spatial sources are attenuated and panned by their distance from
/// the most recently enabled listener; with none, they play as if heard from where they are.
/// </summary>
public sealed class AudioListener : Component
{
    public static AudioListener? current { get; private set; }

    protected internal override void OnEnable() => current = this;

    protected internal override void OnDisable()
    {
        if (current == this) current = null;
    }

    internal static void Reset() => current = null;
}
