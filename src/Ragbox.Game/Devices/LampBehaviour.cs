using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;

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
