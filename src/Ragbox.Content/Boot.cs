using Ragbox.Content.Scenes;
using Ragbox.Engine;

namespace Ragbox.Content;

/// <summary>
/// Start-up of the game's content: registers the scenes and opens the main menu (a player's start) or the sandbox
/// (automation, or asked for). The app calls it once.
/// </summary>
public static class Boot
{
    public static void Start(bool mainMenu = false)
    {
        ContentActions.SetStateNames();
        // what a save killed mid-write left goes before anything reads the folder
        Ragbox.Game.Contraptions.ContraptionSaving.CleanUp();
        SceneLoader.Register(MainMenuScene.BuildIndex, MainMenuScene.Name, MainMenuScene.Build);
        SceneLoader.Register(SandboxScene.BuildIndex, SandboxScene.Name, SandboxScene.Build);
        SceneLoader.LoadNow(mainMenu ? MainMenuScene.BuildIndex : SandboxScene.BuildIndex);
    }
}
