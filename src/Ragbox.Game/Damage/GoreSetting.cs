using System.Reflection;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// Whether blood and gore effects are shown: the settings panel's flag when the game has one, else the stored "Gore"
/// setting (on unless the player turned it off). Tests may force it.
/// </summary>
public static class GoreSetting
{
    /// <summary>When set, wins over every other source (tests, headless runs).</summary>
    public static bool? overrideValue;

    static FieldInfo? s_flag;
    static bool s_looked;

    public static bool isEnabled
    {
        get
        {
            if (overrideValue is bool forced) return forced;
            if (!s_looked)
            {
                s_looked = true;
                s_flag = typeof(GoreSetting).Assembly.GetType("Ragbox.Game.Settings")?.GetField("isGoreEnabled", BindingFlags.Public | BindingFlags.Static);
            }
            if (s_flag != null && s_flag.GetValue(null) is bool b) return b;
            return StoredSettings.GetInt("Gore", 1) == 1;
        }
    }
}
