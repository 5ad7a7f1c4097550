using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Devices;

/// <summary>
/// A thruster: switched on, it pushes its item along the item's up direction, shows its exhaust, roars, and its
/// exhaust zone blows other things backwards. Held by the drag tool it does not push itself.
/// </summary>
public sealed class ThrusterBehaviour : Component
{
    /// <summary>The exhaust.</summary>
    public ParticleSystem? particle;
    /// <summary>The object carrying the exhaust's <see cref="PushTrigger"/>, switched with the thruster.</summary>
    public SceneObject? pushTrigger;
    public AudioClip? workSound;
    public ForceBehaviour? force;
    public RigidBody? rb;
    public Transform? tr;
    public AudioSource? audioSource;
    public bool isEnabled;

    protected override void Awake()
    {
        force = GetComponent<ForceBehaviour>();
        rb = GetComponent<RigidBody>();
        tr = transform;
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null) audioSource.loop = true;
        DeviceAudio.Route(audioSource);
    }

    public void Interact()
    {
        isEnabled = !isEnabled;
        if (Exists(pushTrigger)) pushTrigger.SetActive(!pushTrigger.activeSelf);
        bool sound = Exists(audioSource);
        if (isEnabled)
        {
            if (Exists(particle)) particle.Play();
            if (sound)
            {
                audioSource!.clip = workSound;
                audioSource.Play();
            }
        }
        else
        {
            if (Exists(particle)) particle.Stop();
            if (sound)
            {
                audioSource!.clip = null;
                audioSource.Stop();
            }
        }
    }

    protected override void Update()
    {
        if (!isEnabled || !Exists(rb) || force == null) return;
        if (PointerDrag.held == sceneObject) return;
        rb.AddForce(tr!.up * (force.force * Time.deltaTime), ForceMode.Impulse);
    }
}
