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

    static readonly List<Renderer?> s_enabled = new();
    static int s_holes;

    /// <summary>The enabled renderers in the order they were enabled (the draw-list builder walks it).</summary>
    internal static List<Renderer?> enabledInOrder
    {
        get
        {
            // removals leave holes, closed here once for all of them: clearing a crowd removes thousands at once
            if (s_holes > 0)
            {
                int w = 0;
                for (int i = 0; i < s_enabled.Count; i++)
                {
                    var r = s_enabled[i];
                    if (r == null) continue;
                    r._registryIndex = w;
                    s_enabled[w++] = r;
                }
                s_enabled.RemoveRange(w, s_enabled.Count - w);
                s_holes = 0;
            }
            return s_enabled;
        }
    }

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
        // keep the enable order (ties in sorting resolve by it): the slot is emptied and closed with the others later
        s_enabled[i] = null;
        s_holes++;
        r._registryIndex = -1;
    }

    /// <summary>Adds this renderer's commands to the world pass.</summary>
    internal abstract void Emit(DrawListBuilder builder);
}
