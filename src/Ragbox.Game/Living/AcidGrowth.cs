using System.Collections;
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Living;

/// <summary>A body part that swells by one of a few amounts, steadily, up to at most <see cref="maxGrowth"/>.</summary>
public sealed class AcidGrowth : Component
{
    public const float StartDelay = 0.5f;

    /// <summary>Largest growth of the x and y scale.</summary>
    public float maxGrowth = 0.3f;
    /// <summary>Scale units per second of game time.</summary>
    public float growthSpeed = 0.2f;
    /// <summary>Candidate growths; one is picked at random.</summary>
    public float[] growthVariations = Array.Empty<float>();
    public bool isGrowth;
    Transform? _transform;
    public Vector2 scaleLimit;
    public Vector2 scaleTarget;

    protected override void OnEnable()
    {
        if (GetComponent<LivingPart>() != null) StartRoutine(Begin());
    }

    IEnumerator Begin()
    {
        yield return Wait.Seconds(StartDelay);
        _transform = transform;
        var s = Size();
        scaleLimit = new Vector2(s.X + maxGrowth, s.Y + maxGrowth);
        if (growthVariations.Length == 0) yield break;
        float g = growthVariations[Rand.Range(0, growthVariations.Length)];
        scaleTarget = new Vector2(s.X + g, s.Y + g);
        // a pick past the limit never starts
        isGrowth = scaleTarget.X <= scaleLimit.X && scaleTarget.Y <= scaleLimit.Y;
    }

    protected override void Update()
    {
        if (!isGrowth || _transform == null) return;
        var s = Size();
        if (s.X < scaleTarget.X && s.Y < scaleTarget.Y)
        {
            float d = growthSpeed * Time.deltaTime;
            var l = _transform.localScale;
            _transform.localScale = new Vector3(l.X + (l.X < 0f ? -d : d), l.Y + d, l.Z);
        }
        else isGrowth = false;
    }

    // a part facing left has a negative x scale: it grows wider along its facing, not narrower
    Vector2 Size()
    {
        var l = (_transform ?? transform).localScale;
        return new Vector2(MathF.Abs(l.X), l.Y);
    }
}
