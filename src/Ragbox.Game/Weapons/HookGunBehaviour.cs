/*
 * Fires a ray from the muzzle and, on a hit, ties the gun to the struck point with a distance
 * joint. Interact alternates between two paths: Shoot looks for a target and hands it to Catch,
 * or, when isConnected is already set, calls ResetHook to undo the catch. Catch creates the joint
 * and a marker object parented to the target, and the marker gives the rope its far end. Update
 * keeps the near end at the muzzle and lets go once the marker is gone. Anything Catch adds or
 * reparents has to be undone in ResetHook, and OnDestroy removes what may hang outside the gun.
 */
using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// Shoots a hook along the barrel: it catches the first solid thing in range and a rope ties the gun to the caught
/// point (they may come closer but not part further). Using the gun again lets go and the hook comes home.
/// </summary>
public class HookGunBehaviour : Component
{
    public static readonly Vector2 CatchWoundRadius = new(3f, 3f);

    /// <summary>
    /// Reach of the ray in world units: at 25, a wall 26 units away is not caught.
    /// </summary>
    public int distance = 25;
    public float cooldownTime = 0.1f;
    public AudioClip[] interactSounds = Array.Empty<AudioClip>();
    public AudioSource? audioSource;
    /// <summary>Muzzle; active only while the hook is caught (it carries the drawn rope).</summary>
    public Transform? barrel;
    public Transform? lineStartPoint;
    public Rope? ropeBehaviour;
    public Transform? hook;
    public SceneObject? hookPrefab;
    public bool isCooldown;
    public Transform? _transform;
    public DistanceJoint? distanceJoint;
    public bool isConnected;
    public Transform? connectingPoint;
    /// <summary>
    /// Home pose of the hook, read in Awake while it still sits on the gun; ResetHook puts it back
    /// from these two values.
    /// </summary>
    public Vector3 startHookPosition;
    public Vector3 startHookScale = new(1f, 1f, 0f);

    [NonCopied] readonly List<RaycastHit> _hits = new();

    protected override void Awake()
    {
        _transform = transform;
        if (ropeBehaviour != null && ropeBehaviour.lineRendererPoints != null && ropeBehaviour.lineRendererPoints.Length > 0)
            ropeBehaviour.lineRendererPoints[0] = lineStartPoint;
        if (hook != null)
        {
            startHookPosition = hook.localPosition;
            startHookScale = hook.localScale;
        }
        audioSource = GetComponent<AudioSource>();
    }

    public void Interact() => Shoot();

    void Shoot()
    {
        if (isCooldown) return;
        // The cooldown starts before the branch below, so letting go and missing use it up just as
        // a catch does.
        StartRoutine(Cooldown());
        if (isConnected) { ResetHook(); return; }

        var t = _transform ?? transform;
        var from = (barrel ?? t).position.XY();
        var dir = t.right * WeaponBehaviour.FacingFactor(t.lossyScale.X);
        if (dir == Vector2.Zero) return;
        // The loop takes the first acceptable entry and compares no distances, so catching the
        // nearest thing relies on the hits being listed from near to far.
        Physics.RaycastAll(from, dir, distance, _hits, Physics.DefaultLayers, hitTriggers: true);
        RaycastHit hit = default;
        bool found = false;
        for (int i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var o = h.sceneObject;
            // Passes over triggers, things on the no-collision layer and the gun itself, so the
            // ray can catch something solid behind them.
            if (o == null || h.collider == null || h.collider.isTrigger || o.layer == WeaponBehaviour.NoCollisionLayer || o == sceneObject) continue;
            hit = h;
            found = true;
            break;
        }
        if (found) Catch(hit);
    }

    void Catch(RaycastHit hit)
    {
        var t = _transform ?? transform;
        var target = hit.sceneObject!;
        var p = hit.point;
        var muzzle = (barrel ?? t).position;

        if (audioSource != null && interactSounds != null && interactSounds.Length > 0)
            audioSource.PlayOneShot(interactSounds[Rand.Range(0, interactSounds.Length)]);

        var line = RopeLine();
        if (line != null)
        {
            // Both ends start at the muzzle, so the line has no length yet; Update here moves only
            // point 0.
            line.positionCount = 2;
            line.SetPosition(0, muzzle);
            line.SetPosition(1, muzzle);
        }

        var joint = sceneObject.AddComponent<DistanceJoint>(j =>
        {
            j.enableCollision = true;
            // Must be off for the connectedAnchor set below to stand.
            j.autoConfigureConnectedAnchor = false;
            j.maxDistanceOnly = true;
            j.anchor = t.InverseTransformPoint(muzzle.XY());
            // The connected anchor is local to the caught body, or a world point when there is
            // none. For a hit at (10.5, 2) on an unrotated, unscaled body at (10, 2) it is (0.5,
            // 0); on scenery without a body it stays (10.5, 2).
            if (Exists(hit.rigidbody))
            {
                j.connectedBody = hit.rigidbody;
                j.connectedAnchor = hit.rigidbody.transform.InverseTransformPoint(p);
            }
            else j.connectedAnchor = p;
        });
        distanceJoint = joint;
        if (ropeBehaviour != null) ropeBehaviour.distanceJoint = joint;

        var point = new SceneObject("Hook point", scene);
        point.transform.position = new Vector3(p, 0f);
        // As a child of the target the marker follows its movement and goes when it goes, which is
        // how Update learns that the target was removed.
        point.transform.SetParent(target.transform, true);
        connectingPoint = point.transform;
        if (Exists(hook))
        {
            // The hook rides along only with something that has a rigid body; otherwise it is left
            // without a parent where it struck. Either way it leaves the gun and keeps its world
            // pose.
            if (hit.rigidbody != null) hook.SetParent(target.transform, true);
            else hook.SetParent(null, true);
            hook.position = new Vector3(p, hook.position.Z);
        }
        if (barrel != null) barrel.sceneObject.SetActive(true);
        if (ropeBehaviour != null && ropeBehaviour.lineRendererPoints != null && ropeBehaviour.lineRendererPoints.Length > 1)
            ropeBehaviour.lineRendererPoints[1] = connectingPoint;

        var pb = target.GetComponent<PhysicalBehaviour>();
        if (pb != null)
        {
            var s = scene ?? Scene.Active;
            if (pb.hitParticle != null && s != null) s.Instantiate(pb.hitParticle, new Vector3(p, 0f), WeaponBehaviour.NormalAngle(hit.normal));
            // Only a living target is wounded; the hit particle above needs just a
            // PhysicalBehaviour that has one.
            if (Exists(pb.living))
                pb.living?.woundBehaviour?.CreateWound(p, CatchWoundRadius, WoundType.Wound, false, null, WeaponBehaviour.WoundSpreadRadius, WeaponBehaviour.WoundAlphaLost);
        }
        isConnected = true;
    }

    LineRenderer? RopeLine()
    {
        if (ropeBehaviour == null) return null;
        return ropeBehaviour.lineRenderer ?? ropeBehaviour.GetComponent<LineRenderer>();
    }

    protected override void Update()
    {
        if (!isConnected) return;
        // The marker vanished with the caught object, so the gun frees itself without waiting for
        // the next use.
        if (!Exists(connectingPoint)) { ResetHook(); return; }
        var line = RopeLine();
        if (line != null && line.positionCount > 0) line.SetPosition(0, (barrel ?? _transform ?? transform).position);
    }

    /// <summary>Lets go: the joint and the caught point go, and the hook is back on the gun.</summary>
    public void ResetHook()
    {
        // Each step below checks for its piece first, since this also runs when the caught object
        // has already taken some of them away.
        isConnected = false;
        if (barrel != null) barrel.sceneObject.SetActive(false);
        if (distanceJoint != null) Destroy(distanceJoint);
        distanceJoint = null;
        if (ropeBehaviour != null) ropeBehaviour.distanceJoint = null;
        if (Exists(connectingPoint)) Destroy(connectingPoint.sceneObject);
        connectingPoint = null;
        if (ropeBehaviour != null && ropeBehaviour.lineRendererPoints != null && ropeBehaviour.lineRendererPoints.Length > 1)
            ropeBehaviour.lineRendererPoints[1] = null;

        var t = _transform ?? transform;
        // the caught object took the hook with it when it went
        if ((!Exists(hook) || hook.sceneObject.isBeingRemoved) && hookPrefab != null)
        {
            var s = scene ?? Scene.Active;
            if (s != null) hook = s.Instantiate(hookPrefab, t).transform;
        }
        if (!Exists(hook)) return;
        // The hook takes the gun as parent first, because the pose restored below is local to it.
        if (hook.parent != t) hook.SetParent(t, false);
        hook.localPosition = startHookPosition;
        hook.localScale = startHookScale;
        hook.rotation = 0f;
        hook.localRotation = 0f;
    }

    protected override void OnDestroy()
    {
        // While caught, the hook and the marker are not children of the gun, so they would outlive
        // it if not destroyed here.
        if (Exists(hook)) Destroy(hook.sceneObject);
        if (Exists(connectingPoint)) Destroy(connectingPoint.sceneObject);
    }

    IEnumerator Cooldown()
    {
        // Shoot ignores uses while this is set: with 0.1 s, a second use after 0.05 s does
        // nothing.
        isCooldown = true;
        yield return Wait.Seconds(cooldownTime);
        isCooldown = false;
    }
}
