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

namespace Ragbox.Game.Tests.Scenarios;

/// <summary>
/// Tests that write the shared tutorial settings (scripted runs mark the first tutorial seen, the tutorial tests
/// count on a fresh store) run one after another, never side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class TutorialSettingsCollection
{
    public const string Name = "Tutorial settings";
}
