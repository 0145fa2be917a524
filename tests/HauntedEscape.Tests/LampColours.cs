using HauntedEscape.Platform;

namespace HauntedEscape.Tests;

/// <summary>
/// The lamps' lights as the game colours them: the candles' colours from content/palette.json, at
/// the strength the scenes give both lights.
/// </summary>
static class LampColours
{
    public const float Strength = 0xe6 / 255f;

    static readonly Palette palette = Palette.Load(new ContentLibrary(ContentLibrary.DefaultRoot));

    public static Rgba Of(string name) => palette[name] with { A = Strength };

    public static readonly Rgba Unlit = Of("candle_orenji"), Yellow = Of("candle_kiiro"), Red = Of("candle_aka"), Blue = Of("candle_ao");
}
