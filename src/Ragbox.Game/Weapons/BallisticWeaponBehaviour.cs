using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A launcher of real bodies (bolts, nails, pellets): each shot copies the bullet template at the barrel, mirrored
/// with the weapon, and kicks it out along the weapon's facing.
/// </summary>
public class BallisticWeaponBehaviour : Component
{
    public SceneObject? bullet;
    public Transform? barrel;
    public ParticleSystem? shootParticle;
    /// <summary>Launch impulse.</summary>
    public float force;
    public float cooldownTime = 0.15f;
    public AudioClip[] shootClips = Array.Empty<AudioClip>();
    public Transform? _transform;
    /// <summary>Facing sign of the last shot.</summary>
    public int side;
    public bool isCooldown;
    public AudioSource? audioSource;

    protected override void Start()
    {
        _transform = transform;
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Fires one bullet unless the cooldown runs.</summary>
    public void Shoot()
    {
        if (isCooldown) return;
        StartRoutine(Cooldown());
        if (Exists(shootParticle)) shootParticle.Play();
        if (audioSource != null && shootClips != null && shootClips.Length > 0)
            audioSource.PlayOneShot(shootClips[Rand.Range(0, shootClips.Length)]);

        var t = _transform ?? transform;
        side = WeaponBehaviour.FacingFactor(t.localScale.X);
        // shrunk below half size the weapon has no facing: a bullet scaled by 0 would have no collider to fly with
        if (side == 0 || bullet == null) return;
        var s = scene ?? Scene.Active;
        if (s == null) return;

        var from = (barrel ?? t).position;
        var copy = s.Instantiate(bullet, new System.Numerics.Vector3(from.X, from.Y, 0f), t.rotation);
        var sc = copy.transform.localScale;
        copy.transform.localScale = new System.Numerics.Vector3(sc.X * side, sc.Y, 0f);
        var rb = copy.GetComponent<RigidBody>();
        if (rb != null) rb.AddForce(t.right * side * force, ForceMode.Impulse);
        ActionManager.Instance?.createdObjects.Add(copy);
    }

    IEnumerator Cooldown()
    {
        isCooldown = true;
        yield return Wait.Seconds(cooldownTime);
        isCooldown = false;
    }
}
