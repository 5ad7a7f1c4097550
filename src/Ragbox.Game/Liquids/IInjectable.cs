namespace Ragbox.Game.Liquids;

/// <summary>A body that keeps the kinds of effect injected into it (so a second dose of a kind is known); the blade socket implements it.</summary>
public interface IInjectable
{
    List<Type> activeSyringes { get; }
}
