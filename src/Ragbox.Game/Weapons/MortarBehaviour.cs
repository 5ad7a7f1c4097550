using System.Collections;
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A mortar: each launch lobs a shell out of the tube along the launch point's up axis with a drawn force, and the
/// mortar is pushed back down its tube.
/// </summary>
public class MortarBehaviour : Component
{
    public AudioClip? interactSound;
    public ParticleSystem? particle;
    public SceneObject? minePrefab;
    /// <summary>Launch point; its up axis is the launch direction.</summary>
    public Transform? minePosition;
    /// <summary>Launch force from [0] inclusive to [1] exclusive.</summary>
    public int[] throwForces = { 0, 0 };
    public int recoilForce = 50;
    public float cooldownTime = 0.25f;
    public Collider? mortarCollider;
    public RigidBody? mortarRigidbody;
    public bool isCooldown;
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void Interact()
    {
        if (isCooldown) return;
        StartRoutine(Cooldown());
        if (interactSound != null) audioSource?.PlayOneShot(interactSound);
        if (Exists(particle)) particle.Play();

        var at = minePosition ?? transform;
        var up = LaunchDirection(at);
        var sc = scene ?? Scene.Active;
        if (minePrefab != null && sc != null)
        {
            var p = at.position;
            float rotation = MathF.Atan2(up.Y, up.X) * Maths.Rad2Deg - 90f;
            var shell = sc.Instantiate(minePrefab, new Vector3(p.X, p.Y, 0f), rotation);
            var projectile = shell.GetComponent<ProjectileBehaviour>();
            if (projectile != null)
            {
                if (projectile._collider != null && mortarCollider != null && Exists(projectile._collider) && Exists(mortarCollider))
                    Physics.IgnoreCollision(projectile._collider, mortarCollider);
                WeaponBehaviour.TryRoll(throwForces, false, out int a);
                var rb = projectile._rigidbody ?? shell.GetComponent<RigidBody>();
                rb?.AddForce(up * a, ForceMode.Force);
            }
        }
        if (Exists(mortarRigidbody))
            mortarRigidbody.AddForce(-(LaunchDirection(transform) * recoilForce), ForceMode.Force);
    }

    /// <summary>
    /// The up axis as drawn: under a mirrored mortar the tube leans the other way, which the plain rotation (scale
    /// left out) would not show.
    /// </summary>
    public static Vector2 LaunchDirection(Transform t)
    {
        var v = t.TransformVector(Vector2.UnitY);
        float len = v.Length();
        return len > 1e-6f ? v / len : t.up;
    }

    IEnumerator Cooldown()
    {
        isCooldown = true;
        yield return Wait.Seconds(cooldownTime);
        isCooldown = false;
    }
}
