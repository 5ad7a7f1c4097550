using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;

namespace Ragbox.Game.Contraptions;

/// <summary>The catalogue a contraption is rebuilt from: the inventory implements it.</summary>
public interface IItemCatalogue
{
    /// <summary>The template of the item with catalogue id <paramref name="id"/>, or none.</summary>
    SceneObject? GetItemById(int id);
}
