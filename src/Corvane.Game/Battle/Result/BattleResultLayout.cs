using System.Globalization;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// What the result panel shows besides its cards and outcome: the fixed texts of its two layouts, the name plates
/// of a replay, the time taken, what each side held in a replay, and the alpha of the panel and of the battle's
/// own display behind it. The panel hands it its battle, the objects it found and the battle screen it shows on,
/// each as it stands at the call: the panel outlives its set-ups, and so do the places it keeps.
/// </summary>
public sealed class BattleResultLayout(Func<BattleContext> battle, Func<BattleResult.ObjectHolder> holder, Func<Node?> screenRoot)
{
    /// <summary>The battle clock's length that the clear time counts from, in seconds.</summary>
    public const int BattleSeconds = 180;

    // What a replay fades besides the cards: the title, the clock, both name plates, the army strip and the controls.
    private static readonly string[] ReplayDisplay =
    [
        "UI_Top/Title", "UI_Top/UI_Status2/Timer/Text", "UI_Top/UI_Status2/Timer/Minute", "UI_Top/UI_Status2/Timer/MinuteTitle",
        "UI_Top/UI_Status2/Timer/Second", "UI_Top/UI_Status2/Timer/SecondTitle",
        .. SidePlate("Front", "DefenderName"), .. SidePlate("Offensive", "AttackerName"),
        "UI_Top/UI_Status2/UnitItem/Text", "UI_Top/ButtonPlaySpeed1", "UI_Top/ButtonPlaySpeed2", "UI_Top/ButtonPlaySpeed4",
        "UI_Top/ButtonPlaySpeed1/Text", "UI_Top/ButtonPlaySpeed2/Text", "UI_Top/ButtonPlaySpeed4/Text", "UI_Top/ButtonPause",
        "UI_Top/ButtonStart", "UI_Top/ButtonPause/Text", "UI_Top/ButtonPause/Image", "UI_Top/ButtonStart/Image",
    ];

    // Where the template puts the damage and the trophies while the time taken shows between them.
    private Vector3? ratioPlace_;
    private Vector3? trophyPlace_;

    /// <summary>
    /// The time a won battle took, in the game's own form of a time: 125 s gives "2m 5s" in English and "2分5秒" in
    /// Japanese, 59 s gives "59s". The clock's frames left are rounded up to whole seconds first.
    /// </summary>
    public static string ClearTimeText(int leftFrames, int framesPerSecond, Func<string, string> text)
    {
        int left = (leftFrames / framesPerSecond) + (leftFrames % framesPerSecond != 0 ? 1 : 0);
        return UtilTime.GetStringTime(Math.Max(0, BattleSeconds - left), false, text);
    }

    /// <summary>
    /// Alpha of the panel. It fades as one group, frames, cards and texts alike, so that each keeps its own
    /// transparency; the shade behind it stays half as dark.
    /// </summary>
    public void SetResultAlpha(float a)
    {
        holder().FadeImage.Color = new Color(0, 0, 0, 0.5f);
        holder().ResultFrame.GetOrAdd<CanvasGroup>().Alpha = a;
    }

    /// <summary>Alpha of the battle's own display: the card bar, the stars and, in a fight, the exit button.</summary>
    public void SetBattleGUIAlpha(float a)
    {
        battle().battleManager.battleMenuSquad?.SetAllAlpha(a);
        battle().battleManager.battleStatusStar.SetAllAlpha(a);
        Color white = Color.White.WithAlpha(a);

        // The clock, the name and loot plates and the fairy-dust counts go with the rest of the battle's display, so
        // the panel stands alone; on a wide screen the counts would otherwise peek out beside it.
        foreach (string path in (ReadOnlySpan<string>)["UI/Canvas/UI_Top/UI_Status2", "UI/Canvas/UI_Top/FairliePowder"])
        {
            if (screenRoot() is { } root)
            {
                root[path].GetOrAdd<CanvasGroup>().Alpha = a;
            }
        }

        if (!battle().settings.settingBattle.replay)
        {
            holder().Fight?.SetBattleExitAlpha(a); // none on stand-ins
            return;
        }

        if (screenRoot()?.Find("UI/Canvas") is not { } canvas)
        {
            return;
        }

        foreach (string path in ReplayDisplay)
        {
            // The replay's own display as its layout names it; parts its template leaves out have nothing to fade.
            if (canvas.Find(path)?.TryGet<Graphic>() is { } g)
            {
                g.Color = g is Text ? g.Color.WithAlpha(a) : white;
            }
        }
    }

    private static string[] SidePlate(string side, string name) =>
    [
        $"UI_Top/UI_Status2/{side}/Text", $"UI_Top/UI_Status2/{side}/{name}", $"UI_Top/UI_Status2/{side}/{name}/TextTitle",
        $"UI_Top/UI_Status2/{side}/{name}/GuildName", $"UI_Top/UI_Status2/{side}/{name}/ClanSymbol", $"UI_Top/UI_Status2/{side}/Metal",
        $"UI_Top/UI_Status2/{side}/Elixir", $"UI_Top/UI_Status2/{side}/Nuclear", $"UI_Top/UI_Status2/{side}/Metal/Icon",
        $"UI_Top/UI_Status2/{side}/Elixir/Icon", $"UI_Top/UI_Status2/{side}/Nuclear/Icon",
    ];

    private void Label(Node root, string path, string label) => battle().texts.SetString(root.Get<Text>(path), label);

    /// <summary>The replay layout's fixed texts and both name plates.</summary>
    public void InitializeReplayLayout(Node root, BattleResultReplayParts replay)
    {
        SettingManager settings = battle().settings;
        BattleComponent setup = settings.battleComponent;
        bool oil = setup.haveNuclearTank;
        foreach (Text t in (ReadOnlySpan<Text>)[replay.OilText, replay.DefenseOilText])
        {
            t.Node.SetActive(oil);
            t.Node.Parent?.Find("NuclearIcon")?.SetActive(oil);
        }

        NamePlate(replay.TextDefenderName, setup.defense_userName, setup.defense_userId, setup.defense_clanName, "Replay_Text_Defender");
        NamePlate(replay.TextAttackerName, setup.offense_userName, setup.offense_userId, setup.offense_clanName, "Replay_Text_Attacker");
        const string F = BattleResult.ObjectHolder.Frame;
        Label(root, F + "TextTitle002", "BattleResult_Text_Units");
        Label(root, F + "Ratio/Text", "ReplayResult_Text_TotalDamage");
        Label(root, F + "Defense/Text", "Battle_Text_AcquirerResources");
        Label(root, F + "Offense/Text", "Battle_Text_StealResources");
        Label(root, F + "Replay/Text", "ReplayResult_Button_OneMore");
        if (settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            root[F + "Replay"].SetActive(false);
        }
    }

    private void NamePlate(Text name, string? userName, int userId, string? clanName, string title)
    {
        name.Value = userName ?? "ID:" + userId.ToString(CultureInfo.InvariantCulture);
        name.Node.Get<Text>("GuildName").Value = clanName ?? "";
        battle().texts.SetString(name.Node.Get<Text>("TextTitle"), title);
    }

    /// <summary>The fight layout's fixed texts, with its stars and outcome words hidden.</summary>
    public void InitializeNormalLayout(Node root, BattleResultFightParts fight)
    {
        battle().texts.SetString(fight.BattleExitButtonText, "BattleExitButton_End");
        fight.Character.SetActive(false);
        fight.TextWin.SetActive(false);
        fight.TextLose.SetActive(false);
        for (int i = 0; i < 3; i++)
        {
            fight.StarLoseClear[i].SetActive(false);
            fight.StarLose[i].SetActive(true);
            fight.StarPass[i].SetActive(false);
            fight.Star[i].SetActive(false);
        }

        const string F = BattleResult.ObjectHolder.Frame;
        Label(root, F + "Ratio/Text", "BattleResult_Text_BreakRate");
        Label(root, F + "Time/Text", "BattleResult_Text_ClearTime");
        Label(root, F + "TextTitle001", "BattleResult_Text_Booty");
        Label(root, F + "TextTitle002", "BattleResult_Text_Units");
        battle().texts.SetString(fight.ExitButtonText, "BattleResult_Button_Exit");
    }

    /// <summary>The time a won battle took; hidden for any other outcome.</summary>
    public void ShowClearTime()
    {
        Node box = holder().ResultRoot["Frame/Time"];
        bool shown = battle().battleManager is { resultType: BattleManager.ResultType.ResultType_GameClear, countDownTimer: not null };
        if (shown)
        {
            holder().Fight?.TimeText.Value = ClearTimeText(battle().battleManager.fairyCatch.battleClockStepsLeft, Clock.FrameRate, l => battle().texts.GetString(l));
        }

        box.SetActive(shown);
        CloseRankAroundTime(box, shown);
    }

    // Without the time taken, the damage and the trophies stand side by side in the middle, leaving no gap where
    // the time stood; with it, each keeps the place the template gives it.
    private void CloseRankAroundTime(Node? time, bool timeShown)
    {
        if (time == null || holder().ResultRoot["Frame/Ratio"] is not { } ratio || holder().ResultRoot["Frame/Trophy"] is not { } trophy)
        {
            return;
        }

        ratioPlace_ ??= ratio.LocalPosition;
        trophyPlace_ ??= trophy.LocalPosition;
        if (timeShown)
        {
            ratio.LocalPosition = ratioPlace_.Value;
            trophy.LocalPosition = trophyPlace_.Value;
            return;
        }

        float middle = time.LocalPosition.X;
        ratio.LocalPosition = ratioPlace_.Value with { X = (ratioPlace_.Value.X + middle) / 2 };
        trophy.LocalPosition = trophyPlace_.Value with { X = (trophyPlace_.Value.X + middle) / 2 };
    }

    /// <summary>The replay layout: what each side still held, both trophy changes, and the stars straight in the ratio box.</summary>
    public void ShowReplaySides(BattleResultInfo record, int starCount)
    {
        // Stand-ins have no sides to show.
        if (holder().Replay is not { } replay)
        {
            return;
        }

        if (battle().village.stageManager.capitalResourceManager is { } loot)
        {
            BattleResult.SetValueText(replay.DefenseGoldText, loot.infoMetal.correction_acquire());
            BattleResult.SetValueText(replay.DefenseRiceText, loot.infoElixir.correction_acquire());
            BattleResult.SetValueText(replay.DefenseOilText, loot.infoNuclear.correction_acquire());
        }

        BattleComponent sides = battle().settings.battleComponent;
        BattleResult.SetValueText(replay.TextDefenderTrophy, TrophyMove.Kept(sides.defense_trophy, -record.trophy));
        BattleResult.SetValueText(replay.TextAttackerTrophy, TrophyMove.Kept(sides.offense_trophy, record.trophy));
        for (int i = 0; i < 3; i++)
        {
            replay.Star[i].SetActive(i < starCount);
        }
    }
}
