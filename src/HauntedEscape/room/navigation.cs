using HauntedEscape.Platform;

namespace HauntedEscape;

// Turning between the four walls. Leaving a window wall always hides and resets both window
// ghosts, so each entry replays the crossing whose lamp colours are a clue; turning to a side
// wall burns lit candles down; the bats set off for Dracula on entering the left wall.
public partial class qxhomescript
{
    public void syoumenhe()
    {
        syoumen.SetActive(true);
        hidari.SetActive(false);
        migi.SetActive(false);
        lamps.ResetWindowGhosts();
    }

    public void urahe()
    {
        ura.SetActive(true);
        hidari.SetActive(false);
        migi.SetActive(false);
        lamps.ResetWindowGhosts();
    }

    public void hidarihe()
    {
        hidari.SetActive(true);
        syoumen.SetActive(false);
        ura.SetActive(false);
        lamps.SendLeftWindowGhost();
        table.PutCandlesOut();
        coffins.SendBatsForDracula();
    }

    public void migihe()
    {
        migi.SetActive(true);
        syoumen.SetActive(false);
        ura.SetActive(false);
        lamps.SendRightWindowGhost();
        table.PutCandlesOut();
    }
}
