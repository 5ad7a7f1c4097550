namespace Ragbox.Engine;

/// <summary>Which clock an animator plays on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with slow motion and stops in pause.</summary>
    Normal,
    /// <summary>Real time: keeps playing in pause (screen fades, menus).</summary>
    UnscaledTime,
}
