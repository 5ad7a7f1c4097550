namespace Ragbox.Engine;

/// <summary>
/// The one look of every screen: dark translucent panels, light text, one accent colour, and the paddings and
/// sizes widgets are built with (canvas units; sized for a finger on a phone-shaped screen).
/// </summary>
public static class UIStyle
{
    // colours
    public static Color panel = new(0.075f, 0.085f, 0.105f, 0.88f);
    // opaque: what falls behind a dialogue or the settings must not show through their text
    public static Color panelLight = new(0.14f, 0.155f, 0.185f, 1f);
    public static Color control = new(0.20f, 0.22f, 0.26f, 0.96f);
    public static Color controlDark = new(0.11f, 0.12f, 0.145f, 0.96f);
    public static Color accent = new(1.0f, 0.60f, 0.16f, 1f);
    public static Color text = new(0.93f, 0.94f, 0.96f, 1f);
    public static Color textDim = new(0.62f, 0.65f, 0.70f, 1f);
    public static Color danger = new(0.90f, 0.30f, 0.26f, 1f);

    // state tints, multiplied with a control's graphic
    public static Color tintNormal = new(1f, 1f, 1f, 1f);
    public static Color tintHighlighted = new(1.18f, 1.18f, 1.18f, 1f);
    public static Color tintPressed = new(0.72f, 0.72f, 0.74f, 1f);
    public static Color tintDisabled = new(0.62f, 0.62f, 0.62f, 0.55f);

    // sizes
    public static float padding = 12f;
    public static float spacing = 8f;
    public static float fontSize = 22f;
    public static float smallFontSize = 17f;
    public static float titleFontSize = 30f;
    public static float rowHeight = 56f;
    public static float buttonWidth = 200f;
    public static float sliderHeight = 10f;
    public static float handleSize = 30f;
    public static float toggleBox = 34f;

    public static Color Multiply(Color c, Color tint) => c * tint;
}
