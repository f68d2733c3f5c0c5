using System.Text.Json;
using Corvane.Journeys.Startup;
using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// The tutorial as a new player meets it: the choice to play the lessons, the prologue's cut-in, the guide's balloon
/// and the taps that turn it, the arrows she shows, and the progress that the game and the server keep.
/// </summary>
public sealed class TutorialPage(Player player)
{
    public const string Home = "ScreenHome_inst/ScreenHome/";
    public const string Top = Home + "UI/Canvas/UI_Top/";
    public const string Prologue = Home + "UI/UI_Tutorial_CanvasBase/IntroCutAnime";
    public const string PrologueLine = Prologue + "/Message";
    public const string Guide = Home + "UI/UI_Tutorial_CanvasBase/UI_Tutorial/A101_Tutorial";
    public const string Balloon = Guide + "/CommentBox/CommentBalloon/Text";
    public const string YesNo = "DialogYesNo/Canvas/Panel_Frame/";
    public const string SkipDialog = "Dialog_Free/Canvas/Panel_Frame/";

    /// <summary>Frames a sight of the start may take: 60 s of game time.</summary>
    private const int Patience = 1800;

    /// <summary>A new profile's start: the download notice, then the tutorial's question, answered with its lessons.</summary>
    public static TutorialPage PlayTheLessons(Player player)
    {
        player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton), Patience, "the download notice");
        player.Tap(StartUp.DialogButton);
        player.PlayUntil(shown => StartUp.Shows(shown, SkipDialog + "Panel_2_Positive/Button"), Patience, "the tutorial's question");
        Assert.Equal("Play the lessons", player.Node(SkipDialog + "Panel_2_Positive/Button/Text").Text);
        player.Tap(SkipDialog + "Panel_2_Positive/Button");
        return new TutorialPage(player);
    }

    /// <summary>A start of a profile that is in the tutorial: no question, straight to the village.</summary>
    public static TutorialPage Resume(Player player)
    {
        player.PlayUntil(shown => StartUp.Shows(shown, Guide) || StartUp.Shows(shown, Prologue), Patience, "the guide or the prologue");
        return new TutorialPage(player);
    }

    /// <summary>The saved status, whether the tutorial is on, its state and phase, and the HUD's alpha.</summary>
    public (int Status, string State, int Phase, double HudAlpha) Progress()
    {
        JsonElement answer = player.Do("tutorial");
        return (answer.GetProperty("status").GetInt32(), answer.GetProperty("state").GetString()!, answer.GetProperty("phase").GetInt32(),
            answer.GetProperty("hudAlpha").GetDouble());
    }

    /// <summary>The hint the guide is giving, from the moment it is asked for, or none.</summary>
    public string? Hint()
    {
        JsonElement hint = player.Do("tutorial").GetProperty("hint");
        return hint.ValueKind == JsonValueKind.String ? hint.GetString() : null;
    }

    /// <summary>Whether the game draws from the small first set, as a device that has only that set yet.</summary>
    public bool OnSmallSet() => player.Do("tutorial").GetProperty("smallSet").GetString() == "true";

    /// <summary>Waits for the prologue's cut-in to cover the screen.</summary>
    public TutorialPage WaitForPrologue()
    {
        player.PlayUntil(shown => StartUp.Shows(shown, Prologue), Patience, "the prologue");
        return this;
    }

    /// <summary>Waits for the prologue's opening line and returns it.</summary>
    public string WaitForPrologueLine()
    {
        player.PlayUntil(shown => StartUp.Shows(shown, PrologueLine), 300, "the prologue's opening line");
        return player.Node(PrologueLine).Text ?? "";
    }

    /// <summary>Waits until the guide's balloon says <paramref name="text"/>.</summary>
    public TutorialPage WaitForGuide(string text, int frames = 600)
    {
        player.PlayUntil(shown => shown.Any(n => n.Path == Balloon && n.Text == text), frames, $"the guide saying \"{text}\"");
        return this;
    }

    /// <summary>The guide's balloon text, or none while she does not show.</summary>
    public string? GuideSays() => player.Tree(Guide).FirstOrDefault(n => n.Path == Balloon)?.Text;

    /// <summary>A tap in the open village, where nothing but the guide listens, and the next message.</summary>
    public TutorialPage TapOn(string next)
    {
        player.Tap(568, 300);
        return WaitForGuide(next, 60);
    }

    /// <summary>
    /// Asserts that the pointing arrow's tip stands on the roof of the first building of a kind: beside the picture's
    /// middle by a few pixels at most and no higher above its roof than the arrow's bob.
    /// </summary>
    public TutorialPage AssertArrowOnRoof(string arrow, string kind)
    {
        // The camera glides to the building first; the arrow bobs up and down but stops moving sideways. Only the arrow
        // over the village counts: one of the same name on a building's ring points at a button, not at the roof.
        ShownNode? last = null;
        player.WaitFor("the arrow done following the camera", shown =>
        {
            ShownNode? now = shown.FirstOrDefault(n => n.Path == Top + arrow + "/Arrow");
            bool still = now != null && last != null && now.X == last.X;
            last = now;
            return still;
        }, 90);
        ShownNode image = last!;
        string[] row = player.Do("buildings " + kind).GetProperty("buildings")[0].GetString()!.Split(' ');
        float roofX = float.Parse(row[6], System.Globalization.CultureInfo.InvariantCulture), roofY = float.Parse(row[7], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Math.Abs(image.CenterX - roofX) < 12, $"the arrow stands at x {image.CenterX}, the {kind}'s roof at {roofX}");
        Assert.InRange(image.Y - roofY, -10, 60);
        return this;
    }

    /// <summary>Whether a tap on the node is refused because something covers it.</summary>
    public bool IsCovered(string path)
    {
        JsonElement answer = player.Send("tap " + path);
        return !answer.GetProperty("ok").GetBoolean() && answer.GetProperty("error").GetString()!.Contains("covered", StringComparison.Ordinal);
    }

    /// <summary>The status the server keeps for the profile's player.</summary>
    public static int StoredStatus(string profile)
    {
        Database store = Database.Open(Path.Combine(profile, "server"));
        try
        {
            using SqliteConnection connection = store.Connect();
            using SqliteCommand read = connection.CreateCommand();
            read.CommandText = "SELECT tutorial_status FROM users WHERE simulated = 0 ORDER BY id LIMIT 1;";
            return Convert.ToInt32(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
    }
}
