/*
 * Holds the steps that finish the game, from the first clue to the return to the title, as data
 * that a Player carries out. Each Stage pairs a Check that tells whether it is done with an
 * ordered array of Steps, and a Step may carry a Check of its own. Steps read the answers through
 * Clues, which turns the content's words into the endings of scene object names, while lamp
 * colours and tears are watched in the running game. Stages build on the items and flags of
 * earlier ones, so their order matters. Leave comes last and needs the hat that the final stage
 * wins.
 */
using System.Reflection;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The whole game as data: one stage per rung of the hint chain, in its order, each a few steps
/// of player actions. The same steps drive the playthrough, the playthrough saved and continued
/// at every stage, the script in docs/ and the solver that finishes a game left anywhere by
/// random play. A step that has a "done" check is skipped when the house already shows it done,
/// so the steps can be started from any state the game can reach.
/// </summary>
public static class Walkthrough
{
    /// <summary>
    /// The answers as content/clues.json of the game being played holds them (the file the puzzles
    /// and the art read), named as the scene names their buttons and faces. The lamps' colours and
    /// the Mona Lisa's tears are read from the game as it plays.
    /// </summary>
    public sealed class Clues
    {
        /// <summary>
        /// Private, so instances come only from Of. Every clue is read here at once, so a malformed
        /// entry fails even for a step that needs a different clue, and each call of Of loads the
        /// file again.
        /// </summary>
        Clues(Platform.Clues file)
        {
            // The right-hand words must match the scene's names: "top" becomes "ue", and for the
            // first bar that gives the picture rain1ue and the button rain1uetap.
            CloudStreaks = file["yellowbars"].Map(new Dictionary<string, string> { ["top"] = "ue", ["middle"] = "naka", ["bottom"] = "sita" });
            // With "tap" added these name the corner buttons of the third drawer: "top-left" ends
            // up as hidariuetap.
            BatCorners = file["chest"].Map(new Dictionary<string, string>
            {
                ["top-left"] = "hidariue", ["bottom-left"] = "hidarisita", ["bottom-right"] = "migisita", ["top-right"] = "migiue",
            });
            WaxNumerals = file["romannumerals"].Words();
            // Joined into one string so that character w - 1 belongs to wheel w. This holds only
            // while each word is a single digit.
            MuralDigits = string.Concat(file["stonedoor"].Words());
            // Shortened to letters that the white circle step turns back into button names; a new
            // position would need a case there too.
            Stones = string.Concat(file["whitecircles"].Map(new Dictionary<string, char> { ["left"] = 'L', ["middle"] = 'M', ["right"] = 'R' }));
            // The order here is where the buttons sit, not the order to press them in; that comes
            // from the right lamp.
            ButtonColours = file["seconddrawer"].Words("buttons");
            // Each value is joined to a wheel's name to give the face to turn to, so "triangle" on
            // the left wheel is hidarisankaku.
            MarkShapes = file["rightbox"].Map(new Dictionary<string, string>
            {
                ["triangle"] = "sankaku", ["inverted triangle"] = "gyakusankaku", ["square"] = "sikaku",
                ["diamond"] = "hisigata", ["pentagon"] = "gokakkei", ["star"] = "hosi",
            });
            BandageText = string.Concat(file["leftbox"].Words());
            // Parsed as numbers because they end the names of the face pictures; a word that is
            // not a whole number throws here.
            FacePictures = file["firstdrawer"].Words().Select(int.Parse).ToArray();
        }

        /// <summary>The clues of the content the game was started on.</summary>
        public static Clues Of(Game game) => new(Platform.Clues.Load(game.Engine.Content));

        /// <summary>The streaks under the cloud, left to right: the yellow bars' heights.</summary>
        public string[] CloudStreaks { get; }
        /// <summary>The corners the small windows' bats hang in, windows 1 to 3.</summary>
        public string[] BatCorners { get; }
        /// <summary>The numerals in the burnt-down candles' wax.</summary>
        public string[] WaxNumerals { get; }
        /// <summary>The digits the uncovered mural hides.</summary>
        public string MuralDigits { get; }
        /// <summary>The white stepping stones from near to far: Middle, Left, Right.</summary>
        public string Stones { get; }
        /// <summary>The colours of the second drawer's right buttons 1 to 4.</summary>
        public string[] ButtonColours { get; }
        /// <summary>The shapes the pink, green and light-blue marks form, for the wheels framed in those colours.</summary>
        public string[] MarkShapes { get; }
        /// <summary>The hidden text on the mummy's bandages.</summary>
        public string BandageText { get; }
        /// <summary>The pictures of the fallen Dracula's right eye, left eye and mouth.</summary>
        public int[] FacePictures { get; }
    }

    /// <summary>Something the scene shows: an object visible or active, a controller flag set; all or one of several.</summary>
    public sealed record Check(string Kind, string Name, Check[]? Parts = null)
    {
        public static Check Visible(string name) => new("visible", name);
        public static Check Active(string name) => new("active", name);
        public static Check Inactive(string name) => new("inactive", name);
        /// <summary>
        /// The kind is spelled "field" because it is also the word written into the script's expect
        /// lines.
        /// </summary>
        public static Check Flag(string name) => new("field", name);
        /// <summary>
        /// Combined checks carry an empty name and keep their operands in Parts. They can be
        /// nested, as in the three coffins' check.
        /// </summary>
        public Check OrElse(Check other) => new("any", "", [this, other]);
        public Check And(Check other) => new("all", "", [this, other]);

        /// <summary>
        /// Reads the game afresh on every call and stores nothing, so one Check can serve many
        /// games. Parts is set only for "any" and "all", which stop at the first part that decides
        /// the answer; an unknown kind throws.
        /// </summary>
        public bool Holds(Game g) => Kind switch
        {
            "any" => Parts!.Any(c => c.Holds(g)),
            "all" => Parts!.All(c => c.Holds(g)),
            "visible" => g[Name].IsVisible,
            "active" => g[Name].activeSelf,
            "inactive" => !g[Name].activeSelf,
            "field" => g.Flag(Name),
            _ => throw new ArgumentException(Kind),
        };

        /// <summary>The script's expectations: of one of several, the one that holds now.</summary>
        public IEnumerable<string> ScriptLines(Game g) => Kind switch
        {
            "any" => (Parts!.FirstOrDefault(c => c.Holds(g)) ?? Parts![0]).ScriptLines(g),
            "all" => Parts!.SelectMany(c => c.ScriptLines(g)),
            "field" => [$"expect field {Name} true"],
            _ => [$"expect {Kind} {Name}"],
        };

        /// <summary>
        /// Replaces the record's generated text with a readable one: Held("lever") prints as
        /// "visible leveraikon or visible siyougolever".
        /// </summary>
        public override string ToString() => Kind switch
        {
            "any" => string.Join(" or ", Parts!.Select(c => c.ToString())),
            "all" => string.Join(" and ", Parts!.Select(c => c.ToString())),
            _ => Kind + " " + Name,
        };
    }

    /// <summary>
    /// A null Done means the step has no check by which to skip it, so its actions have to cope
    /// with a house where part of the work is already done.
    /// </summary>
    public sealed record Step(string What, Check? Done, Action<Player> Play);

    /// <summary>
    /// Done speaks for the whole stage, whatever its steps report. Hint counts from 1, so stage n
    /// sits at index n - 1.
    /// </summary>
    public sealed record Stage(int Hint, string What, Check Done, Step[] Steps);

    static Step Do(string what, Action<Player> play) => new(what, null, play);
    static Step Do(string what, Check done, Action<Player> play) => new(what, done, play);

    /// <summary>
    /// True while the item's icon is visible and also once its used-up marker is, so an item
    /// already spent still counts as obtained. For "rousoku" these are rousokuaikon and
    /// siyougorousoku.
    /// </summary>
    static Check Held(string item) => Check.Visible(item + "aikon").OrElse(Check.Visible("siyougo" + item));

    /// <summary>The stages in the hint chain's order; stage n is the one hint n speaks about.</summary>
    public static readonly Stage[] Stages =
    [
        new(1, "the left window's cover", Check.Inactive("hidarimadokakusikakusi"),
        [
            Do("the cloud's streaks", Check.Flag("kumomita"), p =>
            {
                p.Go("syoumen");
                // Opening the close-up gives the look that the step's flag records; closing it
                // leaves the wall free for the next step.
                p.Press("kumotap", "kumokakudaimodoru");
            }),
            Do("the yellow bars at the streaks' heights", p =>
            {
                p.Go("hidari");
                p.Press("kiirobarpanerutap");
                // A bar already at its height takes no tap; the last one moved is judged.
                var streaks = Clues.Of(p.Game).CloudStreaks;
                // A bar's picture is visible when the bar stands at that height, so this presses
                // only the bars that are out of place. Bar n takes streak n - 1, as the array
                // counts from 0.
                for (var n = 1; n <= 4; n++)
                    if (!p.Game[$"rain{n}{streaks[n - 1]}"].IsVisible) p.Press($"rain{n}{streaks[n - 1]}tap");
                // uwagaki is up while a sequence plays, so waiting for it to go keeps the next
                // step's presses out of the reveal.
                p.Until(g => !g["uwagaki"].activeSelf, 30, "the left window's reveal over");
            }),
        ]),

        new(2, "the candle", Held("rousoku"),
        [
            Do("the third drawer's corners", Check.Flag("tansu3danmekaijyo"), p =>
            {
                p.Go("hidari");
                p.Press("tansutap", "tansu3danmetap");
                foreach (var corner in Clues.Of(p.Game).BatCorners) p.Press(corner + "tap");
                // Both conditions are needed: the open drawer may show before the sequence has let
                // go of the screen.
                p.Until(g => g["tansu3open"].IsVisible && !g["uwagaki"].activeSelf, 5, "the third drawer open");
                // Closes the drawer, then the chest, so the next step can start from the wall like
                // any other.
                p.Press("hikidasimodoru", "tansukakudaimodoru");
            }),
            Do("the candle from the drawer", p =>
            {
                p.Go("hidari");
                // Once unlocked, the drawer opens on the tap alone, with no corners to press
                // again.
                p.Press("tansutap", "tansu3danmetap", "rousokutap");
                p.Take();
                p.Press("hikidasimodoru", "tansukakudaimodoru");
            }),
        ]),

        new(3, "the candles in the lamp's colours", Check.Visible("siyougorousoku"),
        [
            Do("the candles in the order the left lamp shows", p =>
            {
                // The lamp comes first because its colours give the order, and even the right
                // order is refused until they have been seen.
                var colours = p.WatchLamp("hidari", "obake", "ranpuhikari");
                // Selected before the table is opened, since the candlestick ignores a candle that
                // is only held.
                p.Select("rousoku");
                p.Go("syoumen");
                p.Press("tabletap", "syokudaitap");
                // The lamp reports English colour words. Orange, yellow and red are matched by
                // name and anything else is taken as blue.
                foreach (var c in colours)
                    p.Press(c switch { "orange" => "orenjisentaku", "yellow" => "kiirosentaku", "red" => "akasentaku", _ => "aosentaku" });
                p.Until(g => g["siyougorousoku"].IsVisible && !g["uwagaki"].activeSelf, 3, "the candles lit");
                p.Press("tablekakudaimodoru");
            }),
        ]),

        new(4, "the back wall's cover", Check.Inactive("urairoirokakusikakusi"),
        [
            Do("the burnt-down candles' numerals", Check.Flag("toketarousokumita"), p =>
            {
                // One look at a side wall and the lit candles have burnt down.
                p.Go("migi");
                p.Go("syoumen");
                // The look at the burnt-down candles sets the flag this step is checked by; the
                // second press only closes the table.
                p.Press("tabletap", "tablekakudaimodoru");
            }),
            Do("the numerals on the back wall's panel", p =>
            {
                p.Go("ura");
                p.Press("romasujipanerutap");
                // The position in this list gives the number of the face: "IV" is at index 3, so
                // wheel 2 must show romasuji24. A numeral missing from the list gives 0, which is
                // no position in the ring.
                string[] ring = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X"];
                var numerals = Clues.Of(p.Game).WaxNumerals;
                // The limit of 10 equals the ring's length, enough to bring round any face from
                // wherever the wheel stands.
                for (var w = 1; w <= 4; w++)
                    p.TurnUntil($"romasuji{w}tap", $"romasuji{w}{Array.IndexOf(ring, numerals[w - 1]) + 1}", 10);
                p.Until(g => !g["uwagaki"].activeSelf, 40, "the back wall's reveal over");
            }),
        ]),

        new(5, "the stone door", Check.Flag("isitobirakaijyo"),
        [
            Do("the mural's digits on the stone door", p =>
            {
                p.Go("ura");
                p.Press("isitobiratap");
                var digits = Clues.Of(p.Game).MuralDigits;
                // The digit is added as a character, with no conversion: 7 on wheel 2 means the
                // face isitobira27. Ten turns cover the ten digits.
                for (var w = 1; w <= 4; w++)
                    p.TurnUntil($"isitobirapaneru{w}tap", $"isitobira{w}{digits[w - 1]}", 10);
                p.Until(g => !g["uwagaki"].activeSelf, 10, "the stone door open");
            }),
        ]),

        new(6, "the wall safe", Check.Flag("kabekinkokaijyo"),
        [
            Do("the Mona Lisa from the hidden room", Held("monariza"), p =>
            {
                p.Go("kakusibeya");
                p.Press("kakusibeyamonarizatap");
                p.Take();
            }),
            Do("the Mona Lisa hung in the empty frame", Check.Visible("siyougomonariza"), p =>
            {
                p.Go("migi");
                // The picture must be the selected item when the frame is tapped, so this comes
                // before the two presses.
                p.Select("monariza");
                p.Press("monarizatap", "monarizasetti");
                p.Until(g => !g["uwagaki"].activeSelf, 5, "the frame's close-up closed");
            }),
            Do("her tears, then the eyeball dial turned their way", p =>
            {
                p.Go("migi");
                // The tears are watched before the safe is opened, because their order is the
                // answer to the dial and is not in the clue file.
                var tears = p.WatchTears();
                p.Press("kabekinkotap");
                // One turn per tear, in the order they ran: 'L' turns the eyeball left and any
                // other letter turns it right.
                foreach (var t in tears) p.Press(t == 'L' ? "medamahidarini" : "medamamigini");
                // The message is put together before the wait begins, so the namidamita it reports
                // is the value from just after the dial was turned.
                p.Until(g => g["kagiget"].IsVisible, 8, $"the key in the open safe (the tears ran {new string(tears)}, seen {p.Game.Puzzle<MonaLisa>().namidamita})");
            }),
            Do("the key, then the eyeball rolling out of the safe", Held("medama"), p =>
            {
                // The step is checked by the eyeball alone, so it can start with the key already
                // taken; the key is picked up only if it is still showing.
                if (p.Game["kagiget"].IsVisible) p.Take();
                p.Until(g => g["medamaget"].IsVisible, 6, "the eyeball out of the safe");
                p.Take();
            }),
        ]),

        new(7, "the broom", Check.Visible("houkiaikon"),
        [
            Do("the chalk from the table", Held("tyorku"), p =>
            {
                p.Go("syoumen");
                p.Press("tabletap", "tyorkutap");
                p.Take();
                p.Press("tablekakudaimodoru");
            }),
            Do("the magic circle redrawn with the chalk", p =>
            {
                p.Go("syoumen");
                // The chalk has to be selected before the circle is tapped, as it is the item
                // being used on it.
                p.Select("tyorku");
                p.Press("mahoujintap", "kakudaimahoujintap");
                p.Until(g => g["houkiget"].IsVisible, 15, "the broom floating free");
                p.Take();
            }),
        ]),

        new(8, "the right window's cover", Check.Inactive("madokakusikakusi"),
        [
            Do("the garden's leaves swept", Check.Flag("tobiisimita"), p =>
            {
                p.Go("okugai");
                p.Select("houki");
                p.Press("otibatap");
                // The flag can be set while the sweeping still plays, so the step waits for
                // uwagaki to clear as well.
                p.Until(g => !g["uwagaki"].activeSelf, 20, "the leaves swept");
            }),
            Do("the stones' order on the white circles", p =>
            {
                p.Go("migi");
                p.Press("siromarupanerutap");
                // The letters are pressed as they come: "MLR" presses the middle, left and right
                // circles. 'R' is the fallback case.
                foreach (var c in Clues.Of(p.Game).Stones)
                    p.Press(c switch { 'L' => "siromaruhidaritap", 'M' => "siromarumannakatap", _ => "siromarumigitap" });
                p.Until(g => !g["uwagaki"].activeSelf, 40, "the right window's reveal over");
            }),
        ]),

        new(9, "the lever", Held("lever"),
        [
            Do("the second drawer joined in the right lamp's colours", Check.Flag("tansu2danmekaijyo"), p =>
            {
                var colours = p.WatchLamp("migi", "migiobake", "migiranpuhikari");
                p.Go("hidari");
                p.Press("tansutap", "tansu2danmetap");
                var buttons = Clues.Of(p.Game).ButtonColours;
                // The lamp gives the order and the file gives the places. If the lamp shows a
                // colour listed third, IndexOf returns 2 and migi3botantap is pressed.
                foreach (var c in colours) p.Press($"migi{Array.IndexOf(buttons, c) + 1}botantap");
                p.Until(g => g["tansu2open"].IsVisible && !g["uwagaki"].activeSelf, 5, "the second drawer open");
                p.Press("hikidasimodoru", "tansukakudaimodoru");
            }),
            Do("the lever from the drawer", p =>
            {
                p.Go("hidari");
                // The drawer was unlocked by the step before, so one tap on it leads straight to
                // the lever.
                p.Press("tansutap", "tansu2danmetap", "levertap");
                p.Take();
                p.Press("hikidasimodoru", "tansukakudaimodoru");
            }),
        ]),

        new(10, "the bandage", Held("houtai"),
        [
            Do("the lever in its socket, the coffins down", Check.Visible("siyougolever"), p =>
            {
                p.Go("kakusibeya");
                // The lever is selected before its socket is opened, so that leverset has an item
                // to put in.
                p.Select("lever");
                p.Press("leverkakudai", "leverset");
                // The player is shown the coffins coming down on the right wall, then brought back.
                p.Until(g => g["kakusibeya"].activeSelf && !g["uwagaki"].activeSelf, 20, "the coffins down and back in the hidden room");
            }),
            Do("the three coffins opened", Check.Active("kanoke1aitahuta").And(Check.Active("kanoke2aitahuta")).And(Check.Active("kanoke3aitahuta")), p =>
            {
                p.Go("migi");
                // A coffin whose lid is already off is passed over, so the step can start with one
                // or two of them open. Waiting inside the loop keeps the next tap from falling
                // into the bat's sequence.
                for (var k = 1; k <= 3; k++)
                    if (p.Game[$"kanoke{k}huta"].activeSelf)
                    {
                        p.Press($"kanoke{k}tap");
                        p.Until(g => !g["uwagaki"].activeSelf, 10, "the bat off the wall");
                    }
            }),
            Do("the coloured marks seen through the eyeball", Check.Flag("iromojizenbumita"), p =>
            {
                p.Go("migi");
                p.Select("medama");
                // Nothing is tapped here: the marks show through the selected eyeball, and the
                // game needs a frame to run before it can note that they were seen.
                p.Frames(1);
            }),
            Do("the right box's shapes as the marks form them", p =>
            {
                p.Go("kakusibeya");
                p.Press("migitakarabakotap");
                // Each word serves twice, in the wheel's button and at the start of its face:
                // migitakarabakohidaritap is turned until, say, hidarihosi shows. Six turns cover
                // the six shapes in the clue map.
                string[] wheels = ["hidari", "mannaka", "migi"];
                var shapes = Clues.Of(p.Game).MarkShapes;
                for (var w = 0; w < 3; w++)
                    p.TurnUntil($"migitakarabako{wheels[w]}tap", wheels[w] + shapes[w], 6);
                p.Until(g => g["houtaiget"].IsVisible, 8, "the bandage in the open box");
                p.Take();
            }),
        ]),

        new(11, "the hidden text", Check.Flag("otextmita"),
        [
            Do("the bandage round the zombie", Check.Visible("siyougohoutai"), p =>
            {
                p.Go("okugai");
                p.Select("houtai");
                p.Press("zonbitap");
                // Waits for the mummy itself as well as for uwagaki, because the next step needs
                // it standing there to be looked at.
                p.Until(g => g["miiraotoko"].IsVisible && !g["uwagaki"].activeSelf, 6, "the mummy");
            }),
            Do("the mummy seen through the eyeball", p =>
            {
                p.Go("okugai");
                // As with the coloured marks, selecting the eyeball and letting one frame pass is
                // the whole action.
                p.Select("medama");
                p.Frames(1);
            }),
        ]),

        new(12, "the garlic", Held("ninniku"),
        [
            Do("the left box's letters as the bandages spell them", p =>
            {
                p.Go("kakusibeya");
                p.Press("hidaritakarabakotap");
                var letters = Clues.Of(p.Game).BandageText;
                // Face names end in a small letter, so 'A' on the first wheel is alfabet1a. The
                // invariant lower-casing gives the same names under any system language, and 26
                // turns cover the alphabet.
                for (var w = 1; w <= 4; w++)
                    p.TurnUntil($"alfabet{w}susumu", $"alfabet{w}{char.ToLowerInvariant(letters[w - 1])}", 26);
                p.Until(g => g["ninnikuget"].IsVisible, 8, "the garlic in the open box");
                p.Take();
            }),
        ]),

        new(13, "the way out", Check.Flag("dorakyurakaomita").And(Check.Visible("bousiaikon")),
        [
            Do("Dracula called by his bats", Check.Active("dorakyura").OrElse(Check.Active("taoretadorakyura")), p =>
            {
                // Goes by way of the front wall so that the left wall is entered anew even if the
                // player is already standing there.
                p.Go("syoumen");
                p.Go("hidari");
                p.Until(g => g["dorakyura"].IsVisible && !g["uwagaki"].activeSelf, 20, "Dracula standing");
            }),
            Do("Dracula felled with the garlic", Check.Active("taoretadorakyura"), p =>
            {
                p.Go("hidari");
                p.Select("ninniku");
                p.Press("dorakyuratap");
                // Waiting for the fallen figure matters because the next step taps it.
                p.Until(g => g["taoretadorakyura"].IsVisible && !g["uwagaki"].activeSelf, 8, "Dracula fallen");
            }),
            Do("his face up close", Check.Flag("dorakyurakaomita"), p =>
            {
                p.Go("hidari");
                // The close-up sets the flag and is closed again, leaving the left wall ready for
                // the chest.
                p.Press("taoretadorakyuratap", "taoretadorakyuramodoru");
            }),
            Do("his face on the first drawer, and the hat", Check.Visible("bousiaikon"), p =>
            {
                p.Go("hidari");
                p.Press("tansutap", "tansu1danmetap");
                // The hat may have been left behind in a drawer that is already open; then there
                // is no panel to solve and the hat is tapped directly.
                if (!p.Game["tansu1open"].IsVisible)
                {
                    var pictures = Clues.Of(p.Game).FacePictures;
                    string[] parts = ["migime", "hidarime", "kuti"];
                    // The mouth's button breaks the pattern of the eyes' (kutibubunpanerutap
                    // against migimepanerutap), while all three faces are named alike: picture 2
                    // for the mouth is kutibubun2.
                    for (var k = 0; k < 3; k++)
                        p.TurnUntil(parts[k] == "kuti" ? "kutibubunpanerutap" : $"{parts[k]}panerutap", $"{parts[k]}bubun{pictures[k]}", 5);
                    p.Until(g => g["tansu1open"].IsVisible && !g["uwagaki"].activeSelf, 5, "the first drawer open");
                }
                p.Press("bousitap");
                p.Take();
                p.Press("hikidasimodoru", "tansukakudaimodoru");
            }),
        ]),
    ];

    /// <summary>With the hat held the front door leads out: the ending, the clear screen, and its button back to the title.</summary>
    public static void Leave(Player p)
    {
        // Kept apart from the stages because it ends the game. It must run after the last of them,
        // since the door leads out only with the hat in hand.
        p.Go("syoumen");
        p.Press("doortap");
        p.Until(g => g["kuriabotan"].IsVisible, 30, "the clear screen's button");
        p.Press("titleheyes");
        // The title is a different scene, so the return is judged by the scene's name and not by
        // an object in the house.
        p.Until(g => g.Scene.Name == "taitlegamen", 2, "back at the title");
    }
}
