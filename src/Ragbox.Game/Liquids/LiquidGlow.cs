using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.Liquids;

/// <summary>
/// An effect a liquid can carry (a mixing recipe grants it): whatever it is on glows with a soft pulsing halo in
/// the colour of its own sprite. Harmless on a portion and on a body alike.
/// </summary>
public sealed class LiquidGlow : Component
{
    /// <summary>The halo's picture (a soft disc); without one nothing shows.</summary>
    public Sprite? haloSprite;
    /// <summary>Halo size relative to the object it is on.</summary>
    public float haloScale = 1.6f;
    public int sortingOrder = -1;
    /// <summary>Pulses per second.</summary>
    public float pulseSpeed = 1.2f;
    public float minAlpha = 0.25f, maxAlpha = 0.6f;

    const string HaloName = "Glow";

    [NonCopied] SpriteRenderer? _halo, _source;
    [NonCopied] float _phase;

    protected override void Start()
    {
        if (haloSprite == null) return;
        _source = GetComponent<SpriteRenderer>();
        // a copy of a glowing object brings its halo along
        var o = transform.Find(HaloName)?.sceneObject;
        if (o == null)
        {
            o = new SceneObject(HaloName, scene);
            o.transform.SetParent(transform, false);
        }
        o.transform.localScale = new Vector3(haloScale, haloScale, 0f);
        _halo = o.GetComponent<SpriteRenderer>() ?? o.AddComponent<SpriteRenderer>();
        _halo.sprite = haloSprite;
        _halo.sortingOrder = sortingOrder;
        _phase = Rand.Range(0f, MathF.PI * 2f);
        Update();
    }

    protected override void Update()
    {
        if (!Exists(_halo)) return;
        var c = Exists(_source) ? _source.color : Color.white;
        float k = 0.5f + 0.5f * MathF.Sin(_phase + Time.time * pulseSpeed * MathF.PI * 2f);
        _halo.color = new Color(c.r, c.g, c.b, minAlpha + (maxAlpha - minAlpha) * k);
    }

    protected override void OnDestroy()
    {
        if (_halo != null) Destroy(_halo.sceneObject);
    }
}
