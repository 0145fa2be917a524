using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The words of the room's card for a save that did not happen: why, and that the last save is
/// still there only when there is one (the store says which by the notice it chose).
/// </summary>
public static class SaveTrouble
{
    public static Words Why(TextTable texts, StoreProblem? problem)
    {
        if (problem == null) return texts[HostTexts.SaveCardUnknown];
        var reason = texts[problem.Reason].Fill(problem.Fill.ToArray());
        var why = problem.Text switch
        {
            HostTexts.SaveFailedKept => texts[HostTexts.SaveCardKept],
            HostTexts.SaveFailed => texts[HostTexts.SaveCardNone],
            HostTexts.SaveKeptBoth => texts[HostTexts.SaveCardBeside],
            // Anything else the store had to say is its notice in full (the progress kept beside, say).
            _ => texts[problem.Text].Fill(problem.Fill.ToArray()),
        };
        var said = why.Fill("reason", reason).Fill(problem.Fill.ToArray());
        // A reason reads as the middle of a sentence; on the card it starts one.
        return said with { En = said.En.Length > 0 ? char.ToUpperInvariant(said.En[0]) + said.En[1..] : said.En };
    }

    public static void Say(SceneObject line, string words)
    {
        if (line.Visual is not TextVisual t) throw new ContentException($"{line.Name} must be a text to say why the save failed");
        line.Visual = t with { Text = words };
    }
}
