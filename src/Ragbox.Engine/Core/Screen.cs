namespace Ragbox.Engine;

/// <summary>The window's drawable size in pixels; the backend keeps it current, headless runs keep 1280x720.</summary>
public static class Screen
{
    public static int width = 1280;
    public static int height = 720;
    public static float dpi = 96f;
    /// <summary>Set by the backend; true while a real window exists.</summary>
    public static bool hasWindow;
}
