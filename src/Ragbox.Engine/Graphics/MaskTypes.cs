namespace Ragbox.Engine;

/// <summary>How a renderer reacts to sprite masks.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>
/// The eight kinds of mask: hard or soft edge, inside or outside, lit or unlit.
/// A hard edge keeps the masked pixels where the mask's alpha exceeds its cut-off (stencil); a soft edge fades
/// them by the mask's alpha. An outside mask covers everything but its shape. A lit mask's contents are tinted
/// by <see cref="DrawList.ambientLight"/>; unlit contents keep their own colour.
/// </summary>
public enum SpriteMaskType
{
    HardInsideLit,
    HardInsideUnlit,
    HardOutsideLit,
    HardOutsideUnlit,
    SoftInsideLit,
    SoftInsideUnlit,
    SoftOutsideLit,
    SoftOutsideUnlit,
}

public static class SpriteMaskTypes
{
    public static bool IsSoft(this SpriteMaskType t) => t >= SpriteMaskType.SoftInsideLit;
    public static bool IsOutside(this SpriteMaskType t) => t is SpriteMaskType.HardOutsideLit or SpriteMaskType.HardOutsideUnlit
        or SpriteMaskType.SoftOutsideLit or SpriteMaskType.SoftOutsideUnlit;
    public static bool IsLit(this SpriteMaskType t) => ((int)t & 1) == 0;

    public static SpriteMaskType Make(bool soft, bool outside, bool lit) =>
        (SpriteMaskType)((soft ? 4 : 0) | (outside ? 2 : 0) | (lit ? 0 : 1));
}
