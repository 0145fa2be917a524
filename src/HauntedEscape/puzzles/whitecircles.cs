using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The white-circle panel on the right window's cover: three circles, left, middle and right.
/// Middle, left, middle, right, middle, left, middle (the garden's white stepping stones, near to
/// far) calls up its panel ghost (see covers.cs), which takes the cover away; the panel answers
/// only once the stones have been swept clear. The circles make no sound.
/// </summary>
public partial class qxhomescript
{
    public SceneObject sirobotanpanerukakudai = null!;

    // How far the circles have been tapped in the right order: the n-th flag set means n taps done.
    public bool siromaru1kaime, siromaru2kaime, siromaru3kaime, siromaru4kaime, siromaru5kaime, siromaru6kaime;

    enum Circle { Left, Middle, Right }

    /// <summary>The stepping stones from the house to the hedge.</summary>
    static readonly Circle[] SiromaruJun =
        [Circle.Middle, Circle.Left, Circle.Middle, Circle.Right, Circle.Middle, Circle.Left, Circle.Middle];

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
    }

    public void siromaruhidaritap() => TapCircle(Circle.Left);
    public void siromarumannakatap() => TapCircle(Circle.Middle);
    public void siromarumigitap() => TapCircle(Circle.Right);

    void TapCircle(Circle circle)
    {
        var step = StepChain.Tap(SiromaruStep, circle, SiromaruJun, canStart: garden.tobiisimita);
        if (step < SiromaruJun.Length)
        {
            SiromaruStep = step;
            return;
        }
        SiromaruStep = 0;
        covers.RevealRightWindow();
    }
}
