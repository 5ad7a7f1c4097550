using Ragbox.Content.Scenes;
using Ragbox.Engine;

namespace Ragbox.Content;

/// <summary>Start-up of the game's content: registers the scenes and opens the sandbox. The app calls it once.</summary>
public static class Boot
{
    public static void Start()
    {
        ContentActions.SetStateNames();
        // what a save killed mid-write left goes before anything reads the folder
        Ragbox.Game.Contraptions.ContraptionSaving.CleanUp();
        SceneLoader.Register(MainMenuScene.BuildIndex, MainMenuScene.Name, MainMenuScene.Build);
        SceneLoader.Register(SandboxScene.BuildIndex, SandboxScene.Name, SandboxScene.Build);
        SceneLoader.LoadNow(SandboxScene.BuildIndex);
    }
}
