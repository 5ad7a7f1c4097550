namespace Ragbox.Game.Core;

/// <summary>
/// A component whose item rows in the context menu only make sense at times (a container's pumping rows need a
/// pipe): the menu leaves out the rows bound to it while <see cref="showsContextRows"/> is false.
/// </summary>
public interface IContextRowCondition
{
    bool showsContextRows { get; }
}
