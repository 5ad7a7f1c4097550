/*
 * Finds which game types use which across folders, by joining two sources: reflection over the
 * compiled assembly and a text search of the source files for declarations. The constructor does
 * all the work. It builds the name-to-folder map, then runs Collect on each type whose outermost
 * type is in that map. Collect passes signature types to Add and method bodies to CollectFromIL,
 * which also ends in Add; one set per type gathers the results. The references list is complete
 * once the constructor returns and holds cross-folder pairs only.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Ragbox.Game.Tests.Layers;

/// <summary>
/// Which folder of src/Ragbox.Game each type of the game assembly was written in, and which game types each one
/// uses: its base type and interfaces, the types of its fields, properties and method signatures, and every type,
/// method and field named in its method bodies (generic arguments included). Nested and compiler-made types
/// (lambdas, iterators) count as their outermost declaring type.
/// </summary>
public sealed class FolderReferences
{
    /// <summary>(from type, its folder, used type, its folder), one entry per pair of types.</summary>
    public readonly List<(string from, string fromFolder, string to, string toFolder)> references = new();

    /// <summary>
    /// Operand kind by opcode value, read from the fields of OpCodes. CollectFromIL needs it to
    /// know how many bytes to skip after each instruction.
    /// </summary>
    static readonly Dictionary<short, OperandType> s_operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a member counts against the type that declares
    /// it and not against its subclasses.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public FolderReferences(Assembly game, string sourceFolder)
    {
        var folderOf = FoldersOfDeclaredTypes(sourceFolder);
        foreach (var type in game.GetTypes())
        {
            var owner = Outermost(type);
            if (!folderOf.TryGetValue(BaseName(owner), out var fromFolder)) continue;
            var used = new HashSet<Type>();
            Collect(type, used);
            foreach (var u in used)
            {
                if (u.Assembly != game) continue;
                var target = Outermost(u);
                // Drops uses within one outermost type, types without a known folder and uses
                // inside one folder.
                if (target == owner || !folderOf.TryGetValue(BaseName(target), out var toFolder) || toFolder == fromFolder) continue;
                var entry = (owner.Name, fromFolder, target.Name, toFolder);
                if (!references.Contains(entry)) references.Add(entry);
            }
        }
    }

    /// <summary>
    /// Maps a type name to the first path segment under the source folder, so a type in
    /// Tools/Sub/X.cs belongs to Tools. If a name is declared twice, the first file read wins.
    /// </summary>
    internal static Dictionary<string, string> FoldersOfDeclaredTypes(string sourceFolder)
    {
        var map = new Dictionary<string, string>();
        // The anchor at the line start matches unindented declarations only, which leaves indented
        // nested types out.
        var declaration = new Regex(@"^(?:public |internal |sealed |static |abstract |partial |readonly )*(?:class|struct|interface|enum|record)\s+(\w+)", RegexOptions.Multiline);
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(sourceFolder, file).Split(Path.DirectorySeparatorChar);
            // Fewer than two segments means the file lies directly in the source folder and has no
            // layer.
            if (rel.Length < 2 || rel[0] is "bin" or "obj") continue;
            foreach (Match m in declaration.Matches(File.ReadAllText(file))) map.TryAdd(m.Groups[1].Value, rel[0]);
        }
        return map;
    }

    static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// Cuts the arity suffix, so Pool`1 becomes Pool, the form the declaration search captures.
    /// </summary>
    static string BaseName(Type t) => t.Name.Split('`')[0];

    /// <summary>
    /// Reduces a type to plain definitions: arrays, pointers and by-refs give their element type,
    /// generic parameters give nothing. List&lt;Foo[]&gt; adds List&lt;&gt; and Foo.
    /// </summary>
    static void Add(Type? t, HashSet<Type> used)
    {
        if (t == null) return;
        if (t.HasElementType) { Add(t.GetElementType(), used); return; }
        if (t.IsGenericParameter) return;
        if (t.IsConstructedGenericType)
        {
            Add(t.GetGenericTypeDefinition(), used);
            foreach (var a in t.GetGenericArguments()) Add(a, used);
            return;
        }
        used.Add(t);
    }

    static void Collect(Type type, HashSet<Type> used)
    {
        Add(type.BaseType, used);
        foreach (var i in type.GetInterfaces()) Add(i, used);
        foreach (var f in type.GetFields(All)) Add(f.FieldType, used);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType, used);
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType, used);
            foreach (var p in m.GetParameters()) Add(p.ParameterType, used);
            var body = m.GetMethodBody();
            if (body == null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType, used);
            var il = body.GetILAsByteArray();
            if (il != null) CollectFromIL(m, il, used);
        }
    }

    /// <summary>
    /// Walks the instruction stream one by one. Each step must advance by the exact operand size,
    /// or later bytes would be misread as opcodes.
    /// </summary>
    static void CollectFromIL(MethodBase method, byte[] il, HashSet<Type> used)
    {
        // Tokens inside generic code can refer to type parameters, so resolving them needs the
        // generic arguments of the declaring type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short code = il[i++];
            // 0xFE opens a two-byte opcode; both bytes form the key, negative as a short just like
            // OpCode.Value.
            if (code == 0xFE) code = (short)(0xFE00 | il[i++]);
            var operand = s_operands[code];
            switch (operand)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget: case OperandType.ShortInlineI: case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8: case OperandType.InlineR: i += 8; break;
                // A switch holds a count and then that many 4-byte targets: 3 targets take 4 + 12
                // = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField: case OperandType.InlineMethod: case OperandType.InlineTok: case OperandType.InlineType:
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    var member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    switch (member)
                    {
                        case Type t: Add(t, used); break;
                        case FieldInfo f: Add(f.DeclaringType, used); Add(f.FieldType, used); break;
                        case MethodBase mb:
                            Add(mb.DeclaringType, used);
                            if (mb.IsGenericMethod) foreach (var a in mb.GetGenericArguments()) Add(a, used);
                            break;
                    }
                    break;
                default: i += 4; break;
            }
        }
    }
}
