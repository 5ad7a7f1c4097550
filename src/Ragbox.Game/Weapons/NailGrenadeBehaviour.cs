using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Weapons;

/// <summary>A grenade that, after its fuse, scatters nail bodies around itself and goes off with a burst and a bang.</summary>
public class NailGrenadeBehaviour : Component
{
    /// <summary>The grenade throws this many nails plus one.</summary>
    public int nailsCount;
    public SceneObject? prefab;
    /// <summary>Launch impulse of a nail, both ends inclusive.</summary>
    public float[] force = { 1f, 2f };
    /// <summary>Fuse in whole seconds of game time.</summary>
    public int timeToExplosion = 3;
    public SceneObject? particlePrefab;
    /// <summary>Shown once armed.</summary>
    public Transform? indicator;
    public AudioClip? activationSound;
    public AudioClip? explosionSound;
    public AudioSource? audioSource;
    public Transform? _transform;
    public bool isActivated;

    protected override void Awake()
    {
        _transform = transform;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
        if (indicator != null && (_transform ?? transform).localScale.X < 0f)
        {
            var s = indicator.localScale;
            indicator.localScale = new Vector3(-s.X, s.Y, 0f);
        }
    }

    public void Activate()
    {
        if (isActivated) return;
        isActivated = true;
        if (indicator != null) indicator.sceneObject.SetActive(true);
        StartRoutine(Fuse());
        if (activationSound != null) audioSource?.PlayOneShot(activationSound);
    }

    IEnumerator Fuse()
    {
        yield return Wait.Seconds(timeToExplosion);
        var s = scene ?? Scene.Active;
        var at = (_transform ?? transform).position;
        if (s != null && prefab != null)
        {
            float lo = force != null && force.Length > 0 ? force[0] : 0f;
            float hi = force != null && force.Length > 1 ? force[1] : lo;
            for (int i = 0; i <= nailsCount; i++)
            {
                var offset = DebrisPackBehaviour.InsideUnitSphere();
                var nail = s.Instantiate(prefab, at + offset, Rand.Range(-20, 200));
                ActionManager.Instance?.createdObjects.Add(nail);
                var rb = nail.GetComponent<RigidBody>();
                if (rb != null) rb.AddForce(nail.transform.right * Rand.Range(lo, hi), ForceMode.Impulse);
            }
        }
        if (s != null && particlePrefab != null) s.Instantiate(particlePrefab, at, 0f);
        AudioManager.SpawnSource(at, explosionSound);
        Destroy(sceneObject);
    }
}
