using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The right treasure box in the hidden room: a lock of three wheels of six shapes, framed pink,
/// green and light blue after the marks the eyeball shows on the walls. Triangle, inverted
/// triangle, star opens it once every coloured mark has been seen, and it holds the bandage.
/// The lock is judged only on the tap that brings a wheel onto its own code shape.
/// </summary>
public partial class qxhomescript
{
    public SceneObject migitakabakokakudai = null!;

    // Each wheel's faces in ring order: triangle, inverted triangle, square, diamond, pentagon, star.
    public SceneObject hidarisankaku = null!, hidarigyakusankaku = null!, hidarisikaku = null!,
        hidarihisigata = null!, hidarigokakkei = null!, hidarihosi = null!;
    public SceneObject mannakasankaku = null!, mannakagyakusankaku = null!, mannakasikaku = null!,
        mannakahisigata = null!, mannakagokakkei = null!, mannakahosi = null!;
    public SceneObject migisankaku = null!, migigyakusankaku = null!, migisikaku = null!,
        migihisigata = null!, migigokakkei = null!, migihosi = null!;

    const int Sankaku = 0, Gyakusankaku = 1, Hosi = 5;

    SceneObject[] HidariShapes => [hidarisankaku, hidarigyakusankaku, hidarisikaku, hidarihisigata, hidarigokakkei, hidarihosi];
    SceneObject[] MannakaShapes => [mannakasankaku, mannakagyakusankaku, mannakasikaku, mannakahisigata, mannakagokakkei, mannakahosi];
    SceneObject[] MigiShapes => [migisankaku, migigyakusankaku, migisikaku, migihisigata, migigokakkei, migihosi];

    /// <summary>All eighteen faces, wheel by wheel.</summary>
    public SceneObject[] migibakokatati => [.. HidariShapes, .. MannakaShapes, .. MigiShapes];

    public void migitakarabakotap() => migitakabakokakudai.SetActive(true);

    public void migitakarabakohidaritap() => StepShapeWheel(HidariShapes, Sankaku);
    public void migitakarabakomannakatap() => StepShapeWheel(MannakaShapes, Gyakusankaku);
    public void migitakarabakomigitap() => StepShapeWheel(MigiShapes, Hosi);

    void StepShapeWheel(SceneObject[] wheel, int code)
    {
        if (Wheel.StepForward(wheel) != code) return;
        // Only the step onto this wheel's own shape judges the box, so a combination that was right
        // before the marks were all seen needs a full turn of one wheel once they have been.
        if (hidarisankaku.IsVisible && mannakagyakusankaku.IsVisible && migihosi.IsVisible && iromojizenbumita)
        {
            uwagaki.SetActive(true);
            StartSequence(nameof(migitakarabakohiraku));
        }
    }

    /// <summary>
    /// Blanks the three shape wheels: the hidden room's shared back button calls this, so the lock
    /// is empty whenever its close-up is opened again.
    /// </summary>
    void BlankShapeWheels()
    {
        Wheel.Blank(HidariShapes);
        Wheel.Blank(MannakaShapes);
        Wheel.Blank(MigiShapes);
    }

    /// <summary>
    /// The box opens: the close-up closes on the solved wheels, the room's picture turns to the open
    /// box and the bandage's pop-up waits over the overlay for the player's tap.
    /// </summary>
    IEnumerable<Wait> migitakarabakohiraku()
    {
        yield return Wait(0.5f);
        audioSource.PlayOneShot(itemgetnado);
        yield return Wait(1f);
        migitakabakokakudai.SetActive(false);
        yield return Wait(1f);
        audioSource.PlayOneShot(doorhirakuoto);
        leversiyougo.SetActive(false);
        migitakarabakoaketa.SetActive(true);
        yield return Wait(1f);
        audioSource.PlayOneShot(itemgetnado);
        houtaiget.SetActive(true);
    }
}
