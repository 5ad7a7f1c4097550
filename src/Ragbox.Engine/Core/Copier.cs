using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ragbox.Engine;

/// <summary>
/// Deep copies of hierarchies and component values. Component fields (everything declared below
/// <see cref="Component"/>, minus [NonCopied]) are copied; references into the copied hierarchy are remapped to
/// the copy, references outside are kept; arrays, lists, dictionaries, hash sets and [Serializable] plain classes
/// are copied too; other class instances (textures, clips, catalogue records) are shared assets; delegates are
/// not copied.
/// </summary>
public static class Copier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    internal static FieldInfo[] CopiedFields(Type t) => s_fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonCopiedAttribute), false)) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>Copies one component's declared values onto another of the same type, keeping references as they are.</summary>
    public static void CopyValues(Component from, Component to)
    {
        if (from.GetType() != to.GetType()) throw new ArgumentException("Component values copy only between the same type.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        CopyFields(from, to, map, remapScene: false);
    }

    internal static void CopyFields(object from, object to, Dictionary<object, object> map, bool remapScene)
    {
        var t = from.GetType();
        var copy = from is Component ? s_componentCopiers.GetOrAdd(t, static type => Compile(type, CopiedFields(type)))
                                     : s_plainCopiers.GetOrAdd(t, static type => Compile(type, PlainFields(type)));
        copy(from, to, map, remapScene);
    }

    /// <summary>Types copied by reflection because no copier could be made for them.</summary>
    internal static int reflectionCopiers;

    delegate void FieldCopier(object from, object to, Dictionary<object, object> map, bool remapScene);

    static readonly ConcurrentDictionary<Type, FieldCopier> s_componentCopiers = new(), s_plainCopiers = new();

    static readonly MethodInfo s_map = typeof(Copier).GetMethod(nameof(Map), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>
    /// A copier made for one type: plain values are assigned as they are and every other field goes through
    /// <see cref="Map"/>, as the reflection path does, but without boxing and field lookups (effects, debris and
    /// sounds are copied many times a frame). A type it cannot be made for keeps the reflection path.
    /// </summary>
    static FieldCopier Compile(Type type, FieldInfo[] fields)
    {
        try
        {
            var dm = new System.Reflection.Emit.DynamicMethod("Copy_" + type.Name, null,
                new[] { typeof(object), typeof(object), typeof(Dictionary<object, object>), typeof(bool) }, typeof(Copier).Module, skipVisibility: true);
            var il = dm.GetILGenerator();
            var src = il.DeclareLocal(type);
            var dst = il.DeclareLocal(type);
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, src);
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_1);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, dst);
            foreach (var f in fields)
            {
                il.Emit(System.Reflection.Emit.OpCodes.Ldloc, dst);
                il.Emit(System.Reflection.Emit.OpCodes.Ldloc, src);
                il.Emit(System.Reflection.Emit.OpCodes.Ldfld, f);
                var ft = f.FieldType;
                if (!ft.IsValueType && ft != typeof(string))
                {
                    il.Emit(System.Reflection.Emit.OpCodes.Ldarg_2);
                    il.Emit(System.Reflection.Emit.OpCodes.Ldarg_3);
                    il.Emit(System.Reflection.Emit.OpCodes.Call, s_map);
                    il.Emit(System.Reflection.Emit.OpCodes.Castclass, ft);
                }
                il.Emit(System.Reflection.Emit.OpCodes.Stfld, f);
            }
            il.Emit(System.Reflection.Emit.OpCodes.Ret);
            return (FieldCopier)dm.CreateDelegate(typeof(FieldCopier));
        }
        catch (Exception e)
        {
            Log.Message($"Copier: copying {type.Name} by reflection ({e.GetType().Name})");
            Interlocked.Increment(ref reflectionCopiers);
            return (from, to, map, remap) => { foreach (var f in fields) f.SetValue(to, Map(f.GetValue(from), map, remap)); };
        }
    }

    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_plain = new();
    static FieldInfo[] PlainFields(Type t) => s_plain.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonCopiedAttribute), false) && !f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    /// <summary>How to make and fill a collection of one constructed type, found once (reflection per copy allocated more than the copy).</summary>
    sealed class CollectionMaker
    {
        public Func<object> create = null!;
        public Func<int, IList>? newList;
        public Action<object, object?>? add;
    }

    static readonly ConcurrentDictionary<Type, CollectionMaker> s_collections = new();

    static CollectionMaker Collections(Type t) => s_collections.GetOrAdd(t, static type =>
    {
        var g = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        var maker = (CollectionMaker)typeof(Copier).GetMethod(
            g == typeof(List<>) ? nameof(ListMaker) : g == typeof(HashSet<>) ? nameof(SetMaker) : nameof(DictionaryMaker),
            BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args).Invoke(null, null)!;
        return maker;
    });

    static CollectionMaker ListMaker<T>() => new() { create = static () => new List<T>(), newList = static n => new List<T>(n) };
    static CollectionMaker SetMaker<T>() => new() { create = static () => new HashSet<T>(), add = static (set, item) => ((HashSet<T>)set).Add((T)item!) };
    static CollectionMaker DictionaryMaker<TKey, TValue>() where TKey : notnull => new() { create = static () => new Dictionary<TKey, TValue>() };

    internal static object? Map(object? v, Dictionary<object, object> map, bool remapScene)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsValueType || v is string || v is Type) return v;
        if (v is SceneObject or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (v is Delegate) return null;
        if (map.TryGetValue(v, out var seen)) return seen;
        if (v is Array arr)
        {
            var et = t.GetElementType()!;
            var copy = Array.CreateInstance(et, arr.Length);
            map[v] = copy;
            // values (numbers, vectors, colours, any struct) and strings copy as they are, as Map would give them back
            if (et.IsValueType || et == typeof(string)) Array.Copy(arr, copy, arr.Length);
            else for (int i = 0; i < arr.Length; i++) copy.SetValue(Map(arr.GetValue(i), map, remapScene), i);
            return copy;
        }
        if (t.IsGenericType)
        {
            var g = t.GetGenericTypeDefinition();
            if (g == typeof(List<>))
            {
                var src = (IList)v;
                var copy = Collections(t).newList!(src.Count);
                map[v] = copy;
                for (int i = 0; i < src.Count; i++) copy.Add(Map(src[i], map, remapScene));
                return copy;
            }
            if (g == typeof(Dictionary<,>))
            {
                var src = (IDictionary)v;
                var copy = (IDictionary)Collections(t).create();
                map[v] = copy;
                foreach (DictionaryEntry e in src) copy[Map(e.Key, map, remapScene)!] = Map(e.Value, map, remapScene);
                return copy;
            }
            if (g == typeof(HashSet<>))
            {
                var c = Collections(t);
                var copy = c.create();
                map[v] = copy;
                foreach (var e in (IEnumerable)v) c.add!(copy, Map(e, map, remapScene));
                return copy;
            }
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(t);
            map[v] = copy;
            CopyFields(v, copy, map, remapScene);
            return copy;
        }
        return v; // a shared asset
    }
}
