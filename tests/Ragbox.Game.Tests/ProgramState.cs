using Ragbox.Engine;
using Ragbox.Game.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;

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
