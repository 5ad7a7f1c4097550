using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>Routines shared across the game: the pointer, contact strength, mirroring and component copies.</summary>
public static class Utility
{
    /// <summary>Colours closer than this (sum of squared channel differences) count as equal.</summary>
    public const float ColorEqualityThreshold = 9.9999994e-11f;

    sealed class Pointer { public bool isHoldingUI; }

    /// <summary>Set while a press that began over the user interface is held (in the active scene).</summary>
    public static bool isHoldingUI
    {
        get => SceneState<Pointer>.active?.isHoldingUI ?? false;
        set { if (SceneState<Pointer>.active is { } p) p.isHoldingUI = value; }
    }

    /// <summary>The pointer's screen position in world coordinates through the scene camera, depth 0.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var p = GameInput.WorldPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>True while a press that began over the interface is held, or when any interface element lies under the pointer.</summary>
    public static bool IsPointerOverUIObject => isHoldingUI || UIRaycaster.Any(Input.mousePosition);

    /// <summary>The largest normal impulse among a contact's points; never below 0.</summary>
    public static float Impulse(ReadOnlySpan<ContactPoint> contacts)
    {
        float max = 0f;
        for (int i = 0; i < contacts.Length; i++)
            if (contacts[i].normalImpulse > max) max = contacts[i].normalImpulse;
        return max;
    }

    public static float Impulse(Collision? collision) => collision == null ? 0f : Impulse(collision.contacts);

    /// <summary>Mirrors an object; an object that flips otherwise (a humanoid's body part turns the whole humanoid) does that instead.</summary>
    public static void FlipObject(SceneObject? objectToFlip)
    {
        if (!Component.Exists(objectToFlip)) return;
        var instead = objectToFlip.GetComponent<IFlipsInstead>();
        if (instead != null && instead.FlipInstead()) return;
        var t = objectToFlip.transform;
        var s = t.localScale;
        t.localScale = new Vector3(-s.X, s.Y, 0f);
    }

    /// <summary>
    /// Adds to <paramref name="target"/> a component of <paramref name="source"/>'s type holding its state (its
    /// writable properties, then its fields), in place before the new component wakes.
    /// </summary>
    public static Component? AddCopiedComponent(SceneObject? target, Component? source)
    {
        if (target == null || source == null || !Component.Exists(target)) return null;
        if (source is Transform) { Log.Error("AddCopiedComponent: a transform cannot be copied onto another object."); return null; }
        var adder = s_adders.GetOrAdd(source.GetType(), MakeAdder);
        if (adder != null) return adder(target, source);
        // a type the typed path cannot make: the engine's copy, then the properties on the live component
        var c = Scene.AddCopiedComponent(source, target);
        CopyProperties(source, c);
        Copier.CopyValues(source, c);
        return c;
    }

    public static T? AddCopiedComponent<T>(SceneObject? target, T? source) where T : Component
        => AddCopiedComponent(target, (Component?)source) as T;

    /// <summary>Copies <paramref name="other"/>'s state into <paramref name="comp"/>; none when they are not of the same type.</summary>
    public static Component? GetCopyOf(Component? comp, Component? other)
    {
        if (comp == null || other == null || comp.GetType() != other.GetType() || comp is Transform) return null;
        CopyProperties(other, comp);
        Copier.CopyValues(other, comp);
        return comp;
    }

    public static T? GetCopyOf<T>(T? comp, T? other) where T : Component => GetCopyOf((Component?)comp, (Component?)other) as T;

    /// <summary>The index of the first colour in the list equal to <paramref name="value"/> (within float noise), or -1.</summary>
    public static int GetColorIndex(IReadOnlyList<Color>? list, Color value)
    {
        if (list == null) return -1;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            float dr = c.r - value.r, dg = c.g - value.g, db = c.b - value.b, da = c.a - value.a;
            if (dr * dr + dg * dg + db * db + da * da < ColorEqualityThreshold) return i;
        }
        return -1;
    }

    // ---- component copying ----

    static readonly ConcurrentDictionary<Type, Func<SceneObject, Component, Component>?> s_adders = new();
    static readonly ConcurrentDictionary<Type, PropertyInfo[]> s_properties = new();

    static Func<SceneObject, Component, Component>? MakeAdder(Type t)
    {
        if (t.IsAbstract || t.GetConstructor(Type.EmptyTypes) == null) return null;
        var m = typeof(Utility).GetMethod(nameof(AddTyped), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
        return (Func<SceneObject, Component, Component>)Delegate.CreateDelegate(typeof(Func<SceneObject, Component, Component>), m);
    }

    static Component AddTyped<T>(SceneObject target, Component source) where T : Component, new()
        => target.AddComponent<T>(c =>
        {
            CopyProperties(source, c);
            Copier.CopyValues(source, c);
        });

    // the game's own writable properties; the engine's (owner, transform, enabled) are never copied
    static PropertyInfo[] PropertiesOf(Type type) => s_properties.GetOrAdd(type, static t =>
    {
        var list = new List<PropertyInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var p in k.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0) list.Add(p);
        }
        return list.ToArray();
    });

    static void CopyProperties(Component from, Component to)
    {
        var props = PropertiesOf(from.GetType());
        for (int i = 0; i < props.Length; i++)
        {
            try { props[i].SetValue(to, props[i].GetValue(from)); }
            catch (Exception) { /* a property that cannot be copied is skipped; the rest still are */ }
        }
    }
}
