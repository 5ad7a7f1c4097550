using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// Launches a rocket from the barrel along the launcher's facing; the launcher and its rocket do not collide, and
/// the launcher may kick back and wait out a cooldown.
/// </summary>
public class RocketLauncherBehaviour : Component
{
    public bool canShoot = true;
    public Transform? barrel;
    public SceneObject? rocketPrefab;
    public Collider? _collider;
    public ParticleSystem? _particleSystem;
    /// <summary>Recoil impulse; none when 0 or less.</summary>
    public float recoilForce;
    /// <summary>Seconds between launches; no cooldown when 0 or less.</summary>
    public float cooldownTime;
    public RigidBody? _rigidbody;
    public AudioClip[] audioClips = Array.Empty<AudioClip>();
    public Transform? _transform;
    public AudioSource? audioSource;
    public bool isCooldown;

    protected override void Start()
    {
        _transform = transform;
        audioSource = GetComponent<AudioSource>();
    }

    public void SetShootAbility(bool value) => canShoot = value;

    /// <summary>Launches one rocket unless launching is off or the cooldown runs.</summary>
    public void Interact()
    {
        if (!canShoot || isCooldown) return;
        if (cooldownTime > 0f) StartRoutine(Cooldown());
        var t = _transform ?? transform;
        int s = WeaponBehaviour.FacingFactor(t.lossyScale.X);
        var sc = scene ?? Scene.Active;

        if (rocketPrefab != null && sc != null)
        {
            var from = (barrel ?? t).position;
            var rocket = sc.Instantiate(rocketPrefab, new Vector3(from.X, from.Y, 0f), t.rotation);
            if (s < 0)
            {
                var ls = rocket.transform.localScale;
                rocket.transform.localScale = new Vector3(ls.X * s, ls.Y, 0f);
            }
            var rb = rocket.GetComponent<RocketBehaviour>();
            if (rb != null && _collider != null && rb._collider != null && Exists(_collider) && Exists(rb._collider))
                Physics.IgnoreCollision(_collider, rb._collider);
            ActionManager.Instance?.createdObjects.Add(rocket);
        }

        if (Exists(_particleSystem)) _particleSystem.Play();
        if (recoilForce > 0f && Exists(_rigidbody))
            _rigidbody.AddForce(-(t.right * recoilForce * s), ForceMode.Impulse);
        if (audioSource != null && audioClips != null && audioClips.Length > 0)
            audioSource.PlayOneShot(audioClips[Rand.Range(0, audioClips.Length)]);
    }

    IEnumerator Cooldown()
    {
        isCooldown = true;
        yield return Wait.Seconds(cooldownTime);
        isCooldown = false;
    }
}
