using System.Globalization;
using System.Text.Json;
using Corvane.Journeys.Startup;
using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Tutorial;

/// <summary>
/// The lessons after the greeting as a player meets them: the controls the guide points at, the buildings to tap,
/// the cards to hold, the notices to close, and what the server keeps of each step.
/// </summary>
public sealed class LessonsPage(Player player)
{
    public const string Home = TutorialPage.Home;
    public const string Top = TutorialPage.Top;
    public const string Ring = Home + "UI/Canvas/UI_BuildingButton/";
    public const string Confirm = Top + "Confirm/Frame/Yes";
    public const string Shop = Home + "UI/UI_Shop_CanvasBase/UI_Shop/";
    public const string Missions = Home + "UI/UI_Achieve_CanvasBase/UI_Achieve/Frame/";
    public const string Training = Home + "UI/UI_Training_CanvasBase/UI_Training/Frame/";
    public const string AttackMenu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/";
    public const string Capsules = Home + "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/";
    public const string Tanks = Capsules + "FrameCapsule/PageMat/Catalog/";
    public const string Composition = Capsules + "FrameComposition2/";
    public const string Inspection = Home + "UI/UI_Inspection_CanvasBase/UI_Inspection/Frame/Frame/FrameSenkiAssign/";
    public const string Battle = "ScreenBattle/UI/Canvas/UI_Top/";
    public const string Notice = "ClearedMission/Canvas/Frame/ButtonOk";
    public const string DialogYes = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";
    public const string NameEntry = Home + "UI/Canvas/UI_Common/A003_NameEntry/Canvas/Panel_Frame/";

    private readonly TutorialPage tutorial = new(player);

    public TutorialPage Tutorial => tutorial;

    public (int Status, string State, int Phase) Progress()
    {
        (int status, string state, int phase, _) = tutorial.Progress();
        return (status, state, phase);
    }

    /// <summary>Plays frames until the tutorial stands in <paramref name="state"/>.</summary>
    public LessonsPage WaitState(string state, int frames = 900)
    {
        player.PlayUntil(_ => Progress().State == state, frames, "the lesson " + state);
        return this;
    }

    /// <summary>Plays frames until the saved status reaches <paramref name="status"/>.</summary>
    public LessonsPage WaitStatus(int status, int frames = 900)
    {
        player.PlayUntil(_ => Progress().Status >= status, frames, "the saved status " + status);
        Assert.Equal(status, Progress().Status);
        return this;
    }

    /// <summary>
    /// Waits for the node to show and to stand still (a ring or a panel that pops in takes no tap before), then taps
    /// it; what the tap brings is for the next step to wait for.
    /// </summary>
    /// <summary>The free opening of a locked tank, asked in a dialog of its own.</summary>
    public const string TankQuestionYes = "CanvasSigenKounyuKakunin/Canvas/Frame/PageMat/Button3Item";

    /// <summary>
    /// Opens locked tank <paramref name="tank"/> through its question; while the question is up the arrow that
    /// pointed at the tank's button is gone from beside it. The question is taken in <paramref name="shot"/>.
    /// </summary>
    public LessonsPage OpenTank(int tank, string shot)
    {
        string arrow = $"/Tank{tank}/Button4/Arrow1";
        Press(Tanks + $"Tank{tank}/Button4");
        player.WaitFor(
            "the tank's question with no arrow left on the tank's button",
            shown => shown.Any(n => n.Path.EndsWith(TankQuestionYes, StringComparison.Ordinal)) && !shown.Any(n => n.Path.Contains(arrow, StringComparison.Ordinal)),
            120);
        player.Shot(shot);
        return Press(TankQuestionYes);
    }

    public LessonsPage Press(string path, int frames = 600)
    {
        player.Wait(path, frames);
        ShownNode? last = null;
        player.WaitFor(path + " standing still", shown =>
        {
            ShownNode? now = shown.FirstOrDefault(n => n.Path == path);
            bool still = now != null && now == last;
            last = now;
            return still;
        }, 60);
        player.Tap(path);
        return this;
    }

    /// <summary>
    /// The ring's finish once the guide's arrow points at it and the lesson's step is stored: before, the lesson has
    /// not made it free. The ring shows again without its finish once the building is done; a tap that the ring took
    /// while it was still turning to the building is given again, as a player would.
    /// </summary>
    public LessonsPage FinishNow()
    {
        player.WaitFor("the guide's arrow on the ring's finish", shown => shown.Any(n => n.Path.EndsWith("/Finish/Arrow2/Arrow", StringComparison.Ordinal)), 300);
        player.Answered();
        for (int tries = 0; tries < 3; tries++)
        {
            Press(Ring + "Finish");
            if (Within(now => !StartUp.Shows(now, Ring + "Finish"), 30))
            {
                return this;
            }
        }

        throw new InvalidOperationException($"The ring's finish took none of three taps; the lesson stood at {Progress()}");
    }

    /// <summary>A tap on the open village, where only the guide listens, and the lesson going on from it.</summary>
    public LessonsPage TapAnywhere()
    {
        (int Status, string State, int Phase) before = Progress();
        player.Tap(568, 300).Until("the lesson going on from " + before, () => Progress() != before, 60);
        return this;
    }

    /// <summary>Waits for the guide to say the text, then taps on.</summary>
    public LessonsPage Read(string text)
    {
        tutorial.WaitForGuide(text);
        return TapAnywhere();
    }

    /// <summary>Closes the cleared mission's notice once it shows.</summary>
    public LessonsPage CloseNotice()
    {
        try
        {
            player.PlayUntil(shown => StartUp.Shows(shown, Notice), 900, "the cleared mission's notice");
        }
        catch (PlayerException e)
        {
            throw new InvalidOperationException($"{e.Message}; the lesson stood at {Progress()}", e);
        }

        player.Tap(Notice).Gone(Notice, 60);
        return this;
    }

    /// <summary>
    /// Waits for the new hero's pop-up, then taps its frame until it has gone: the frame takes the tap only once its
    /// opening has played, and the lesson's notice waits for the pop-up to close.
    /// </summary>
    public LessonsPage CloseHeroPopUp()
    {
        const string frame = Capsules + "SenkiPopUp/Frame";
        player.PlayUntil(shown => StartUp.Shows(shown, frame), 600, "the new hero's pop-up");
        for (int tries = 0; StartUp.Shows(player.Tree(), frame); tries++)
        {
            Assert.True(tries < 40, "the new hero's pop-up never closed");
            ShownNode shown = player.Node(frame);
            player.Tap(shown.CenterX, shown.CenterY);
            if (Within(now => !StartUp.Shows(now, frame), 15))
            {
                break;
            }
        }

        return this;
    }

    /// <summary>Where the first building of a kind shows on the screen.</summary>
    public (float X, float Y) Building(string kind)
    {
        JsonElement answer = player.Do("buildings " + kind);
        string[] parts = answer.GetProperty("buildings")[0].GetString()!.Split(' ');
        return (float.Parse(parts[4], CultureInfo.InvariantCulture), float.Parse(parts[5], CultureInfo.InvariantCulture));
    }

    /// <summary>Where a player taps the first building of a kind: on its picture's roof, above the ground it stands on.</summary>
    public (float X, float Y) Roof(string kind)
    {
        JsonElement answer = player.Do("buildings " + kind);
        string[] parts = answer.GetProperty("buildings")[0].GetString()!.Split(' ');
        Assert.True(parts.Length >= 8, $"the {kind}'s picture is not drawn");
        return (float.Parse(parts[6], CultureInfo.InvariantCulture), float.Parse(parts[7], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Selects the building by a tap on its picture's roof, as a player does, unless the tap that turned the guide's
    /// page has selected it already, then presses the ring's button. The first tap must land.
    /// </summary>
    public LessonsPage RingButton(string kind, string button)
    {
        if (!RingShows(button))
        {
            (float x, float y) = Roof(kind);
            player.Tap(x, y);
            Assert.True(RingShows(button), $"a tap on the {kind}'s roof brought no {button} button; the lesson stood at {Progress()}");
        }

        return Press(Ring + button);
    }

    // Whether the ring's button comes within a second, as it does after a tap that selects the building.
    private bool RingShows(string button) => Within(now => StartUp.Shows(now, Ring + button), 30);

    // Whether what shows comes to hold within the frames: for a tap that a control takes only once it has settled.
    private bool Within(Func<IReadOnlyList<ShownNode>, bool> holds, int frames)
    {
        try
        {
            player.PlayUntil(holds, frames, "");
            return true;
        }
        catch (PlayerException)
        {
            return false;
        }
    }

    /// <summary>Buys the card of a shop list through the shop button, places it where the shop put it and finishes it.</summary>
    public LessonsPage BuildFromShop(string category, string card, string? openButton = null, string? stillCovered = null)
    {
        Press(openButton ?? Top + "Shop");
        if (openButton is null)
        {
            WaitFreed(Shop + "UI_SelectCategory/Frame/" + category);
            if (stillCovered is not null)
            {
                Assert.True(tutorial.IsCovered(Shop + "UI_SelectCategory/Frame/" + stillCovered), $"the shop's {stillCovered} takes a tap while the guide points at {category}");
            }

            Press(Shop + "UI_SelectCategory/Frame/" + category);
        }

        player.PlayUntil(shown => shown.Any(n => n.Path.EndsWith("/" + card + "/Frame", StringComparison.Ordinal)), 300, card);
        string found = player.Tree().Last(n => n.Path.EndsWith("/" + card + "/Frame", StringComparison.Ordinal)).Path;
        return WaitFreed(found).Press(found).Press(Confirm);
    }

    /// <summary>Waits until the guide has lifted a control's cover, as a player waits for the arrow before tapping.</summary>
    public LessonsPage WaitFreed(string path)
    {
        player.WaitFor(path + " freed by the guide", shown => shown.Any(n => n.Path == path) && !shown.Any(n => n.Path == path + "/ClickBlocker"));
        return this;
    }

    /// <summary>Taps the face of the first hero in the hero panel once it shows.</summary>
    public LessonsPage TapHeroFace()
    {
        static bool IsFace(ShownNode n) => n.Path.Contains("UI_SenkiManagement", StringComparison.Ordinal) && n.Path.EndsWith("/SenkiFace", StringComparison.Ordinal);
        player.PlayUntil(shown => shown.Any(IsFace), 300, "a hero's face");
        ShownNode face = player.Tree().First(IsFace);
        player.Tap(face.CenterX, face.CenterY);
        return this;
    }

    /// <summary>Holds the pointer on a point of the screen for a number of frames.</summary>
    public LessonsPage Hold(float x, float y, int frames)
    {
        player.Press(x, y).Step(frames).Release();
        return this;
    }

    /// <summary>
    /// A training lesson from its barracks: the first card held until the camp's twenty places are queued, finished
    /// at once, the panel closed; the two statuses are those saved once the places are queued and once finished.
    /// </summary>
    public LessonsPage TrainTwenty(int queued, int finished)
    {
        RingButton("BaseCamp", "Training");
        ShownNode card = player.Wait(Training + "Frame/InformationItemGroup", 300).Tree().First(n => n.Path.EndsWith("/SelectItemGroup/SelectItem0", StringComparison.Ordinal));
        Hold(card.CenterX, card.CenterY, 400).WaitStatus(queued);
        Press(player.Tree().First(n => n.Path.EndsWith("/FrameTime/TimeCrunch", StringComparison.Ordinal)).Path).WaitStatus(finished);
        return Press(Training + "Cancel");
    }

    /// <summary>Collects every cleared main mission's reward, saying yes when the stores cannot hold it all.</summary>
    public LessonsPage CollectRewards()
    {
        player.WaitFor("a cleared mission's reward", shown => shown.Any(IsReward), 300);
        for (int i = 0; i < 30; i++)
        {
            IReadOnlyList<ShownNode> shown = player.Tree();
            if (shown.Any(n => n.Path == DialogYes))
            {
                player.Tap(DialogYes).Gone(DialogYes, 60);
                continue;
            }

            if (shown.FirstOrDefault(IsReward) is not { } reward)
            {
                return this;
            }

            player.Tap(reward.Path).Loaded();
        }

        throw new InvalidOperationException("The rewards never ran out.");
    }

    private static bool IsReward(ShownNode n) => System.Text.RegularExpressions.Regex.IsMatch(n.Path, @"/ButtonMissionClearBonusClear\d$");

    /// <summary>One value the server keeps for the profile's player.</summary>
    public static long Stored(string profile, string sql) =>
        OnStore(profile, sql, command => Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture));

    public static string StoredText(string profile, string sql) =>
        OnStore(profile, sql, command => command.ExecuteScalar() as string ?? "");

    /// <summary>Changes one row of the profile's store while the game is closed, to stand a player at a lesson.</summary>
    public static void Write(string profile, string sql) =>
        Assert.Equal(1, OnStore(profile, sql, command => command.ExecuteNonQuery()));

    // A statement on the profile's own server store, with @user for the profile's player.
    private static T OnStore<T>(string profile, string sql, Func<SqliteCommand, T> run)
    {
        Database store = Database.Open(Path.Combine(profile, "server"));
        try
        {
            using SqliteConnection connection = store.Connect();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql.Replace("@user", "(SELECT id FROM users WHERE simulated = 0 ORDER BY id LIMIT 1)", StringComparison.Ordinal);
            return run(command);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>The home screen after a start: the title gone and the village shown.</summary>
    public static LessonsPage Restart(Player player)
    {
        player.PlayUntil(shown => StartUp.Shows(shown, StartUp.DialogButton) || StartUp.Shows(shown, TutorialPage.Guide) || StartUp.Shows(shown, Notice), 1800, "the village");
        if (StartUp.Shows(player.Tree(), StartUp.DialogButton))
        {
            player.Tap(StartUp.DialogButton);
        }

        return new LessonsPage(player);
    }
}
