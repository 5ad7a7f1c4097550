using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>The context-menu buttons of a physical object, kept in its slot for this folder.</summary>
public static class PhysicalBehaviourMenu
{
    extension(PhysicalBehaviour pb)
    {
        /// <summary>The item's own context-menu buttons.</summary>
        public List<ContextButton.StartButtons> contextButtons
        {
            get => (List<ContextButton.StartButtons>)(pb.contextButtonsSlot ??= new List<ContextButton.StartButtons>());
            set => pb.contextButtonsSlot = value;
        }

        /// <summary>Adds the item's own buttons to the context menu being built, in list order.</summary>
        public void SetContextButtons()
        {
            var contextButtons = pb.contextButtons;
            for (int i = 0; i < contextButtons.Count; i++)
            {
                var entry = contextButtons[i];
                if (entry == null) continue;
                var hook = entry.onClick;
                if (hook != null && hook.bindings.Count > 0 && hook.bindings[0].target is IContextRowCondition when && !when.showsContextRows) continue;
                ContextButton.Create(entry.buttonText, () => hook?.Invoke(), ContextButton.Last, entry.customSiblingIndex, entry.siblingIndex, entry.createBorder);
            }
        }
    }
}
