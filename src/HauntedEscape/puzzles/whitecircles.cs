using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The white-circle panel on the right window's cover: three circles, left, middle and right.
/// The garden's white stepping stones, near to far (content/clues.json), call up its panel ghost (see covers.cs), which takes the cover away; the panel answers
/// only once the stones have been swept clear. The circles make no sound, and nothing of the
/// panel is saved: the uncovered window is the covers' record.
/// </summary>
public sealed class WhiteCircles : RoomPart
{
    SceneObject madokakusikakusi = null!;
    SceneObject sirobotanpanerukakudai = null!;
    // Each circle's light, in its own round shape: the circles' only answer to a tap.
    SceneObject siromaruhidarihikari = null!, siromarumannakahikari = null!, siromarumigihikari = null!;

    // How far the circles have been tapped in the right order: the n-th flag set means n taps done.
    public bool siromaru1kaime { get; private set; }
    public bool siromaru2kaime { get; private set; }
    public bool siromaru3kaime { get; private set; }
    public bool siromaru4kaime { get; private set; }
    public bool siromaru5kaime { get; private set; }
    public bool siromaru6kaime { get; private set; }

    enum Circle { Left, Middle, Right }

    /// <summary>The stepping stones from the house to the hedge (content/clues.json).</summary>
    readonly Clue<Circle[]> SiromaruJun = new("whitecircles", e => e.Map(
        new Dictionary<string, Circle> { ["left"] = Circle.Left, ["middle"] = Circle.Middle, ["right"] = Circle.Right }, count: 7));

    int SiromaruStep
    {
        get => StepChain.Reached(siromaru1kaime, siromaru2kaime, siromaru3kaime, siromaru4kaime, siromaru5kaime, siromaru6kaime);
        set
        {
            var f = StepChain.Flags(value, 6);
            (siromaru1kaime, siromaru2kaime, siromaru3kaime, siromaru4kaime, siromaru5kaime, siromaru6kaime) = (f[0], f[1], f[2], f[3], f[4], f[5]);
        }
    }

    public void siromarupanerutap()
    {
        if (madokakusikakusi.IsVisible) sirobotanpanerukakudai.SetActive(true);
    }

    public void siromarupanerumodoru()
    {
        sirobotanpanerukakudai.SetActive(false);
        SiromaruStep = 0;
        siromarutaps = 0;
    }

    // Taps since the panel was opened, only to answer each full entry that does not open it.
    int siromarutaps;

    public void siromaruhidaritap() => TapCircle(Circle.Left);
    public void siromarumannakatap() => TapCircle(Circle.Middle);
    public void siromarumigitap() => TapCircle(Circle.Right);

    void TapCircle(Circle circle)
    {
        // Only the circle last pressed is lit, so a quick run of taps still shows which one took each.
        var lit = circle switch { Circle.Left => siromaruhidarihikari, Circle.Middle => siromarumannakahikari, _ => siromarumigihikari };
        foreach (var light in new[] { siromaruhidarihikari, siromarumannakahikari, siromarumigihikari })
            if (light != lit) light.SetActive(false);
        Flash.Play(lit);
        var step = StepChain.Tap(SiromaruStep, circle, SiromaruJun.Value, canStart: Room.Part<Garden>().tobiisimita);
        if (step < SiromaruJun.Value.Length)
        {
            SiromaruStep = step;
            if (++siromarutaps % SiromaruJun.Value.Length == 0) Shake.Play(sirobotanpanerukakudai);
            return;
        }
        SiromaruStep = 0;
        Room.Part<Covers>().RevealRightWindow();
    }
}
