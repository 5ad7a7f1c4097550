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

/// <summary>Puts the program-wide state (clocks, input, random, the game's program-wide state) back as a fresh start has it.</summary>
public static class ProgramState
{
    public static void Reset(int seed)
    {
        Time.Reset();
        Input.Reset();
        Rand.Seed(seed);
        Log.toConsole = false;
        PhysicsSettings.Reset();
        Screen.width = 1280;
        Screen.height = 720;
        ProgramWideState.Reset();
    }
}
