using System.Diagnostics;
using System.Text.Json.Nodes;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Benchmarks;

/// <summary>
/// A full inbox in the real program: the level-10 village with 200 mails waiting, the mail panel opened on them and
/// the list scrolled from top to bottom. Scrolling must keep the home step within the village's own figure, and the
/// few slot objects move among the mails instead of one being made per mail.
/// </summary>
public sealed class Inbox(bool quick, TextWriter log)
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string MailButton = Home + "Canvas/UI_Top/Mail";
    private const string Frame = Home + "UI_Mail_CanvasBase/UI_Mail/Frame/";
    private const string Rows = Frame + "Inbox/ScrollMask/ScrollView/Content";
    private const string Counter = Rows + "/HeaderBox/ReceivedNumber/Text";
    private const string DownloadButton = "Dialog_Free/Canvas/Panel_Frame/Panel_1_Positive/Button";

    /// <summary>The inbox's capacity, which the welcome gift and these notices fill.</summary>
    private const int Mails = 200;

    /// <summary>The village step's target: scrolling the inbox keeps to it.</summary>
    private const double VillageStepMs = 2;

    private const string Opening = "inbox of 200: opening to the mails";
    private const string Scrolling = "inbox of 200: home step while scrolling";
    private const string Slots = "inbox of 200: slot objects";

    /// <summary>What this part measures, with units and ceilings: the opening within half a second, the step within the village's, four slots.</summary>
    private static readonly (string Name, string Unit, double Target)[] Measured =
        [(Opening, "s", 0.5), (Scrolling, "ms", VillageStepMs), (Slots, "objects", 4)];

    private readonly List<Figure> figures = [];

    public IReadOnlyList<Figure> Figures => figures;

    public void Run()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-bench-inbox-").FullName;
        try
        {
            using (GameProcess first = GameProcess.Start(["--drive", "--headless", "--village", "10", "--profile", profile], window: false))
            {
                if (first.Send("wait " + DownloadButton + " 900") is { } dialog && GameProcess.IsOk(dialog))
                {
                    first.Send("tap " + DownloadButton);
                }

                Until(first, "wait " + MailButton + " 5", "the home screen of a new profile");
                first.Send("step 60");
                first.Quit();
            }

            FillInbox(profile, Mails - 1);
            using GameProcess game = GameProcess.Start(["--drive", "--headless", "--profile", profile], window: false);
            Until(game, "wait " + MailButton + "/Badge 5", "the mail button's badge");
            CloseNotices(game);
            game.Send("step 60");
            JsonObject village = game.Send($"frames {(quick ? 30 : 150)}") ?? throw new InvalidOperationException("no answer to frames");
            double villageStep = (double)village["stepMs"]!;
            Open(game);
            Scroll(game, villageStep);
            game.Quit();
        }
        catch (InvalidOperationException e)
        {
            foreach ((string name, string unit, double target) in Measured)
            {
                if (!figures.Exists(f => f.Name == name))
                {
                    figures.Add(Figure.Missing(name, unit, target, atMost: true, e.Message));
                }
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// From the tap on the mail button to the Inbox tab showing all 200 against the capacity: each frame counts at
    /// least the 1/30 s a player's frame takes.
    /// </summary>
    private void Open(GameProcess game)
    {
        double seconds = 0;
        var clock = Stopwatch.StartNew();
        if (!GameProcess.IsOk(game.Send("tap " + MailButton)))
        {
            throw new InvalidOperationException("the mail button took no tap");
        }

        seconds += Math.Max(clock.Elapsed.TotalSeconds, 1.0 / 30);
        Until(game, "tap " + Frame + "TabInboxEnable", "the mail panel", () => seconds += 1.0 / 30);
        for (int frame = 0; Text(game, Counter) != $"{Mails} / {Mails}"; frame++)
        {
            if (frame == 300)
            {
                throw new InvalidOperationException($"the inbox never counted {Mails} mails: {Text(game, Counter)}");
            }

            long started = Stopwatch.GetTimestamp();
            game.Send("step 1");
            seconds += Math.Max(Stopwatch.GetElapsedTime(started).TotalSeconds, 1.0 / 30);
        }

        figures.Add(new Figure(Opening, seconds, "s", Target(Opening), AtMost: true, "from the tap on the mail button, the Inbox tab chosen"));
    }

    /// <summary>The wheel a few rows at a time from the header to the last mail, each turn followed by measured frames.</summary>
    private void Scroll(GameProcess game, double villageStep)
    {
        JsonArray? rect = game.Send("tree " + Frame + "Inbox/ScrollMask")?["nodes"]?[0]?["rect"]?.AsArray();
        float x = rect is null ? 568 : (float)rect[0]! + ((float)rect[2]! / 2), y = rect is null ? 320 : (float)rect[1]! + ((float)rect[3]! / 2);
        game.Send(FormattableString.Invariant($"move {x:0} {y:0}"));
        var steps = new List<double>();
        double worst = 0;
        int slots = 0, turns = quick ? 40 : 160;
        for (int turn = 0; turn < turns; turn++)
        {
            game.Send("wheel -3");
            JsonObject frames = game.Send("frames 3") ?? throw new InvalidOperationException("no answer to frames");
            steps.Add((double)frames["stepMs"]!);
            worst = Math.Max(worst, (double)frames["stepP99Ms"]!);
            int shown = game.Send("tree " + Rows)?["nodes"]?.AsArray().Count(n => n?["path"]?.GetValue<string>().EndsWith("/MessageBoxRoot", StringComparison.Ordinal) == true) ?? 0;
            slots = Math.Max(slots, shown);
        }

        bool atBottom = !Shows(game, Rows + "/HeaderBox");
        log.WriteLine($"  inbox: {turns} turns of the wheel, {steps.Average():0.###} ms a step, at most {worst:0.###} ms; village {villageStep:0.###} ms; header scrolled away: {atBottom}");
        figures.Add(new Figure(Scrolling, steps.Average(), "ms", Target(Scrolling), AtMost: true, $"at most {worst:0.##} ms; the village alone {villageStep:0.###} ms"));
        figures.Add(new Figure(Slots, slots, "objects", Target(Slots), AtMost: true, "the most on show at once while scrolling"));
    }

    /// <summary>Giftless notices from the operators, each a second after the last, as the server itself spaces them.</summary>
    private static void FillInbox(string profile, int count)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        int user = db.ExecuteScalar<int>("SELECT id FROM users WHERE simulated = 0");
        long last = db.ExecuteScalar<long>("SELECT COALESCE(MAX(COALESCE(received_at, created_at)), 0) FROM user_mails WHERE user_id = @user", new { user });
        using SqliteTransaction batch = db.BeginTransaction();
        for (int i = 1; i <= count; i++)
        {
            long at = last + i;
            int id = db.ExecuteScalar<int>(
                "INSERT INTO user_mails (user_id, kind, timestamp, body_json, created_at, received_at, expires_at) VALUES (@user, 'admin', @timestamp, '', @at, @at, 4102444800) RETURNING id",
                new { user, timestamp = at * 1000, at },
                batch);
            var body = new JsonObject
            {
                ["id"] = id,
                ["title"] = "Maintenance_Title",
                ["message_type"] = "admin",
                ["message"] = "Maintenance_Body",
                ["send_user_id"] = 0,
                ["send_user_name"] = "",
                ["send_clan_id"] = 0,
                ["send_clan_name"] = "",
                ["receipted_date"] = DateTimeOffset.FromUnixTimeSeconds(at).ToOffset(TimeSpan.FromHours(9)).ToString("yyyy-MM-dd HH:mm:ss zzz", System.Globalization.CultureInfo.InvariantCulture),
                ["expiration_at"] = "2100-01-01 09:00:00 +09:00",
                ["is_completed"] = 0,
                ["timestamp"] = at * 1000,
            };
            db.Execute("UPDATE user_mails SET body_json = @json WHERE id = @id", new { json = body.ToJsonString(), id }, batch);
        }

        batch.Commit();
    }

    private static double Target(string name) => Measured.First(m => m.Name == name).Target;

    /// <summary>The league's notices that a start with trophies brings, closed one after another as a player would.</summary>
    private static void CloseNotices(GameProcess game)
    {
        for (int round = 0; round < 6; round++)
        {
            game.Send("step 10");
            string? button = game.Send("tree")?["nodes"]?.AsArray().Select(n => n?["path"]?.GetValue<string>() ?? "")
                .FirstOrDefault(p => p.StartsWith("LogIn_", StringComparison.Ordinal) && p.EndsWith("/Canvas/Panel_Frame/Panel_Message/Button", StringComparison.Ordinal));
            if (button is null)
            {
                return;
            }

            game.Send("tap " + button);
        }
    }

    private static string Text(GameProcess game, string path) =>
        game.Send("tree " + path)?["nodes"]?.AsArray().FirstOrDefault(n => n?["path"]?.GetValue<string>() == path)?["text"]?.GetValue<string>() ?? "";

    private static bool Shows(GameProcess game, string path) =>
        game.Send("tree " + path)?["nodes"]?.AsArray().Any(n => n?["path"]?.GetValue<string>() == path) == true;

    /// <summary>Sends a command every 5 frames until it succeeds, at most 120 times; <paramref name="frame"/> is told of each 5 frames.</summary>
    private static void Until(GameProcess game, string command, string what, Action? frame = null)
    {
        for (int tries = 0; tries < 120; tries++)
        {
            if (GameProcess.IsOk(game.Send(command)))
            {
                return;
            }

            game.Send("step 5");
            for (int i = 0; i < 5; i++)
            {
                frame?.Invoke();
            }
        }

        throw new InvalidOperationException($"{what} never came");
    }
}
