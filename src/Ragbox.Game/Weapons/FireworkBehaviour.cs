/*
 * Launches a rocket, pushes it while its fuse runs and then replaces it with a burst. Interact
 * raises isEnabled, which lets Update add thrust each frame, and starts the Fuse routine. When the
 * wait ends, Fuse calls Explosion, which puts the effect and the sound at the rocket's position
 * and destroys the rocket.
 */
using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>A rocket that flies up on a steady thrust while its fuse burns and then bursts; it hurts nothing.</summary>
public class FireworkBehaviour : Component
{
    public float explosionTime = 2f;
    public ParticleSystem? launchParticle;
    public SceneObject? explosionParticle;
    /// <summary>Upward thrust per second, along the rocket's own up axis.</summary>
    public int force = 100;
    public RigidBody? _rigidbody;
    public AudioClip? whistleClip;
    public AudioClip? explosionClip;
    public bool isEnabled;
    public AudioSource? audioSource;
    public Transform? _transform;

    protected override void Awake()
    {
        _transform = transform;
        audioSource = GetComponent<AudioSource>();
        if (_rigidbody == null) _rigidbody = GetComponent<RigidBody>();
    }

    protected override void Start()
    {
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
    }

    public void Interact()
    {
        if (isEnabled) return;
        isEnabled = true;
        if (Exists(launchParticle)) launchParticle.Play();
        if (whistleClip != null) audioSource?.PlayOneShot(whistleClip);
        StartExplosionTimer();
    }

    /// <summary>Starts the fuse without launching.</summary>
    public void StartExplosionTimer() => StartRoutine(Fuse());

    protected override void Update()
    {
        if (!isEnabled || !Exists(_rigidbody)) return;
        // Scaling by the frame time makes the impulses of one second add up to force whatever the
        // frame rate: with 100, a 0.02 s frame gives 2, and fifty of them give 100.
        _rigidbody.AddForce((_transform ?? transform).up * force * Time.deltaTime, ForceMode.Impulse);
    }

    IEnumerator Fuse()
    {
        yield return Wait.Seconds(explosionTime);
        Explosion();
    }

    /// <summary>Bursts now.</summary>
    public void Explosion()
    {
        // Explosion is public and the fuse calls it too, so a rocket already being removed must
        // not burst twice.
        if (!sceneObject.exists || sceneObject.isBeingRemoved) return;
        var at = (_transform ?? transform).position;
        var s = scene ?? Scene.Active;
        if (explosionParticle != null && s != null) s.Instantiate(explosionParticle, at, 0f);
        // The bang gets a source of its own at this spot, because audioSource goes with the rocket
        // destroyed below.
        AudioManager.SpawnSource(at, explosionClip);
        Destroy(sceneObject);
    }
}
