using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests;

/// <summary>Puts the program-wide state (the engine's, quiet logging, the game's) back as a fresh start has it.</summary>
public static class ProgramState
{
    public static void Reset(int seed)
    {
        EngineState.Reset(seed);
        Log.toConsole = false;
        ProgramWideState.Reset();
    }
}
