using Ragbox.Engine;

namespace Ragbox.Game.Devices;

/// <summary>A lamp: interacting turns its light object on or off.</summary>
public sealed class LampBehaviour : Component
{
    /// <summary>The scene object that is the light.</summary>
    public SceneObject? _light;

    public void Interact()
    {
        if (Exists(_light)) _light.SetActive(!_light.activeSelf);
    }
}
