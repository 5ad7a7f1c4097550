using Ragbox.Game.Core;

namespace Ragbox.Game.Wires;

/// <summary>The program's list of ropes, reached as <c>TimeManager.ropes</c>.</summary>
public static class TimeManagerRopes
{
    static readonly List<Rope> s_ropes = new();

    extension(TimeManager)
    {
        /// <summary>Every rope in the scene; ropes add themselves when they start and leave when removed.</summary>
        public static List<Rope> ropes => s_ropes;
    }
}
