namespace Ragbox.Engine;

/// <summary>A field the engine owns at run time (native handles, caches): never copied by instantiation or component copying.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }

/// <summary>Orders a component type's per-frame calls against others (lower runs first; default 0).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
