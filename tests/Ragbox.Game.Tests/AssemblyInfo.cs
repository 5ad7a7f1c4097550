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
using Ragbox.Game.UI;

// Tests in this project run one at a time: besides the engine's program-wide clocks, input, random stream and
// active scene, the game keeps a few program-wide registries and flags (reset together by ProgramWideState.Reset).
// The three test projects run in parallel with each other, each in its own process with its own data folder.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
