using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Masking;

namespace Ragbox.Game.Liquids;

/// <summary>
/// One portion of liquid: a small body that tumbles inside its container, clipped to the container's shape, with
/// the colour and effects of its liquid. It grows while liquid comes in and shrinks while it goes out. An inactive
/// object carrying one is the template of a liquid kind.
/// </summary>
public sealed class LiquidBehaviour : Component
{
    /// <summary>The liquid is blood: pushing it into a living source heals the body.</summary>
    public bool isBlood;
    public RigidBody? _rigidbody;
    public Collider? _collider;
    /// <summary>Clips the portion to its container.</summary>
    public MaskedSprite? maskedSprite;
    /// <summary>The sprite's colour is the liquid's colour.</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>Full scale of a portion (x and y).</summary>
    public float insertedLiquidScale = 2.8f;
    /// <summary>Effects the liquid carries into a body; mixing merges them.</summary>
    public List<Component> behaviours = new();
    /// <summary>Effects gained from mixing recipes.</summary>
    public List<Component> secretBehaviours = new();
    public bool isInitialized;
    /// <summary>Full scale, remembered when the first growth or shrink step starts.</summary>
    public Vector3 startScale;
    /// <summary>When not all zero, the sprite takes this colour at initialisation.</summary>
    public Color newColor;
    public LiquidContainer? currentContainer;
    /// <summary>Indexes of the mixing recipes already applied.</summary>
    public List<int> appliedSecretResults = new();
    /// <summary>Index of this portion's colour in its container's colour list.</summary>
    public int colorNumberInContainer;
    /// <summary>Liquid kind id, compared by mixing recipes.</summary>
    public int id;
    /// <summary>Seconds before the same liquid may affect a body again; negative: only once.</summary>
    public int effectCooldownTime;

    static readonly Dictionary<int, LiquidBehaviour> s_kinds = new();

    /// <summary>Makes a portion template the liquid of its <see cref="id"/>, for what is rebuilt from a file.</summary>
    public static void RegisterKind(LiquidBehaviour template)
    {
        lock (s_kinds) s_kinds[template.id] = template;
    }

    /// <summary>The portion template of a liquid kind, or null when no liquid has that id.</summary>
    public static LiquidBehaviour? KindOf(int id)
    {
        lock (s_kinds) return s_kinds.TryGetValue(id, out var l) && Exists(l) ? l : null;
    }

    protected override void Awake()
    {
        if (_rigidbody == null) _rigidbody = GetComponent<RigidBody>();
        if (_collider == null) _collider = GetComponent<Collider>();
        if (spriteRenderer == null) spriteRenderer = GetComponent<SpriteRenderer>();
        if (maskedSprite == null) maskedSprite = GetComponent<MaskedSprite>();
    }

    /// <summary>The liquid's colour (its sprite's), or clear without a sprite.</summary>
    public Color color => spriteRenderer != null ? spriteRenderer.color : Color.clear;

    /// <summary>One growth step: the first makes the portion start from nothing; ended once it is full size.</summary>
    public void Growth(float speed, out bool isGrowthEnded)
    {
        if (!isInitialized) Initialize();
        var s = transform.localScale;
        // magnitudes, so a portion under a mirrored container (negative x) grows too
        if (MathF.Abs(s.X) < MathF.Abs(startScale.X))
        {
            transform.localScale = new Vector3(Step(s.X, startScale.X, speed), Step(s.Y, startScale.Y, speed), 0f);
            isGrowthEnded = false;
            return;
        }
        isGrowthEnded = true;
    }

    /// <summary>
    /// One shrink step. Once the portion is gone it leaves <paramref name="containerList"/> and its container's
    /// bookkeeping and is removed.
    /// </summary>
    public void Extract(float speed, out bool isExtractEnded, List<LiquidBehaviour>? containerList)
    {
        if (!isInitialized) Initialize();
        var s = transform.localScale;
        if (MathF.Abs(s.X) > 0f)
        {
            transform.localScale = new Vector3(Shrink(s.X, speed), Shrink(s.Y, speed), 0f);
            isExtractEnded = false;
            return;
        }
        isExtractEnded = true;
        containerList?.Remove(this);
        if (currentContainer != null) currentContainer.Forget(this);
        Destroy(sceneObject);
    }

    void Initialize()
    {
        if (!IsZero(newColor) && spriteRenderer != null) spriteRenderer.color = newColor;
        isInitialized = true;
        startScale = transform.localScale;
        transform.localScale = Vector3.Zero;
    }

    static float Step(float v, float target, float speed)
    {
        float sign = target < 0f ? -1f : 1f;
        return sign * (MathF.Abs(v) + speed);
    }

    static float Shrink(float v, float speed)
    {
        float sign = v < 0f ? -1f : 1f;
        return sign * MathF.Max(0f, MathF.Abs(v) - speed);
    }

    /// <summary>All four channels zero (within float noise): "no colour set".</summary>
    public static bool IsZero(Color c) => c.r * c.r + c.g * c.g + c.b * c.b + c.a * c.a < 1e-10f;
}
