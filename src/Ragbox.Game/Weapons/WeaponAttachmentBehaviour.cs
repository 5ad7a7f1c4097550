using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A loose sight, under-barrel device or ammunition that fits onto a firearm when it touches it, holds itself on its
/// slot while fitted, and cannot fit again for a second after being detached.
/// </summary>
public class WeaponAttachmentBehaviour : Component
{
    [Serializable]
    public sealed class OnAction : EventHook { }

    public const float ReattachCooldown = 1f;

    public PhysicalBehaviour? physicalBehaviour;
    /// <summary>Matches the id of the weapon slots it fits.</summary>
    public int attachmentId;
    public string attachmentName = "";
    public AttachmentType attachmentType;
    /// <summary>The ammunition an ammunition attachment gives the weapon.</summary>
    public AmmoType ammoType;
    public bool isAttached;
    public bool isCooldown;
    /// <summary>The slot's anchor while fitted.</summary>
    public Transform? attachedTransform;
    public RigidBody? _rigidbody;
    public OnAction onAttached = new();
    public OnAction onDetached = new();

    public Transform _transform => transform;

    protected override void Start()
    {
        // a copy of a fitted attachment starts loose
        if (sceneObject.layer == 7) sceneObject.layer = 0;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isAttached || isCooldown) return;
        var weapon = collision.sceneObject.GetComponent<WeaponBehaviour>();
        if (Exists(weapon)) weapon.SetAttachment(this);
    }

    protected override void Update()
    {
        if (!isAttached || !Exists(attachedTransform)) return;
        var at = attachedTransform.position;
        var d = transform.position - at;
        if (d.X * d.X + d.Y * d.Y < 1e-10f) return;
        if (physicalBehaviour != null && physicalBehaviour.isDragged) return;
        if (_rigidbody != null)
        {
            _rigidbody.velocity = default;
            _rigidbody.angularVelocity = 0f;
        }
        transform.localRotation = 0f;
        transform.position = new System.Numerics.Vector3(at.X, at.Y, transform.position.Z);
    }

    /// <summary>Starts the one-second cooldown after which the attachment may fit again.</summary>
    public void AttachCooldown() => StartRoutine(Cooldown());

    IEnumerator Cooldown()
    {
        isCooldown = true;
        yield return Wait.Seconds(ReattachCooldown);
        isCooldown = false;
    }
}
