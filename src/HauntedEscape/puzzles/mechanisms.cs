using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// A ring of pictures (faces) of which at most one is active: the wheels of the panels and boxes,
/// the parts of the drawer's face. A wheel with no face showing is blank; a step from blank always
/// lands on a face, so a freshly closed panel still answers its first tap.
/// </summary>
public static class Wheel
{
    /// <summary>
    /// Steps forward: the first visible face among all but the last moves on by one; otherwise
    /// (the last face shows, or none) the last face goes and the first comes. Returns the index of
    /// the face now showing, so the caller can tell whether it landed on its code face.
    /// </summary>
    public static int StepForward(IReadOnlyList<SceneObject> faces)
    {
        for (var k = 0; k < faces.Count - 1; k++)
            if (faces[k].IsVisible)
            {
                faces[k].SetActive(false);
                faces[k + 1].SetActive(true);
                return k + 1;
            }
        faces[^1].SetActive(false);
        faces[0].SetActive(true);
        return 0;
    }

    /// <summary>
    /// Steps back: the first visible face from the last down to the second moves back by one;
    /// otherwise (the first face shows, or none) the first goes and the last comes.
    /// </summary>
    public static int StepBack(IReadOnlyList<SceneObject> faces)
    {
        for (var k = faces.Count - 1; k > 0; k--)
            if (faces[k].IsVisible)
            {
                faces[k].SetActive(false);
                faces[k - 1].SetActive(true);
                return k - 1;
            }
        faces[0].SetActive(false);
        faces[^1].SetActive(true);
        return faces.Count - 1;
    }

    /// <summary>Whether every wheel of a lock shows its code face (given by index, wheel by wheel).</summary>
    public static bool AllShow(IReadOnlyList<IReadOnlyList<SceneObject>> wheels, IReadOnlyList<int> code)
    {
        for (var n = 0; n < wheels.Count; n++)
            if (!wheels[n][code[n]].IsVisible) return false;
        return true;
    }

    /// <summary>
    /// Whether the step that left wheel <paramref name="wheel"/> on face <paramref name="shown"/>
    /// opens the lock. Only a wheel arriving on its own code face judges, so whichever wheel is set
    /// last opens it, and a combination already right before the lock's clue was seen needs one
    /// wheel turned round again once it has been.
    /// </summary>
    public static bool Opens(IReadOnlyList<IReadOnlyList<SceneObject>> wheels, IReadOnlyList<int> code, int wheel, int shown) =>
        shown == code[wheel] && AllShow(wheels, code);

    /// <summary>Whether every wheel shows a face: the entry is complete, to be taken or not.</summary>
    public static bool AllSet(IEnumerable<IReadOnlyList<SceneObject>> wheels) => wheels.All(w => w.Any(f => f.IsVisible));

    /// <summary>Hides every face: the wheel is blank.</summary>
    public static void Blank(IEnumerable<SceneObject> faces)
    {
        foreach (var f in faces) f.SetActive(false);
    }

    /// <summary>Shows exactly one face (a bar set to one height, a marker moved to one row).</summary>
    public static void Show(IReadOnlyList<SceneObject> faces, int index)
    {
        for (var k = 0; k < faces.Count; k++) faces[k].SetActive(k == index);
    }
}

/// <summary>
/// A lock entered as a fixed order of taps, held as one flag per step done, at most one set.
/// The flags stay separate members of the room (they are what a tester reads back); these functions
/// translate between them and the step number.
/// </summary>
public static class StepChain
{
    /// <summary>The step reached: n when the n-th flag is set, 0 when none is.</summary>
    public static int Reached(params bool[] steps)
    {
        for (var k = 0; k < steps.Length; k++)
            if (steps[k]) return k + 1;
        return 0;
    }

    /// <summary>
    /// The step reached after a tap on the chain's <paramref name="step"/>-th spot: the first spot
    /// always starts the chain afresh, a later one carries it on only from the step just before,
    /// and anything else breaks it back to 0.
    /// </summary>
    public static int Tap(int reached, int step) => step == 1 ? 1 : reached == step - 1 ? step : 0;

    /// <summary>
    /// The step reached after a tap on <paramref name="button"/> of a chain whose few buttons come
    /// round again in its <paramref name="order"/> (an eyeball turned left and right, three circles):
    /// the order's next button carries the chain on, another tap on the order's first button starts
    /// it afresh at step 1, and anything else breaks it back to 0. Reaching the order's length is
    /// the lock's answer. Until <paramref name="canStart"/> holds, a tap that would start the chain
    /// leaves it where it stands, so nothing can be entered before the clue is seen.
    /// </summary>
    public static int Tap<T>(int reached, T button, IReadOnlyList<T> order, bool canStart = true)
    {
        var eq = EqualityComparer<T>.Default;
        if (reached < order.Count && eq.Equals(order[reached], button) && reached > 0) return reached + 1;
        if (eq.Equals(order[0], button)) return canStart ? 1 : reached;
        return 0;
    }

    /// <summary>The flags that hold step <paramref name="step"/>: only the n-th set, none for step 0.</summary>
    public static bool[] Flags(int step, int count)
    {
        var flags = new bool[count];
        if (step > 0 && step <= count) flags[step - 1] = true;
        return flags;
    }
}

/// <summary>Where an object stands and how large it is while at rest, as the scene placed it.</summary>
readonly record struct Rest(Vec2 At, Vec2 Scale)
{
    public static Rest Of(SceneObject o) => new(o.Position, o.Scale);
}

public partial class qxhomescript
{
    /// <summary>
    /// Picking an item up: the overlay comes up (it may already be), the pop-up shows, the thing
    /// leaves the world and the found cue plays. Tapping the overlay later turns the pop-up into
    /// the inventory icon.
    /// </summary>
    internal void PickUp(SceneObject popup, params SceneObject[] worldObjects)
    {
        uwagaki.SetActive(true);
        popup.SetActive(true);
        foreach (var o in worldObjects) o.SetActive(false);
        audioSource.PlayOneShot(itemgetnado);
    }

    /// <summary>
    /// How a solved lock gives way, the same on every panel: the found cue, the panel closes a
    /// second later and, <paramref name="pause"/> after that, <paramref name="cue"/> sounds for
    /// what it opened. The sequence yielding these steps shows what opened on the cue's frame.
    /// </summary>
    internal IEnumerable<Wait> PanelGivesWay(SceneObject panel, AudioClip cue, float pause = 1f)
    {
        audioSource.PlayOneShot(itemgetnado);
        yield return Wait(1f);
        panel.SetActive(false);
        yield return Wait(pause);
        audioSource.PlayOneShot(cue);
    }

    /// <summary>
    /// Using an item up: its icon leaves the inventory and its after-use object shows, which is
    /// what the save and the hidden room read as used. Its selection goes with it, so no frame is
    /// left switched on under a slot that no longer holds the item.
    /// </summary>
    internal static void UseUp(SceneObject icon, SceneObject usedUp)
    {
        foreach (var child in icon.Children)
            if (child.Toggle is { } selection) selection.IsOn = false;
        icon.SetActive(false);
        usedUp.SetActive(true);
    }

    /// <summary>The selected item is the one whose icon is visible and whose toggle is on.</summary>
    internal static bool Selected(SceneObject icon, Toggle toggle) => icon.IsVisible && toggle.IsOn;

    internal static void Show(params SceneObject[] objects) => Show((IEnumerable<SceneObject>)objects);
    internal static void Hide(params SceneObject[] objects) => Hide((IEnumerable<SceneObject>)objects);
    internal static void Show(IEnumerable<SceneObject> objects) { foreach (var o in objects) o.SetActive(true); }
    internal static void Hide(IEnumerable<SceneObject> objects) { foreach (var o in objects) o.SetActive(false); }
}
