using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Damage;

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
    /// <summary>
    /// Sprays along the item's own facing (its right axis, mirrored with it) within <see cref="spread"/> degrees
    /// either side, instead of all round: a directional charge.
    /// </summary>
    public bool aimed;
    public float spread = 15f;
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
        // The flag is set before the coroutine starts and is not cleared here, so repeated calls
        // cannot start a second fuse.
        if (isActivated) return;
        isActivated = true;
        if (indicator != null) indicator.sceneObject.SetActive(true);
        StartRoutine(Fuse());
        if (activationSound != null) audioSource?.PlayOneShot(activationSound);
    }

    // the facing in degrees plus a random turn within the spread; a bad spread sprays straight ahead
    float AimedAngle()
    {
        var t = _transform ?? transform;
        float half = float.IsFinite(spread) ? Math.Clamp(spread, 0f, 180f) : 0f;
        float facing = t.localScale.X < 0f ? t.rotation + 180f : t.rotation;
        return facing + Rand.Range(-half, half);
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
                float angle = aimed ? AimedAngle() : Rand.Range(-20, 200);
                if (aimed) offset *= 0.3f;
                var nail = s.Instantiate(prefab, at + offset, angle);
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
