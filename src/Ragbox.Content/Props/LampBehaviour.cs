using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Content.Props;

/// <summary>
/// The switch lamp's light: <see cref="Switch"/> flips the lever, swaps the bulb between dark and lit and shows or
/// hides the halo. Bound in the template to the item's <see cref="Interactable"/>, so every way of activating the
/// item (interact tool, drag button, menu, a hand) works the switch.
/// </summary>
public sealed class LampBehaviour : Component
{
    public bool isOn;
    public SpriteRenderer? baseRenderer;
    public SpriteRenderer? bulbRenderer;
    public SceneObject? glow;
    public Sprite? baseOff, baseOn, bulbOff, bulbOn;
    public AudioClip[] clickSounds = Array.Empty<AudioClip>();
    public PhysicalBehaviour? physicalBehaviour;

    protected override void Awake()
    {
        physicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        Show();
    }

    public void Switch()
    {
        isOn = !isOn;
        Show();
        if (clickSounds.Length > 0) physicalBehaviour?.MakeSound(clickSounds[Rand.Range(0, clickSounds.Length)]);
    }

    void Show()
    {
        if (Exists(baseRenderer)) baseRenderer.sprite = isOn ? baseOn : baseOff;
        if (Exists(bulbRenderer)) bulbRenderer.sprite = isOn ? bulbOn : bulbOff;
        if (Exists(glow)) glow.SetActive(isOn);
    }
}
