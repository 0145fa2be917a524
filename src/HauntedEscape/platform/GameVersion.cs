using System.Reflection;

namespace HauntedEscape.Platform;

/// <summary>
/// The game's version as a player sees it (--version, the settings card, a report): the one
/// number the build stamps on every assembly, without the source revision the SDK appends.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } = Of(typeof(GameVersion).Assembly);

    public static string Of(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
