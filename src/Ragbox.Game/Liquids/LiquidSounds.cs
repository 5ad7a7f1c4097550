using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Liquids;

/// <summary>
/// The sounds of a container's liquid: a slosh when the container is jolted or swung while it holds portions,
/// and a pouring loop while liquid flows through its pipes or its mixer stirs.
/// </summary>
public sealed class LiquidSounds : Component
{
    public LiquidContainer? container;
    public LiquidMixer? mixer;
    public AudioClip[] sloshClips = Array.Empty<AudioClip>();
    public AudioClip? pourClip;
    /// <summary>Change of speed within one frame (units per second) that sloshes the liquid.</summary>
    public float sloshSpeedChange = 2.5f;
    /// <summary>Turning speed (degrees per second) that sloshes it.</summary>
    public float sloshTurnSpeed = 240f;
    /// <summary>Game seconds between two sloshes.</summary>
    public float sloshCooldown = 0.45f;
    public float pourVolume = 0.5f;

    [NonCopied] RigidBody? _rigidbody;
    [NonCopied] AudioSource? _oneShots, _pour;
    [NonCopied] Vector2 _lastVelocity;
    [NonCopied] float _nextSlosh;

    protected override void Awake()
    {
        if (container == null) container = GetComponent<LiquidContainer>();
        if (mixer == null) mixer = GetComponent<LiquidMixer>();
        _rigidbody = GetComponent<RigidBody>();
    }

    protected override void Start()
    {
        var group = GlobalVars.Instance?.effectsMixerGroup;
        var pb = GetComponent<PhysicalBehaviour>();
        _oneShots = pb != null ? pb.audioSource : null;
        if (_oneShots == null) _oneShots = MakeSource(group);
        if (pourClip != null)
        {
            _pour = MakeSource(group);
            _pour.clip = pourClip;
            _pour.loop = true;
            _pour.volume = pourVolume;
        }
        if (_rigidbody != null) _lastVelocity = _rigidbody.velocity;
    }

    AudioSource MakeSource(AudioMixerGroup? group) => sceneObject.AddComponent<AudioSource>(a =>
    {
        a.playOnAwake = false;
        a.spatialBlend = 1f;
        a.dopplerLevel = 0f;
        a.minDistance = 5f;
        a.outputAudioMixerGroup = group;
    });

    protected override void Update()
    {
        var c = container;
        if (!Exists(c)) return;
        if (_rigidbody != null)
        {
            var v = _rigidbody.velocity;
            float jolt = (v - _lastVelocity).Length();
            _lastVelocity = v;
            bool swung = MathF.Abs(_rigidbody.angularVelocity) > sloshTurnSpeed;
            if ((jolt > sloshSpeedChange || swung) && c.containedLiquids.Count > 0 && Time.time >= _nextSlosh && sloshClips.Length > 0 && _oneShots != null)
            {
                _nextSlosh = Time.time + sloshCooldown;
                float loud = Math.Clamp(jolt / (sloshSpeedChange * 4f), 0.35f, 1f);
                _oneShots.PlayOneShot(sloshClips[Rand.Range(0, sloshClips.Length)], loud);
            }
        }
        if (_pour == null) return;
        bool flowing = ((c.isPulling || c.isPushing) && c.activePipes.Count > 0) || (mixer != null && mixer.isMixing);
        if (flowing && !_pour.isPlaying && Time.timeScale > 0f) _pour.Play();
        else if ((!flowing || Time.timeScale == 0f) && _pour.isPlaying) _pour.Stop();
    }
}
