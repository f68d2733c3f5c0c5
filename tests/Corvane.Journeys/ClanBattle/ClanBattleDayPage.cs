using Corvane.Journeys.Battle;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// The clan battle's battle day and end as a participant meets them: the rivals' map, a member's window, the
/// scouted village and its attack, the result panel and the replays of the history windows.
/// </summary>
public sealed class ClanBattleDayPage(Player player)
{
    public const string Hud = "UI_ClanBattle/ClanBattleMain/";
    public const string Window = Hud + "MainFrame/Window/";
    public const string RivalMap = "UI_ClanBattle/TacticsMap_Enemyclan/ScrollMask/ScrollView/Content/Frame/BaseSet/";
    public const string History = "Temporary/AttackMenuWindowHistory/Window/PageMat/";
    public const string MateHistory = "Temporary/FriendBattleHistoryReplay/Window/PageMat/";
    public const string Scouted = "VillageWindowAttack/";
    public const string AttackMenu = ClanBattlePanelsPage.Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/";
    public const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    public const string Outcome = Top + "UI_Menu/Result/Frame/";
    public const string Result = "Temporary/ClanBattleResult/Frame/PageMat/";
    public const string ReplayTop = "ScreenBattleReplay/UI/Canvas/UI_Top/";

    public static string RivalMarker(int number) => RivalMap + $"VillageMarker_{number:00}/";

    public string Phase => player.Node(Window + "Phase").Text ?? "";

    public string AttacksLeft => player.Node(Window + "AttackLimit").Text ?? "";

    /// <summary>The attacks made by the own clan, as the HUD counts them: "made / allowed".</summary>
    public string OwnAttacks => player.Node(Window + "MyClan/Images/TextAttack").Text ?? "";

    /// <summary>Waits for the battle day's notice to move the open map on.</summary>
    public ClanBattleDayPage WaitForBattleDay()
    {
        player.PlayUntil(shown => shown.Any(n => n.Path == Window + "Phase" && n.Text == "Battle day"), 1800, "the battle day on the open map");
        return this;
    }

    /// <summary>The HUD's rival map button: the rivals' markers show.</summary>
    public ClanBattleDayPage ShowRivals()
    {
        player.Tap(Hud + "BtnMapChenge_EnemyMap");
        player.PlayUntil(shown => shown.Any(n => n.Path == RivalMarker(1) + "ImageThara"), 300, "the rivals' map");
        return this;
    }

    /// <summary>The HUD's own map button: the own clan's markers show.</summary>
    public ClanBattleDayPage ShowOwn()
    {
        player.Tap(Hud + "BtnMapChenge_MyMap").Wait(ClanBattleMapPage.Marker(1));
        return this;
    }

    /// <summary>A rival's marker: its window opens with its attacks, its bonus, Scout and Attack.</summary>
    public ClanBattleDayPage OpenRival(int number)
    {
        player.Tap(RivalMarker(number) + "ImageThara");
        player.PlayUntil(shown => shown.Any(n => n.Path == History + "LayOutSet/WinnerBonus/ButtonExplore"), 300, "the rival's window");
        return this;
    }

    public const string RivalWindow = "Temporary/VillageWindowEnemy/Window/";

    /// <summary>
    /// A rival's marker on the preparation day: its window's Explore opens the rival's village as it stands, under
    /// the scouting notice, and the way home brings the map back.
    /// </summary>
    public ClanBattleDayPage ExploreRival(int number)
    {
        player.Tap(RivalMarker(number) + "ImageThara").Wait(RivalWindow + "ButtonExplore");
        player.Tap(RivalWindow + "ButtonExplore");
        player.PlayUntil(shown => shown.Any(n => n.Path == Top + "UI_Menu/ReturnHome") && shown.Any(n => n.Path == Scouted + "WindowScouting"), 1800, "the rival's village scouted");
        player.Tap(Top + "UI_Menu/ReturnHome");
        player.PlayUntil(shown => shown.Any(n => n.Path == Window + "Phase") && !shown.Any(n => n.Path.StartsWith(Scouted, StringComparison.Ordinal) || n.Path == Top + "UI_Menu/ReturnHome"), 1800, "the map after the scouting");
        return this;
    }

    /// <summary>Scout: the rival's frozen village under the attack window.</summary>
    public ClanBattleDayPage Scout()
    {
        player.Tap(History + "LayOutSet/WinnerBonus/ButtonExplore");
        player.PlayUntil(shown => shown.Any(n => n.Path == Scouted + "ButtonAttack"), 1800, "the scouted village's attack window");
        return this;
    }

    /// <summary>
    /// The attack window's step to the next or the previous member of the scouted clan: the village is fetched and
    /// rebuilt behind the wipe, and the window stands again over it with the member's <paramref name="number"/>.
    /// </summary>
    public ClanBattleDayPage StepScouted(bool next, string number)
    {
        player.Tap(Scouted + (next ? "ButtonNext" : "ButtonPrev"));
        player.PlayUntil(
            shown => shown.Any(n => n.Path == Scouted + "TextNumber" && n.Text == number) && shown.Any(n => n.Path == Scouted + "ButtonAttack") && shown.Any(n => n.Path == Top + "UI_Menu/ReturnHome"),
            1800,
            $"the attack window over member {number}");
        return this;
    }

    /// <summary>
    /// The attack window's Attack, then the attack menu's sortie: the army's cards show over the village; Attack
    /// starts the fight at once and the first cards are set down by the village's edge, each tap followed by the
    /// troop it lands (or, with the card spent, by none).
    /// </summary>
    public ClanBattleDayPage AttackAndDeploy()
    {
        player.Tap(Scouted + "ButtonAttack");
        player.Wait(AttackMenu + "ButtonSearch", 300);
        player.Tap(AttackMenu + "ButtonSearch");
        player.Wait(Top + "UI_Squad/ScrollView/Content/Button00", 900);
        player.StartFight(Top + "UI_Attack/AttackButton");
        player.PlayUntil(shown => shown.Any(n => n.Path == Top + "UI_Status2/Timer/Title" && n.Text == "Battle ends in"), 300, "the fight's clock");
        for (int card = 0; card < 4 && player.Tree(Top + "UI_Squad").Any(n => n.Path == Top + $"UI_Squad/ScrollView/Content/Button{card:00}"); card++)
        {
            player.Tap(Top + $"UI_Squad/ScrollView/Content/Button{card:00}");
            foreach ((float x, float y) in new[] { (1000f, 220f), (1010f, 230f), (990f, 210f), (1000f, 240f) })
            {
                player.LandIfAny(x, y);
            }
        }

        Assert.True(player.Landed() > 0, "the cards landed troops");
        player.PlayUntil(shown => shown.Any(n => n.Path == Top + "UI_Status/Star/Point" && n.Text is { } t && t != "0%"), 1800, "the damage share rising");
        return this;
    }

    public const string ErrorDialog = "ErrorDialog/Canvas/Panel_Frame/";

    public const string BattleToast = "ScreenBattle/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";

    /// <summary>
    /// The attack window's Attack with no attack left: the rule says so in a toast over the scouted village, and no
    /// attack menu or fight opens. Returns the toast's line.
    /// </summary>
    public string AttackRefused()
    {
        player.Tap(Scouted + "ButtonAttack");
        player.WaitFor("the toast of the rule", shown => shown.Any(n => n.Path.StartsWith(BattleToast, StringComparison.Ordinal) && n.Text != null), 120);
        player.Step(30);
        Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(AttackMenu, StringComparison.Ordinal) || n.Path.StartsWith(ErrorDialog, StringComparison.Ordinal));
        return player.Tree(BattleToast).First(n => n.Text != null).Text!;
    }

    /// <summary>
    /// The clan war button after a restart: the map opens and stays as it is, its gauges and battle information shown
    /// once and found where they stand, with no earlier screen of the same name left behind.
    /// </summary>
    public ClanBattleDayPage OpenMapAfterRestart()
    {
        player.Tap(ClanBattlePanelsPage.MatchUp);
        string info = "";
        Sightings opening = player.PlayUntil(
            shown =>
            {
                info = shown.FirstOrDefault(n => n.Path.StartsWith(Hud, StringComparison.Ordinal) && n.Path.EndsWith("/ButtonDetailInfo", StringComparison.Ordinal))?.Path ?? "";
                return info.Length > 0 && shown.Any(n => n.Path == Window + "MyClan/Images/Gauge/Text");
            },
            900,
            "the battle day's map");

        // Four seconds on the map, frame by frame: the HUD neither goes nor comes back.
        int watched = 0;
        opening.Include(player.PlayUntil(_ => ++watched > 120, 180, "four seconds on the map"));

        Assert.Equal(1, opening.Appearances(Window + "MyClan/Images/Gauge/Text"));
        Assert.Equal(1, opening.Appearances(info));
        Assert.Equal(info, player.Node(info).Path);
        return this;
    }

    /// <summary>The HUD's exit: back in the village, the clan war button at hand.</summary>
    public ClanBattleDayPage LeaveMap()
    {
        string exit = player.Tree(Hud.TrimEnd('/')).First(n => n.Path.EndsWith("/ButtonExit", StringComparison.Ordinal)).Path;
        player.Tap(exit);
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanBattlePanelsPage.MatchUp) && !shown.Any(n => n.Path.StartsWith(Hud, StringComparison.Ordinal)), 600, "the village after the map");
        return this;
    }

    /// <summary>The attacks the server holds of the player in clan battles, read from the profile's database.</summary>
    public static long AttacksMade(string profile)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand read = db.CreateCommand();
        read.CommandText = "SELECT COUNT(*) FROM clan_battle_attacks WHERE attacker_id = (SELECT id FROM users WHERE simulated = 0)";
        return (long)read.ExecuteScalar()!;
    }

    /// <summary>Ends the fight from its exit button: the fight's own result shows.</summary>
    public ClanBattleDayPage EndFight()
    {
        player.Tap(Top + "UI_Menu/Exit");
        player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
        player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
        player.Wait(Outcome + "Exit", 600);
        return this;
    }

    /// <summary>The fight's result closes: back on the rivals' map, its counts those of the status after the attack.</summary>
    public ClanBattleDayPage BackToMap(string attacksLeft)
    {
        // The panel's exit shows while its fade-in ends and takes a press only after: a player presses again.
        TapUntilGone(Outcome + "Exit", "the fight's result closing");
        player.PlayUntil(shown => shown.Any(n => n.Path == Window + "AttackLimit" && n.Text == attacksLeft) && shown.Any(n => n.Path == RivalMarker(1) + "ImageThara"), 1800, "the map with " + attacksLeft);
        return this;
    }

    private void TapUntilGone(string path, string what)
    {
        for (int tries = 0; ; tries++)
        {
            if (!player.Tree().Any(n => n.Path == path))
            {
                return;
            }

            player.Tap(path);
            try
            {
                player.PlayUntil(shown => !shown.Any(n => n.Path == path), 60, what);
                return;
            }
            catch (PlayerException) when (tries < 10)
            {
                // Not taken yet: press again.
            }
        }
    }

    /// <summary>
    /// Waits for the end of the battle: the result panel opens over the map by itself once the server has judged
    /// every attack of the day, the simulated ones due at its end among them, which takes a while on a busy machine.
    /// </summary>
    public ClanBattleDayPage WaitForResult()
    {
        player.PlayUntil(shown => shown.Any(n => n.Path == Result + "TextWinner" && !string.IsNullOrEmpty(n.Text)), 36000, "the battle's result panel");
        return this;
    }

    public string Text(string path) => player.Node(path).Text ?? "";

    /// <summary>The result panel's Map: the map of the ended battle.</summary>
    public ClanBattleDayPage ResultToMap()
    {
        player.Tap(Result + "ButtonMap");
        player.PlayUntil(shown => !shown.Any(n => n.Path == Result + "ButtonMap") && shown.Any(n => n.Path == ClanBattleMapPage.Marker(1)), 300, "the ended battle's map");
        return this;
    }

    /// <summary>The own village's marker on the ended battle's map: the attacks on it, the best with its replay.</summary>
    public ClanBattleDayPage OpenOwnHistory()
    {
        player.Tap(ClanBattleMapPage.Marker(1));
        player.PlayUntil(shown => shown.Any(n => n.Path == MateHistory + "LayOutSet/ReplayMenu/ButtonReplay"), 300, "the own village's history with a replay");
        return this;
    }

    public const string Info = ClanBattlePanelsPage.Info + "Frame/";
    public const string Logs = Info + "ClanBattleInfoBattleLogMyTeam/ScrollMask/ScrollView/Content/";
    public const string ReplayMenu = ReplayTop + "UI_Menu/";

    /// <summary>Out of the replay's end: back in the village, the clan war button at hand.</summary>
    public ClanBattleDayPage LeaveReplay()
    {
        player.Tap(ReplayMenu + "Exit");
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanBattlePanelsPage.MatchUp), 1800, "the village after the replay");
        return this;
    }

    /// <summary>The clan war button after the battle: the ended battle's map as it was left, its battle information at hand.</summary>
    public ClanBattleDayPage OpenEndedBattle()
    {
        player.Tap(ClanBattlePanelsPage.MatchUp);
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanBattleMapPage.Marker(1)) && shown.Any(n => n.Path.StartsWith(Hud, StringComparison.Ordinal) && n.Path.EndsWith("/ButtonDetailInfo", StringComparison.Ordinal)), 900, "the ended battle's map");
        return this;
    }

    public const string Data = Info + "ClanBattleInfoBattleData/ScrollMask/ScrollView/Content/list/";

    /// <summary>The HUD's battle information: it opens on the battle's figures, both clans' side by side.</summary>
    public ClanBattleDayPage OpenBattleData()
    {
        player.Tap(player.Tree("UI_ClanBattle").First(n => n.Path.EndsWith("/ButtonDetailInfo", StringComparison.Ordinal)).Path);
        player.PlayUntil(shown => shown.Any(n => n.Path == Data + "StarNum/Enemy" && n.Text is { Length: > 0 }), 300, "the battle's figures");
        return this;
    }

    /// <summary>A figure of the battle data for one side ("My" or "Enemy"), as a number.</summary>
    public int Figure(string row, string side) => player.Node(Data + row + "/" + side).Number ?? throw new PlayerException($"{row}/{side} shows no number", player.Errors);

    /// <summary>
    /// A team's page of the battle information (the tab "TabMyTeamEnable" or "TabEnemyTeamEnable") on its attacks:
    /// each participant's name with its order, its attacks line and the stars of its best attack.
    /// </summary>
    public IReadOnlyList<(string Name, string Attacks, int Stars)> Team(string tab, string sheet)
    {
        string content = Info + sheet + "/ScrollMask/ScrollView/Content/";
        player.Tap(Info + tab);
        player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(content, StringComparison.Ordinal) && n.Path.EndsWith("/TextPlayerName", StringComparison.Ordinal) && n.Text is { Length: > 0 }), 300, "the team's members");
        string attack = Info + sheet + "/SelectCategoryButtonSet/ButtonAttackEnable";
        if (player.Tree(Info + sheet).Any(n => n.Path == attack))
        {
            player.Tap(attack);
            player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(content, StringComparison.Ordinal) && n.Path.EndsWith("/AttackLogSet/Attacks", StringComparison.Ordinal)), 300, "the team's attacks");
        }

        // The entries are copies of one template and share their paths: each is told apart by where it shows.
        IReadOnlyList<ShownNode> shown = player.Tree(content.TrimEnd('/'));
        static bool Within(ShownNode part, ShownNode entry) => part.CenterY >= entry.Y && part.CenterY <= entry.Y + entry.Height;
        return [.. shown.Where(n => n.Path == content + "MemberBattleLog1").OrderByDescending(n => n.Y).Select(entry =>
        {
            string name = shown.FirstOrDefault(n => n.Path == entry.Path + "/TextPlayerName" && Within(n, entry))?.Text ?? "";
            string attacks = shown.FirstOrDefault(n => n.Path == entry.Path + "/AttackLogSet/Attacks" && Within(n, entry))?.Text ?? "";
            int stars = shown.Count(n => n.Path.StartsWith(entry.Path + "/AttackLogSet/StarBase", StringComparison.Ordinal) && n.Path.EndsWith("/Star", StringComparison.Ordinal) && Within(n, entry));
            return (name, attacks, stars);
        }).Where(m => m.name.Length > 0)];
    }

    /// <summary>The battle information's close: the map under it again.</summary>
    public ClanBattleDayPage CloseInfo()
    {
        player.Tap(Info + "Cancel").Gone(Info + "Cancel");
        return this;
    }

    /// <summary>The HUD's battle information, its own clan's page and there the clan's past battles: one panel each.</summary>
    public IReadOnlyList<ShownNode> OpenLogs()
    {
        player.Tap(player.Tree("UI_ClanBattle").First(n => n.Path.EndsWith("/ButtonDetailInfo", StringComparison.Ordinal)).Path);
        player.PlayUntil(shown => shown.Any(n => n.Path == Info + "TabMyTeamEnable"), 300, "the battle information");
        player.Tap(Info + "TabMyTeamEnable");
        player.PlayUntil(shown => shown.Any(n => n.Path == Info + "ClanBattleInfoMyTeam/ScrollMask/ScrollView/Content/MenuWindow1/ButtonClanBattleRanking"), 300, "the own clan's page");
        player.Tap(Info + "ClanBattleInfoMyTeam/ScrollMask/ScrollView/Content/MenuWindow1/ButtonClanBattleRanking");
        player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Logs, StringComparison.Ordinal) && n.Path.EndsWith("/Button", StringComparison.Ordinal)), 900, "the clan's past battles");
        return [.. player.Tree(Logs).Where(n => n.Path.Count(c => c == '/') == Logs.Count(c => c == '/'))];
    }

    /// <summary>A past battle's details: that battle's result over its map, the HUD's way back shown.</summary>
    public ClanBattleDayPage OpenLogDetails(ShownNode panel)
    {
        player.Tap(panel.Path + "/Button");
        player.PlayUntil(shown => shown.Any(n => n.Path == Result + "ButtonMap") && !shown.Any(n => n.Path == Info + "TabMyTeamEnable") && shown.Any(n => n.Path.EndsWith("/ButtonBack", StringComparison.Ordinal) && n.Path.StartsWith(Hud, StringComparison.Ordinal)), 900, "the past battle's result");
        return this;
    }

    public const string ResultButton = "Temporary/ClanBattleResultButton/ButtonResult";

    /// <summary>The clan war button after a past battle was looked at: the ended battle's map with its result button.</summary>
    public ClanBattleDayPage OpenEndedBattleResult()
    {
        player.Tap(ClanBattlePanelsPage.MatchUp);
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanBattleMapPage.Marker(1)) && shown.Any(n => n.Path == ResultButton), 900, "the ended battle's map with its result button");
        return this;
    }

    /// <summary>The map's result button: the ended battle's result again, with its next battle on offer.</summary>
    public ClanBattleDayPage OpenResultAgain()
    {
        player.Tap(ResultButton);
        player.PlayUntil(shown => shown.Any(n => n.Path == Result + "ButtonNextBattle") && shown.Any(n => n.Path == Result + "TextWinner"), 300, "the result panel with its next battle");
        return this;
    }

    /// <summary>Next battle: behind the wipe the map of the ended battle gives way to the start panel.</summary>
    public ClanBattlePanelsPage NextBattle()
    {
        player.Tap(Result + "ButtonNextBattle");
        player.PlayUntil(
            shown => shown.Any(n => n.Path == ClanBattlePanelsPage.Matching + "Frame/PageMat/ButtonSortie")
                && !shown.Any(n => n.Path == Result + "TextWinner" || n.Path == ResultButton || n.Path == ClanBattleMapPage.Marker(1)),
            900,
            "the start panel after the ended battle");
        return new ClanBattlePanelsPage(player);
    }

    /// <summary>The best attack's replay plays to its end.</summary>
    public ClanBattleDayPage PlayReplay()
    {
        player.Tap(MateHistory + "LayOutSet/ReplayMenu/ButtonReplay");
        player.Wait(ReplayTop + "UI_Status2", 900);
        player.Wait(ReplayTop + "UI_Menu/Result/Frame/Replay", 9000);
        return this;
    }
}
