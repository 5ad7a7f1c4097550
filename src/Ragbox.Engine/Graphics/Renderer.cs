namespace Ragbox.Engine;

/// <summary>
/// Base of everything drawn in the world pass. Enabled renderers keep themselves in a list the draw-list
/// builder walks, so a frame never searches the hierarchy.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Coarse drawing order: a higher layer draws over every lower one.</summary>
    public int sortingLayer;
    /// <summary>Drawing order inside a sorting layer; equal orders keep the order the renderers were enabled in.</summary>
    public int sortingOrder;
    /// <summary>Null draws with the default sprite shader.</summary>
    public Material? material;

    [NonCopied] internal int _registryIndex = -1;

    internal static readonly List<Renderer> s_enabled = new();

    public long sortKey => DrawList.SortKey(sortingLayer, sortingOrder);

    protected internal override void OnEnable() => Register(this);
    protected internal override void OnDisable() => Unregister(this);
    protected internal override void OnDestroy() => Unregister(this);

    static void Register(Renderer r)
    {
        if (r._registryIndex >= 0) return;
        r._registryIndex = s_enabled.Count;
        s_enabled.Add(r);
    }

    static void Unregister(Renderer r)
    {
        int i = r._registryIndex;
        if (i < 0) return;
        // keep the enable order (ties in sorting resolve by it), so shift rather than swap
        s_enabled.RemoveAt(i);
        for (int k = i; k < s_enabled.Count; k++) s_enabled[k]._registryIndex = k;
        r._registryIndex = -1;
    }

    /// <summary>Adds this renderer's commands to the world pass.</summary>
    internal abstract void Emit(DrawListBuilder builder);
}
