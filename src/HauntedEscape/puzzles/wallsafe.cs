using HauntedEscape.Platform;

namespace HauntedEscape;

// The wall safe on the right wall: opened, it gives the key, then shuts and rolls out the eyeball.
public partial class qxhomescript
{
    /// <summary>Saved progress: the safe is open.</summary>
    public bool kabekinkokaijyo;

    public SceneObject kinkoopen = null!, kagi = null!, medamamini = null!, medama = null!;

    // The safe shuts and the eyeball rolls out of it, behind the overlay that the key's pop-up raised.
    IEnumerable<Wait> tuduitekagi()
    {
        yield return Wait(1f);
        audioSource.PlayOneShot(doorhirakuoto);
        kinkoopen.SetActive(false);
        yield return Wait(2f);
        audioSource.PlayOneShot(karuimonookuoto);
        medamamini.SetActive(false);
        yield return Wait(1f);
        audioSource.PlayOneShot(itemgetnado);
        medamaget.SetActive(true);
    }
}
