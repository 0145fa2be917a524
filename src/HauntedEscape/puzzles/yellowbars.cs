using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The yellow-bar panel on the left window's cover: four bars, each at the top, middle or bottom.
/// The heights of the streaks under the cloud (content/clues.json) uncover the window, once the cloud
/// has been looked at. A bar's height is only which of its three pictures is active; nothing of
/// the panel is saved, the uncovered window is the covers' record.
/// </summary>
public sealed class YellowBars : RoomPart
{
    SceneObject hidarimadokakusikakusi = null!;
    SceneObject kiirobarpanerukakudai = null!;
    SceneObject rain1ue = null!, rain1naka = null!, rain1sita = null!;
    SceneObject rain2ue = null!, rain2naka = null!, rain2sita = null!;
    SceneObject rain3ue = null!, rain3naka = null!, rain3sita = null!;
    SceneObject rain4ue = null!, rain4naka = null!, rain4sita = null!;
    AudioClip kati = null!;

    /// <summary>Bar n's pictures, top, middle, bottom.</summary>
    SceneObject[] Bar(int n) => n switch
    {
        1 => [rain1ue, rain1naka, rain1sita],
        2 => [rain2ue, rain2naka, rain2sita],
        3 => [rain3ue, rain3naka, rain3sita],
        _ => [rain4ue, rain4naka, rain4sita],
    };

    SceneObject[][] Bars => [Bar(1), Bar(2), Bar(3), Bar(4)];

    const int Ue = 0, Naka = 1, Sita = 2;

    /// <summary>Where each bar must stand: the heights of the cloud's streaks, left to right.</summary>
    readonly Clue<int[]> KiirobarSeikai = new("yellowbars", e => e.Map(BarHeights, count: 4));

    static readonly Dictionary<string, int> BarHeights = new() { ["top"] = Ue, ["middle"] = Naka, ["bottom"] = Sita };

    public void kiirobarpanerutap()
    {
        if (hidarimadokakusikakusi.IsVisible) kiirobarpanerukakudai.SetActive(true);
    }

    public void kiirobarpanerumodoru()
    {
        kiirobarpanerukakudai.SetActive(false);
        for (var n = 1; n <= 4; n++) Wheel.Show(Bar(n), Naka);
    }

    public void rain1uetap() => MoveBar(1, Ue);
    public void rain1nakatap() => MoveBar(1, Naka);
    public void rain1sitatap() => MoveBar(1, Sita);
    public void rain2uetap() => MoveBar(2, Ue);
    public void rain2nakatap() => MoveBar(2, Naka);
    public void rain2sitatap() => MoveBar(2, Sita);
    public void rain3uetap() => MoveBar(3, Ue);
    public void rain3nakatap() => MoveBar(3, Naka);
    public void rain3sitatap() => MoveBar(3, Sita);
    public void rain4uetap() => MoveBar(4, Ue);
    public void rain4nakatap() => MoveBar(4, Naka);
    public void rain4sitatap() => MoveBar(4, Sita);

    void MoveBar(int n, int height)
    {
        var bar = Bar(n);
        var elsewhere = false;
        for (var h = 0; h < 3; h++)
            if (h != height && bar[h].IsVisible) elsewhere = true;
        // Tapping the height a bar already stands at is no move: no click, no judging.
        if (!elsewhere) return;

        Cue(kati);
        Wheel.Show(bar, height);

        var covers = Room.Part<Covers>();
        if (!Wheel.Opens(Bars, KiirobarSeikai.Value, n - 1, height) || !covers.kumomita)
        {
            Shake.Play(kiirobarpanerukakudai);
            return;
        }
        covers.RevealLeftWindow();
    }
}
