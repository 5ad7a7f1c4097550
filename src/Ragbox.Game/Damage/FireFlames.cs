using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Damage;

/// <summary>
/// The visible fire on a burning object: it stands upright whatever way the object lies, its flames spread along
/// the width the object shows, and it crackles. Its flames light what they lick when their emitter bears the fire tag.
/// </summary>
public sealed class FireFlames : Component
{
    /// <summary>Emitters whose line of emission is fitted to the burning object's width.</summary>
    public ParticleSystem[] spread = Array.Empty<ParticleSystem>();
    /// <summary>Width (units) the emitters' rates are tuned for; wider objects burn with more flames, up to <see cref="maxRateScale"/>.</summary>
    public float referenceWidth = 0.75f;
    public float maxRateScale = 3f;
    /// <summary>Height above the bottom of the object's box where the flames rise from, as a fraction of its height.</summary>
    public float baseHeight = 0.3f;
    /// <summary>Looping crackle while it burns, and the whoosh of catching fire.</summary>
    public AudioClip? crackle;
    public AudioClip? ignite;
    public bool isFitted;
    [NonCopied] SpriteRenderer? _target;
    [NonCopied] Transform? _transform;

    protected override void Start()
    {
        _transform = transform;
        _target = _transform.parent?.GetComponent<SpriteRenderer>();
        if (!isFitted && Exists(_target))
        {
            isFitted = true;
            float scale = Maths.Clamp(_target.bounds.width / referenceWidth, 0.6f, maxRateScale);
            for (int i = 0; i < spread.Length; i++)
                if (spread[i] != null) spread[i].rateOverTime *= scale;
        }
        var audio = GetComponent<AudioSource>();
        if (audio == null) return;
        DeviceAudio.Route(audio);
        if (crackle != null)
        {
            audio.clip = crackle;
            audio.loop = true;
            audio.Play();
        }
        if (ignite != null) audio.PlayOneShot(ignite);
    }

    protected override void LateUpdate()
    {
        if (_target == null || _transform == null || !Exists(_target)) return;
        var b = _target.bounds;
        var at = new Vector3(b.x + b.width * 0.5f, b.y + b.height * baseHeight, _transform.position.Z);
        if (_transform.position != at) _transform.position = at;
        if (MathF.Abs(Maths.DeltaAngle(_transform.rotation, 90f)) > 0.01f) _transform.rotation = 90f;
        // the emitters point up, so their line of emission lies across: half of it either side
        float half = b.width * 0.42f;
        for (int i = 0; i < spread.Length; i++)
            if (spread[i] != null) spread[i].shapeRadius = half;
    }
}
