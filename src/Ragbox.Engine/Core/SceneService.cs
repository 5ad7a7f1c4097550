namespace Ragbox.Engine;

/// <summary>
/// Marks a component type the scene keeps one instance of (a manager). The scene registers an instance just before
/// its Awake, so the newest awake instance is the one found, and forgets it when its removal takes effect; an
/// object kept across a scene load takes its services with it. Reach the active scene's instance through
/// <see cref="SceneService{T}.active"/> or a scene's through <see cref="Scene.Service{T}"/>.
/// </summary>
public interface ISceneService { }

/// <summary>The active scene's one <typeparamref name="T"/>, found in constant time.</summary>
public static class SceneService<T> where T : Component, ISceneService
{
    internal static readonly int id = SceneServiceIds.Of(typeof(T));

    /// <summary>The active scene's instance, or none when the active scene has none (or no scene is active).</summary>
    public static T? active => Scene.Active?.Service<T>();
}

/// <summary>The active scene's one <typeparamref name="T"/> of plain state (see <see cref="Scene.State{T}"/>).</summary>
public static class SceneState<T> where T : class, new()
{
    internal static readonly int id = SceneServiceIds.OfState(typeof(T));

    /// <summary>The active scene's state, or none when no scene is active.</summary>
    public static T? active => Scene.Active?.State<T>();
}

/// <summary>A small index per service type and per state type, so a scene keeps each in an array.</summary>
static class SceneServiceIds
{
    static readonly Dictionary<Type, int> s_ids = new();
    static readonly Dictionary<Type, int> s_stateIds = new();

    public static int Of(Type t) => Next(s_ids, t);

    public static int OfState(Type t) => Next(s_stateIds, t);

    static int Next(Dictionary<Type, int> ids, Type t)
    {
        lock (ids)
        {
            if (!ids.TryGetValue(t, out int id)) ids[t] = id = ids.Count;
            return id;
        }
    }
}
