using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// A machine's body part: a blow that hurts it throws sparks with a crackle instead of blood, and once it is wrecked
/// (dead) it keeps sparking now and then for a while, its wiring shorting out.
/// </summary>
public sealed class ShortCircuit : Component
{
    public SceneObject? sparkParticle;
    public AudioClip[] zapSounds = Array.Empty<AudioClip>();
    /// <summary>Smallest damage that throws sparks (a graze does not).</summary>
    public float minimumDamage = 2f;
    /// <summary>Seconds between the sparks of a wrecked part, at random between the two.</summary>
    public float[] shortInterval = { 0.8f, 2.5f };
    /// <summary>How many times a wrecked part sparks before its wiring is dead for good.</summary>
    public int shortCount = 8;
    /// <summary>Shortest time between two sparks of a hurt part, so a grinding contact does not spray them every frame.</summary>
    public const float SparkGap = 0.15f;
    [NonCopied] public int sparks;
    [NonCopied] float _lastSpark = float.NegativeInfinity;
    [NonCopied] LivingBehaviour? _living;
    [NonCopied] bool _shorting;

    protected override void Start()
    {
        _living = GetComponent<LivingBehaviour>();
        if (_living != null) _living.damaged += OnDamaged;
    }

    protected override void OnDestroy()
    {
        if (_living != null) _living.damaged -= OnDamaged;
    }

    void OnDamaged(float damage)
    {
        if (!float.IsFinite(damage) || damage < (float.IsFinite(minimumDamage) ? minimumDamage : 0f)) return;
        Spark();
    }

    protected override void Update()
    {
        if (_shorting || _living == null || !_living.isDead) return;
        _shorting = true;
        Spark();
        StartRoutine(Short());
    }

    IEnumerator Short()
    {
        float lo = shortInterval.Length > 0 && float.IsFinite(shortInterval[0]) ? Math.Max(0.1f, shortInterval[0]) : 1f;
        float hi = shortInterval.Length > 1 && float.IsFinite(shortInterval[1]) ? Math.Max(lo, shortInterval[1]) : lo;
        for (int i = 0; i < Math.Clamp(shortCount, 0, 100); i++)
        {
            yield return Wait.Seconds(Rand.Range(lo, hi));
            if (_living == null || !_living.isDead) { _shorting = false; yield break; }
            Spark();
        }
    }

    /// <summary>A spray of sparks from the part with a crackle.</summary>
    public void Spark()
    {
        if (Time.time - _lastSpark < SparkGap) return;
        _lastSpark = Time.time;
        sparks++;
        var s = scene;
        if (s != null && Exists(sparkParticle)) s.Instantiate(sparkParticle, new Vector3(transform.position.XY(), 0f), Rand.Range(0f, 360f));
        if (zapSounds.Length > 0) GetComponent<PhysicalBehaviour>()?.MakeSound(zapSounds[Rand.Range(0, zapSounds.Length)]);
    }
}
