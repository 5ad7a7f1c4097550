using Ragbox.Engine;

namespace Ragbox.Game.Contraptions;

/// <summary>The catalogue a contraption is rebuilt from: the inventory implements it.</summary>
public interface IItemCatalogue
{
    /// <summary>The template of the item with catalogue id <paramref name="id"/>, or none.</summary>
    SceneObject? GetItemById(int id);
}
