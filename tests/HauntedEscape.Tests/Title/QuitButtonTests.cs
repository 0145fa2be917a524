using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Title;

/// <summary>The quit buttons on the title and in the menu: the window's close button, asking first over unsaved progress.</summary>
public class QuitButtonTests
{
    static void Play(Game g, params string[] lines)
    {
        var runner = new ScriptRunner(g.Host);
        runner.Run(lines);
        Assert.True(runner.Failures.Count == 0, string.Join("; ", runner.Failures));
    }

    [Fact]
    public void The_title_s_quit_closes_the_game_at_once() =>
        Play(Game.AtTitle(), "expect noquit", "press yamerutap", "expect quit");

    [Fact]
    public void The_menu_s_quit_asks_over_unsaved_progress_and_stays_when_told()
    {
        var g = Game.Playing();
        Play(g, "press hidarihe", "press tansutap", "press menubotantap", "press yamerutap",
            "expect visible tojirukakunin", "expect noquit",
            "press tojirunokoru", "expect hidden tojirukakunin", "expect visible menu", "expect noquit",
            "press yamerutap", "press tojiruowaru", "expect quit");
    }

    [Fact]
    public void The_menu_s_quit_closes_at_once_when_nothing_would_be_lost()
    {
        var g = Game.Playing();
        // Turning and opening the menu are no progress, and neither is the quit tap itself.
        Play(g, "press hidarihe", "press menubotantap", "press yamerutap", "expect hidden tojirukakunin", "expect quit");
    }
}
