using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// Armour on a garment (a vest, a riot helmet). Worn, it guards the body part it sits on: a round whose damage is at
/// most <see cref="stopDamage"/> is stopped outright (no wound, no harm), a stronger one gets through with
/// <see cref="passFraction"/> of its damage; a blade glances off (no cut, no pin) with a little of its harm. Every hit it takes leaves a dent on it where it landed, with sparks
/// and a clank, so the player sees what it caught.
/// </summary>
public sealed class ArmourBehaviour : Component
{
    public int stopDamage = 40;
    public float passFraction = 0.35f;
    /// <summary>The mark a caught hit leaves, drawn over the garment; none: no mark.</summary>
    public Sprite? dentSprite;
    /// <summary>Dents it keeps before the oldest is reused, so a long fight does not pile up objects.</summary>
    public int maxDents = 12;
    public SceneObject? hitParticle;
    public AudioClip[] hitSounds = Array.Empty<AudioClip>();

    /// <summary>Rounds stopped and rounds let through weakened, since it was placed.</summary>
    [NonCopied] public int stopped, weakened;
    [NonCopied] readonly List<SceneObject> _dents = new();

    ClothBehaviour? Cloth => GetComponent<ClothBehaviour>();

    public bool isWorn => Cloth is { } c && c.isWeared;

    /// <summary>The worn armour on <paramref name="part"/>, or none.</summary>
    public static ArmourBehaviour? On(SceneObject? part)
    {
        if (part == null || !part.exists) return null;
        foreach (var child in part.transform.children)
        {
            var a = child.sceneObject.GetComponent<ArmourBehaviour>();
            if (Exists(a) && a.isWorn) return a;
        }
        return null;
    }

    /// <summary>
    /// A round of <paramref name="damage"/> hits the armour at <paramref name="point"/>: the damage that gets through
    /// (0 when it is stopped).
    /// </summary>
    public float TakeHit(float damage, Vector2 point, float normalAngle)
    {
        if (!float.IsFinite(damage) || damage <= 0f) return 0f;
        Mark(point, normalAngle);
        if (damage <= stopDamage) { stopped++; return 0f; }
        weakened++;
        float pass = float.IsFinite(passFraction) ? Maths.Clamp01(passFraction) : 0.35f;
        return damage * pass;
    }

    /// <summary>Share of a blade's damage that still gets through as a bruise (it never cuts or pins).</summary>
    public float bladePassFraction = 0.1f;
    /// <summary>A blow closer than this after the last one is the same blade still pressing: no second dent.</summary>
    public const float BladeRehit = 0.3f;
    [NonCopied] float _lastBlade = float.NegativeInfinity;
    [NonCopied] public int bladesTurned;

    /// <summary>A blade meets the armour at <paramref name="point"/>: the damage that gets through (it never cuts).</summary>
    public float TakeBlade(float damage, Vector2 point, float normalAngle)
    {
        if (!float.IsFinite(damage) || damage <= 0f) return 0f;
        if (Time.time - _lastBlade < BladeRehit) return 0f;
        _lastBlade = Time.time;
        bladesTurned++;
        Mark(point, normalAngle);
        return damage * (float.IsFinite(bladePassFraction) ? Maths.Clamp01(bladePassFraction) : 0.1f);
    }

    void Mark(Vector2 point, float normalAngle)
    {
        var s = scene;
        if (s == null) return;
        if (Exists(hitParticle)) s.Instantiate(hitParticle, new Vector3(point, 0f), normalAngle);
        if (hitSounds.Length > 0) GetComponent<PhysicalBehaviour>()?.MakeSound(hitSounds[Rand.Range(0, hitSounds.Length)]);
        if (dentSprite == null) return;
        _dents.RemoveAll(d => d == null || !d.exists);
        SceneObject dent;
        if (_dents.Count >= Math.Max(1, maxDents)) { dent = _dents[0]; _dents.RemoveAt(0); }
        else
        {
            dent = new SceneObject("Dent", s);
            int order = (Cloth?.spriteRenderer?.sortingOrder ?? 0) + 1;
            dent.AddComponent<SpriteRenderer>(r => { r.sprite = dentSprite; r.sortingOrder = order; });
            dent.transform.SetParent(transform, false);
        }
        dent.transform.position = new Vector3(point, 0f);
        _dents.Add(dent);
    }
}
