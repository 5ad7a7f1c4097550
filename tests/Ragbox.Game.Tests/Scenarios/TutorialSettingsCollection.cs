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
