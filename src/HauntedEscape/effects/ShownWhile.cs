using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// Shows its object's children exactly while another object is active, so a picture that only
/// tells what state the house is in (the front door standing ajar once its key has been used) can
/// never disagree with that state, whether it came about by a tap or by a continued save. It
/// changes nothing the rules read; it runs while its own object shows.
/// </summary>
public sealed class ShownWhile : Component
{
    [ObjectName] public string watch = "";

    [NotBound] private SceneObject watched = null!;

    public override void Load() =>
        watched = Scene.Find(watch) ?? throw new ContentException($"{gameObject.Name}: ShownWhile watches \"{watch}\", which the scene does not hold");

    public override void Update()
    {
        var on = watched.activeSelf;
        foreach (var c in gameObject.Children)
            if (c.activeSelf != on) c.SetActive(on);
    }
}
