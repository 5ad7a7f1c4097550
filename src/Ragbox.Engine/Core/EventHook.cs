/*
 * Runs a set of callbacks when an event fires. EventHook.Invoke goes through the bindings in list
 * order, then the listeners; a callback that throws is logged and the next one still runs, unless
 * the active scene rethrows. Each binding finds its method by reflection on its first call and
 * reuses it while the target's type stays the same.
 */
using System.Reflection;

namespace Ragbox.Engine;

/// <summary>One binding of an event hook: a target component, a method name and an optional constant argument.</summary>
[Serializable]
public sealed class HookBinding
{
    public Component? target;
    public string method = "";
    /// <summary>Null for a parameterless call; otherwise an int, float, bool, string or object reference.</summary>
    public object? argument;

    [NonCopied] MethodInfo? _cached;
    [NonCopied] Type? _cachedFor;

    public HookBinding() { }
    public HookBinding(Component target, string method, object? argument = null) { this.target = target; this.method = method; this.argument = argument; }

    internal void Invoke()
    {
        // A target that does not exist makes the call do nothing, with no log line.
        if (!Component.Exists(target)) return;
        var t = target.GetType();
        if (_cachedFor != t)
        {
            // Recorded before the lookup, so a missing method is remembered too and logged once,
            // not at each call.
            _cachedFor = t;
            _cached = Find(t, method, argument);
            if (_cached == null) Log.Error($"Event hook: {t.Name} has no method '{method}'.");
        }
        if (_cached == null) return;
        if (argument == null) _cached.Invoke(target, null);
        else _cached.Invoke(target, new[] { argument });
    }

    static MethodInfo? Find(Type t, string name, object? arg)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs from the target's own type to its bases, one declared level at a time: the most
        // derived match wins, and private methods of a base class are found too.
        for (var k = t; k != null; k = k.BaseType)
        {
            foreach (var m in k.GetMethods(F | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (arg == null && ps.Length == 0) return m;
                // No numeric conversion is made: an int argument 3 does not match a float
                // parameter.
                if (arg != null && ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(arg)) return m;
            }
        }
        return null;
    }
}

/// <summary>
/// A list of parameterless callbacks invoked together: bindings set in a template (data, remapped on copy) and
/// listeners added by code (not copied).
/// </summary>
[Serializable]
public class EventHook
{
    public List<HookBinding> bindings = new();
    [NonCopied] List<Action>? _listeners;

    public void AddBinding(Component target, string method, object? argument = null) => bindings.Add(new HookBinding(target, method, argument));
    /// <summary>
    /// Adding the same callback twice makes it run twice; RemoveListener takes out one entry.
    /// </summary>
    public void AddListener(Action a) => (_listeners ??= new()).Add(a);
    public void RemoveListener(Action a) => _listeners?.Remove(a);
    public void RemoveAllListeners() => _listeners?.Clear();
    public int listenerCount => _listeners?.Count ?? 0;

    public void Invoke()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            // Reflection wraps what the method threw, so the inner exception is logged.
            try { bindings[i].Invoke(); }
            catch (Exception e) { Log.Error($"Event hook binding {bindings[i].method} failed: {e.InnerException ?? e}"); if (Scene.Active?.rethrowExceptions == true) throw; }
        }
        if (_listeners == null) return;
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { Log.Error($"Event hook listener failed: {e}"); if (Scene.Active?.rethrowExceptions == true) throw; }
        }
    }
}
