using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// When the game stops on a fault nobody expected while its window is open, the window says so
/// (Japanese and English, and which file to send) and stays until the player presses a key or
/// closes it, instead of vanishing: a game started from a menu has no terminal to read.
/// </summary>
public static class ErrorCard
{
    /// <summary>The card's size in canvas units; it is drawn at the window's scale.</summary>
    public static readonly Vec2 Size = new(960, 200);

    /// <summary>Whether this fault gets the card: one nobody expected, in a window a player watches (not a run of a set number of frames).</summary>
    public static bool Shows(Exception e, Options o) =>
        App.IsUnexpected(e) && o.Frames == null && Raylib.IsWindowReady();

    /// <summary>The card's words, naming the log when this run writes one.</summary>
    public static Words Message(TextTable texts, GameLog? log) =>
        log is { Writing: true } ? texts[HostTexts.ErrorStopped].Fill(("log", log.Path)) : texts[HostTexts.ErrorStoppedNoLog];

    /// <param name="text">The game's rasteriser, when it was made; else one is made for the card.</param>
    public static void Show(Exception e, ContentLibrary content, TextRasteriser? text)
    {
        // In the log before the card goes up: a player may end the game from outside instead.
        App.Logged(GameLog.Current, e);
        Words words;
        try { words = Message(TextTable.Load(content, HostTexts.All), GameLog.Current); }
        catch (ContentException) { return; } // with its texts broken too, the terminal and the log have to do
        var own = text == null ? new TextRasteriser(_ => { }) : null;
        try
        {
            var (w, h) = DeviceScale.RenderSize();
            var scale = Letterbox.For(w, h).Scale;
            var px = ((int)(Size.X * scale), (int)(Size.Y * scale));
            var card = TextureCache.Upload(new NoticePainter(text ?? own!).Paint(words, px, Size));
            InputCatcher.Take();
            while (true)
            {
                Raylib.BeginDrawing();
                DeviceScale.DrawInPixels();
                Raylib.ClearBackground(Color.Black);
                Raylib.DrawTexture(card, (w - px.Item1) / 2, (h - px.Item2) / 2, Color.White);
                WindowEvents.EndDrawing();
                if (WindowEvents.TakeClose() || InputCatcher.Take().Any(p => p.Key != KeyboardKey.Null || p.Button != null)) break;
                Thread.Sleep(50);
            }
            Raylib.UnloadTexture(card);
        }
        finally { own?.Dispose(); }
    }
}
