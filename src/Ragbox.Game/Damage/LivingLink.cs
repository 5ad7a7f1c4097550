using System.Numerics;
using System.Reflection;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// The calls weapons, blasts and breaking make into a living body part and its wound sprite, in one place: health,
/// damage, the part's joint and its torn connection, wound painting and hit particles. A part without the member
/// asked for (an older or partial body) simply skips that step.
/// </summary>
public static class LivingLink
{
    public const int WoundTypeWound = 0, WoundTypeCritical = 1;

    static readonly Dictionary<(Type, string), MemberInfo?> s_members = new();

    static MemberInfo? Member(Type t, string name)
    {
        lock (s_members)
        {
            if (s_members.TryGetValue((t, name), out var m)) return m;
            const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            m = (MemberInfo?)t.GetField(name, F) ?? t.GetProperty(name, F);
            if (m == null)
                foreach (var mi in t.GetMethods(F)) if (mi.Name == name) { m = mi; break; }
            s_members[(t, name)] = m;
            return m;
        }
    }

    static object? Get(object? o, string name)
    {
        if (o == null) return null;
        return Member(o.GetType(), name) switch
        {
            FieldInfo f => f.GetValue(o),
            PropertyInfo p => p.GetValue(o),
            _ => null,
        };
    }

    static object? Call(object? o, string name, params object?[] args)
    {
        if (o == null) return null;
        if (Member(o.GetType(), name) is not MethodInfo m) return null;
        var ps = m.GetParameters();
        var full = new object?[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            object? a = i < args.Length ? args[i] : (ps[i].HasDefaultValue ? ps[i].DefaultValue : null);
            var pt = ps[i].ParameterType;
            if (a != null && pt.IsEnum && a is int n) a = Enum.ToObject(pt, n);
            else if (a is Vector2 v && pt == typeof(Vector3)) a = new Vector3(v, 0f);
            else if (a is Vector3 v3 && pt == typeof(Vector2)) a = v3.XY();
            full[i] = a;
        }
        try { return m.Invoke(o, full); }
        catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
    }

    public static bool Alive(Component? c) => c != null && Component.Exists(c);

    public static float Health(LivingBehaviour living) => Get(living, "health") is float h ? h : 0f;

    public static void Damage(LivingBehaviour? living, float damage, bool useMultiplier, bool useDivider)
    {
        if (!Alive(living)) return;
        Call(living, "Damage", damage, useMultiplier, useDivider);
    }

    public static SceneObject? HitParticle(LivingBehaviour living) => Get(living, "hitParticle") as SceneObject;

    public static LivingPart? Part(LivingBehaviour living) => Get(living, "livingPart") as LivingPart ?? living.GetComponent<LivingPart>();

    public static void PaintPartConnection(LivingPart? part) { if (Alive(part)) Call(part, "PaintPartConnection"); }

    public static Joint? ConnectedJoint(LivingPart? part) => Alive(part) ? Get(part, "connectedJoint") as Joint : null;

    public static Component? Wounds(LivingBehaviour living) => Get(living, "woundBehaviour") as Component;

    public static bool GoreEnabled(Component? wounds) => wounds != null && Get(wounds, "isGoreEnabled") is true;

    public static bool BoneOpened(Component? wounds) => wounds != null && Get(wounds, "isBoneOpened") is true;

    public static SceneObject? GunParticle(Component? wounds) => Get(wounds, "gunParticle") as SceneObject;

    public static SceneObject? KnifeParticle(Component? wounds) => Get(wounds, "knifeParticle") as SceneObject;

    public static void CreateWound(Component? wounds, Vector2 position, Vector2 radius, int woundType, bool multiWound, float multiWoundRadius, float criticalAlphaLost)
    {
        if (!Alive(wounds)) return;
        Call(wounds, "CreateWound", position, radius, woundType, multiWound, null, multiWoundRadius, criticalAlphaLost);
    }

    public static void CreateParticle(Component? wounds, Vector3 position, SceneObject? particle, Vector2 rotationVector, float rotationY)
    {
        if (!Alive(wounds)) return;
        Call(wounds, "CreateParticle", position, particle, rotationVector, rotationY);
    }
}
