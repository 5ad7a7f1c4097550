using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Living;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A stun grenade: <see cref="fuse"/> seconds after the pin is pulled it goes off in a blinding flash and a bang.
/// Every living humanoid whose head is within <see cref="radius"/> and in plain sight of it (nothing solid but other
/// bodies in between) is knocked out, unless dark glass over its eyes (<see cref="GlareShield"/>) keeps the glare out;
/// nothing is wounded or thrown. The spent shell stays, scorched, and goes off only once.
/// </summary>
public sealed class FlashbangBehaviour : Component
{
    public float fuse = 2f;
    public float radius = 7f;
    public AudioClip? pinSound;
    public AudioClip? bangSound;
    public SceneObject? flashParticle;
    /// <summary>Tinted dark once it has gone off.</summary>
    public SpriteRenderer? spriteRenderer;
    public bool isArmed, isSpent;

    /// <summary>Humanoids the last flash knocked out, for the state file and the log.</summary>
    [NonCopied] public int stunned;
    [NonCopied] readonly List<Collider> _near = new();
    [NonCopied] readonly List<RaycastHit> _line = new();
    [NonCopied] readonly HashSet<HumanoidBehaviour> _seen = new();

    /// <summary>Height above the shell of the glare's middle, from where it is seen.</summary>
    public const float FlashHeight = 0.5f;

    float Radius => float.IsFinite(radius) ? Maths.Clamp(radius, 0.5f, 30f) : 7f;

    protected override void Awake()
    {
        // a copy of a live grenade is a fresh one, its pin still in
        isArmed = false;
    }

    public void Interact()
    {
        if (isArmed || isSpent) return;
        isArmed = true;
        GetComponent<PhysicalBehaviour>()?.MakeSound(pinSound);
        StartRoutine(Fuse());
    }

    IEnumerator Fuse()
    {
        yield return Wait.Seconds(float.IsFinite(fuse) ? Maths.Clamp(fuse, 0f, 30f) : 2f);
        GoOff();
    }

    /// <summary>The flash and the bang, at once.</summary>
    public void GoOff()
    {
        if (isSpent) return;
        isSpent = true;
        isArmed = false;
        var at = transform.position.XY();
        var s = scene;
        if (s != null && Exists(flashParticle)) s.Instantiate(flashParticle, new Vector3(at, 0f), 0f);
        GetComponent<PhysicalBehaviour>()?.MakeSound(bangSound);
        if (Exists(spriteRenderer)) spriteRenderer.color = new Color(0.45f, 0.42f, 0.4f, 1f);

        stunned = 0;
        _seen.Clear();
        Physics.OverlapCircle(at, Radius, _near, hitTriggers: false);
        foreach (var c in _near)
        {
            var (_, human) = ElectricShock.BodyOf(c.sceneObject);
            if (human == null || !_seen.Add(human) || ElectricShock.IsDead(human)) continue;
            var main = human.mainLivingPart;
            if (!Exists(main) || main.isKnockout) continue;
            var head = Head(human);
            if (!Exists(head) || GlareShield.Shades(head)) continue;
            // seen from the middle of the glare, above the shell: the floor and the clutter about its foot hide nothing
            if (!InSight(at + new Vector2(0f, FlashHeight), head.transform.position.XY())) continue;
            main.StartKnockout();
            stunned++;
        }
        _seen.Clear();
    }

    // the head, or the trunk of a body that has lost it
    static LivingPart? Head(HumanoidBehaviour human)
    {
        foreach (var p in human.bodyPartsBeh)
            if (Exists(p) && p.canBeKnockedOut) return p;
        return human.mainLivingPart;
    }

    bool InSight(Vector2 from, Vector2 to)
    {
        var along = to - from;
        float d = along.Length();
        if (d < 0.01f) return true;
        Physics.RaycastAll(from, along / d, d, _line);
        foreach (var h in _line)
        {
            var o = h.sceneObject;
            if (!Exists(o) || o == sceneObject || h.collider == null || h.collider.isTrigger) continue;
            // bodies (and what they wear) do not hide each other from the flash
            if (o.GetComponent<LivingBehaviour>() != null || o.GetComponent<ClothBehaviour>() != null) continue;
            return false;
        }
        return true;
    }
}
