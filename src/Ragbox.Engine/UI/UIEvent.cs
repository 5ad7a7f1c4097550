using System.Reflection;

namespace Ragbox.Engine;

/// <summary>
/// A hook that passes a value (a toggle's state, a slider's value, a field's text). Bindings are data and survive
/// copying: a binding without an argument whose method takes a <typeparamref name="T"/> receives the value, others
/// are called as an <see cref="EventHook"/> binding would be. Listeners added by code are not copied.
/// </summary>
[Serializable]
public sealed class UIEvent<T>
{
    public List<HookBinding> bindings = new();
    [NonCopied] List<Action<T>>? _listeners;
    [NonCopied] MethodInfo?[]? _valueMethods;
    [NonCopied] Type?[]? _valueMethodsFor;

    public void AddBinding(Component target, string method, object? argument = null) => bindings.Add(new HookBinding(target, method, argument));
    public void AddListener(Action<T> a) => (_listeners ??= new()).Add(a);
    public void RemoveListener(Action<T> a) => _listeners?.Remove(a);
    public void RemoveAllListeners() => _listeners?.Clear();
    public int listenerCount => _listeners?.Count ?? 0;

    public void Invoke(T value)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            try
            {
                var m = b.argument == null ? ValueMethod(i, b) : null;
                if (m != null) m.Invoke(b.target, new object?[] { value });
                else b.Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"UI event binding {b.method} failed: {(e as TargetInvocationException)?.InnerException ?? e}");
                if (Scene.Active?.rethrowExceptions == true) throw;
            }
        }
        if (_listeners == null) return;
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e)
            {
                Log.Error($"UI event listener failed: {e}");
                if (Scene.Active?.rethrowExceptions == true) throw;
            }
        }
    }

    // the target's method of that name taking the value, looked up once per binding and target type
    MethodInfo? ValueMethod(int index, HookBinding b)
    {
        if (!Component.Exists(b.target)) return null;
        if (_valueMethods == null || _valueMethods.Length != bindings.Count)
        {
            _valueMethods = new MethodInfo?[bindings.Count];
            _valueMethodsFor = new Type?[bindings.Count];
        }
        var t = b.target.GetType();
        if (_valueMethodsFor![index] == t) return _valueMethods[index];
        _valueMethodsFor[index] = t;
        MethodInfo? found = null;
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var k = t; k != null && found == null; k = k.BaseType)
            foreach (var m in k.GetMethods(F))
            {
                if (m.Name != b.method) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(typeof(T))) { found = m; break; }
            }
        return _valueMethods[index] = found;
    }
}
