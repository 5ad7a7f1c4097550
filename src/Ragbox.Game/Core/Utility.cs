using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>Routines shared across the game: the pointer, contact strength, mirroring, decals, clothes and component copies.</summary>
public static class Utility
{
    /// <summary>Colours closer than this (sum of squared channel differences) count as equal.</summary>
    public const float ColorEqualityThreshold = 9.9999994e-11f;

    /// <summary>Set while a press that began over the user interface is held.</summary>
    public static bool isHoldingUI;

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

    /// <summary>Mirrors an object; a humanoid's body part turns the whole humanoid instead.</summary>
    public static void FlipObject(SceneObject? objectToFlip)
    {
        if (objectToFlip == null || !Component.Exists(objectToFlip)) return;
        var part = objectToFlip.GetComponent<LivingPart>();
        if (part != null && part.humanBeh != null && Component.Exists(part.humanBeh))
        {
            part.humanBeh.ReverseBody();
            return;
        }
        var t = objectToFlip.transform;
        var s = t.localScale;
        t.localScale = new Vector3(-s.X, s.Y, 0f);
    }

    /// <summary>
    /// Lays a copy of a decal over a masked object: clipped to the mask, drawn just above it (or on
    /// <paramref name="layer"/> when not 0), moving with it, and cleared with the debris.
    /// </summary>
    public static SceneObject? SetDecal(SceneObject? decal, Mask? mask, Vector3 position, int layer)
    {
        var scene = Scene.Active;
        if (decal == null || scene == null) return null;
        var copy = scene.Instantiate(decal, position, 0f);

        var masked = copy.GetComponent<MaskedSprite>();
        if (masked != null)
        {
            masked.Mask = mask;
            masked.ApplyMask();
        }
        var sr = copy.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            if (layer != 0) sr.sortingOrder = layer;
            else if (mask != null && mask.spriteRenderer != null) sr.sortingOrder = mask.spriteRenderer.sortingOrder + 1;
        }
        if (mask != null && Component.Exists(mask)) copy.transform.SetParent(mask.transform, true);
        ActionManager.Instance?.createdDebris.Add(copy);
        return copy;
    }

    /// <summary>Marks every cloth worn on a part with the part's wound decal, so a wound under clothes shows on them.</summary>
    public static void SetDecalOnClothes(PhysicalBehaviour? wearablePb, Vector3 position)
    {
        if (wearablePb == null) return;
        var clothes = wearablePb.wearedClothes;
        for (int i = 0; i < clothes.Count; i++)
        {
            var decal = wearablePb.living != null ? wearablePb.living.woundDecal : null;
            if (decal == null) continue;
            var cloth = clothes[i];
            if (cloth == null || !Component.Exists(cloth)) continue;
            int order = cloth.spriteRenderer != null ? cloth.spriteRenderer.sortingOrder : 0;
            SetDecal(decal, cloth.spriteMask, new Vector3(position.X, position.Y, 0f), order + 1);
        }
    }

    /// <summary>Copies a cloth onto a child wearable of its wearer.</summary>
    public static SceneObject? CreateCloth(SceneObject? source, Vector3 position, WearableBehaviour? wearable, bool wearChilds, bool clearModular)
    {
        var scene = Scene.Active;
        if (source == null || !Component.Exists(source) || scene == null) return null;
        var copy = scene.Instantiate(source, new Vector3(position.X, position.Y, 0f), 0f);
        copy.GetComponent<ClothBehaviour>()?.Wear(wearable, wearChilds);
        var s = source.transform.localScale;
        copy.transform.localScale = new Vector3(s.X, s.Y, 0f);
        if (clearModular)
        {
            var pb = copy.GetComponent<PhysicalBehaviour>();
            if (pb != null && pb.modularObject != null)
            {
                pb.modularObject = null;
                pb.itemID = -1;
            }
        }
        // a copy of the held cloth would otherwise hang on the finger too
        if (PointerDrag.held == source)
        {
            var joint = copy.GetComponent<TargetJoint>();
            if (joint != null) Component.Destroy(joint);
        }
        return copy;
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
