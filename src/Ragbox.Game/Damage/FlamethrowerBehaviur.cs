using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Damage;

/// <summary>
/// A switchable emitter: on, its particles stream and its running sound loops; off, both stop. What the particles
/// do is the template's business: tagged "Fire" they light what they hit (a flamethrower), tagged "Extinguisher"
/// they put fires out (an extinguisher, the same device with other particles).
/// </summary>
public sealed class FlamethrowerBehaviur : Component
{
    /// <summary>True while emitting.</summary>
    public bool isToggled;
    /// <summary>The emitted particles (set by the template).</summary>
    public ParticleSystem? _particleSystem;
    public AudioClip? workSound;
    public AudioSource? audioSource;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null) audioSource.loop = true;
        DeviceAudio.Route(audioSource);
    }

    public void Interact()
    {
        isToggled = !isToggled;
        bool particles = Exists(_particleSystem);
        bool sound = Exists(audioSource);
        if (isToggled)
        {
            if (particles) _particleSystem!.Play();
            if (sound)
            {
                audioSource!.clip = workSound;
                audioSource.Play();
            }
        }
        else
        {
            if (particles) _particleSystem!.Stop();
            if (sound)
            {
                audioSource!.clip = null;
                audioSource.Stop();
            }
        }
    }
}
