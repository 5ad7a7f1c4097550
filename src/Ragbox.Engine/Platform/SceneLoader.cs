namespace Ragbox.Engine;

/// <summary>
/// Scenes by index: each registered with a name and a builder that fills a fresh <see cref="Scene"/>. A load is a
/// request that takes effect between frames, when the host calls <see cref="ApplyPending"/> (or
/// <see cref="Application.EndFrame"/>): a new scene becomes active, the objects kept with
/// <see cref="DontDestroyOnLoad"/> move into it with their components and routines, the old scene is unloaded,
/// the builder runs, and <see cref="onSceneLoaded"/> fires. Survivors' physics bodies are not carried across.
/// </summary>
public static class SceneLoader
{
    static readonly SortedDictionary<int, (string name, Action<Scene> build)> s_scenes = new();
    static readonly List<SceneObject> s_survivors = new();
    static int s_pending = -1;

    /// <summary>Fired after a loaded scene is built.</summary>
    public static event Action<Scene>? onSceneLoaded;

    public static void Register(int index, string name, Action<Scene> build)
    {
        if (index < 0 || build == null) { Log.Error($"Scene '{name}' needs an index of 0 or more and a builder; skipped."); return; }
        if (s_scenes.ContainsKey(index)) Log.Message($"Scene {index} is registered again, now as '{name}'.");
        s_scenes[index] = (name ?? $"Scene {index}", build);
    }

    public static int sceneCount => s_scenes.Count;
    public static bool IsRegistered(int index) => s_scenes.ContainsKey(index);
    public static string? GetName(int index) => s_scenes.TryGetValue(index, out var s) ? s.name : null;

    public static int IndexOf(string name)
    {
        foreach (var kv in s_scenes) if (kv.Value.name == name) return kv.Key;
        return -1;
    }

    /// <summary>The active scene's index (-1 with none).</summary>
    public static int activeSceneIndex => Scene.Active?.buildIndex ?? -1;

    public static bool hasPending => s_pending >= 0;
    public static int pendingIndex => s_pending;

    /// <summary>Asks for a scene to replace the active one between frames; an unknown index is refused with a log line.</summary>
    public static void Load(int index)
    {
        if (!s_scenes.ContainsKey(index)) { Log.Error($"There is no scene {index} to load."); return; }
        s_pending = index;
    }

    public static void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Error($"There is no scene '{name}' to load."); return; }
        s_pending = i;
    }

    /// <summary>Loads a scene at once (start-up, tests); the same as a request followed by <see cref="ApplyPending"/>.</summary>
    public static Scene? LoadNow(int index)
    {
        Load(index);
        return hasPending ? ApplyPending() : null;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads. A child keeps its whole root.</summary>
    public static void DontDestroyOnLoad(SceneObject? obj)
    {
        if (obj == null || obj.isBeingRemoved) return;
        var root = obj.transform.root.sceneObject;
        if (root != obj) Log.Message($"'{obj.name}' is not a root object: its root '{root.name}' is kept across loads.");
        if (!s_survivors.Contains(root)) s_survivors.Add(root);
    }

    /// <summary>Performs a requested load; returns the new scene, or null when none was asked for.</summary>
    public static Scene? ApplyPending()
    {
        if (s_pending < 0) return null;
        int index = s_pending;
        s_pending = -1;
        var (name, build) = s_scenes[index];
        var old = Scene.Active;

        var next = new Scene(name, index) { rethrowExceptions = old?.rethrowExceptions ?? false };
        for (int i = s_survivors.Count - 1; i >= 0; i--)
        {
            var s = s_survivors[i];
            if (s.isBeingRemoved) { s_survivors.RemoveAt(i); continue; }
            if (s.scene != null && s.scene != next) next.Adopt(s);
        }
        if (old != null && old != next)
        {
            // the old scene's goodbyes (OnDisable, OnDestroy) run with it still active
            old.MakeActive();
            old.Unload();
        }
        next.MakeActive();
        try { build(next); }
        catch (Exception e)
        {
            Log.Error($"Building scene {index} '{name}' failed: {e}");
            if (next.rethrowExceptions) throw;
        }
        var handlers = onSceneLoaded;
        if (handlers != null)
        {
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<Scene>)h)(next); }
                catch (Exception e) { Log.Error($"A scene-loaded listener failed: {e}"); if (next.rethrowExceptions) throw; }
            }
        }
        return next;
    }

    /// <summary>Forgets registrations, survivors, listeners and any pending load (tests).</summary>
    internal static void ResetForTests()
    {
        s_scenes.Clear();
        s_survivors.Clear();
        s_pending = -1;
        onSceneLoaded = null;
    }
}
