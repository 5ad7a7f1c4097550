namespace Ragbox.Engine;

/// <summary>
/// How a renderer is drawn: a shader by name, a tint colour and named float parameters. Shared between
/// renderers like any asset; <see cref="Copy"/> makes a private one.
/// </summary>
public sealed class Material
{
    /// <summary>The sprite shader that every renderer uses when it has no material.</summary>
    public const string DefaultShader = "Sprites/Default";

    public string name = "";
    public string shader = DefaultShader;
    public Color color = Color.white;
    /// <summary>When set, sprite renderers with this material draw this texture (whole) in place of their sprite's.</summary>
    public Texture? mainTexture;
    readonly Dictionary<string, float> _floats = new();

    public Material() { }
    public Material(string shader) => this.shader = string.IsNullOrEmpty(shader) ? DefaultShader : shader;

    public void SetFloat(string property, float value)
    {
        if (string.IsNullOrEmpty(property)) { Log.Error("Material.SetFloat: empty property name"); return; }
        _floats[property] = value;
    }

    /// <summary>The value last set; 0 for a parameter never set.</summary>
    public float GetFloat(string property) => property != null && _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasFloat(string property) => property != null && _floats.ContainsKey(property);

    public IReadOnlyDictionary<string, float> floats => _floats;

    public Material Copy()
    {
        var m = new Material(shader) { name = name, color = color, mainTexture = mainTexture };
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => $"Material '{name}' ({shader})";
}
