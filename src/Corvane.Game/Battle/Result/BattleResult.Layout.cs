using System.Globalization;

namespace Corvane;

public sealed partial class BattleResult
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

    /// <summary>Digits grouped in threes with ",", the minus kept in front: −1234 gives −1,234.</summary>
    public static string ValueText(int value) => NumberText.Grouped(value);

    public static void SetValueText(Text? text, int value) => text?.Value = ValueText(value);

    /// <summary>The time a won battle took: 125 s gives "2m5s", 59 s gives "59s".</summary>
    public static string ClearTimeText(int leftFrames, int framesPerSecond)
    {
        int left = (leftFrames / framesPerSecond) + (leftFrames % framesPerSecond != 0 ? 1 : 0);
        int s = BattleSeconds - left;
        string seconds = (s > 59 ? s % 60 : s).ToString(CultureInfo.InvariantCulture) + "s";
        return s > 59 ? (s / 60).ToString(CultureInfo.InvariantCulture) + "m" + seconds : seconds;
    }

    /// <summary>
    /// Alpha of the panel. It fades as one group, frames, cards and texts alike, so that each keeps its own
    /// transparency; the shade behind it stays half as dark.
    /// </summary>
    public void SetResultAlpha(float a)
    {
        objectHolder_.FadeImage?.Color = new Color(0, 0, 0, 0.5f);
        if (objectHolder_.ResultFrame?.GetOrAdd<CanvasGroup>() is { } group)
        {
            group.Alpha = a;
        }
    }

    /// <summary>Alpha of the battle's own display: the card bar, the stars and, in a fight, the exit button.</summary>
    public void SetBattleGUIAlpha(float a)
    {
        battleManager_?.battleMenuSquad?.SetAllAlpha(a);
        battleManager_?.battleStatusStar?.SetAllAlpha(a);
        Color white = Color.White.WithAlpha(a);

        // The clock, the name and loot plates and the fairy-dust counts go with the rest of the battle's display, so
        // the panel stands alone; on a wide screen the counts would otherwise peek out beside it.
        foreach (string path in (ReadOnlySpan<string>)["UI/Canvas/UI_Top/UI_Status2", "UI/Canvas/UI_Top/FairliePowder"])
        {
            if (ScreenRoot() is { } root)
            {
                root[path].GetOrAdd<CanvasGroup>().Alpha = a;
            }
        }

        if (!IsReplay)
        {
            objectHolder_.BattleExitButtonImage?.Color = white;
            objectHolder_.BattleExitButtonText?.Color = objectHolder_.BattleExitButtonText.Color.WithAlpha(a);
            return;
        }

        if (ScreenRoot()?.Find("UI/Canvas") is not { } canvas)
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

    private static void Label(Node? root, string path, string label)
    {
        if (root != null)
        {
            MessageManager.GetInstance().SetString(root.Get<Text>(path), label);
        }
    }

    private void InitializeReplayLayout(Node? root)
    {
        SettingManager? settings = SettingManager.GetInstance();
        BattleComponent? setup = settings?.battleComponent;
        bool oil = setup?.haveNuclearTank == true;
        foreach (Text? t in (Text?[])[objectHolder_.OilText, objectHolder_.DefenseOilText])
        {
            t?.Node.SetActive(oil);
            t?.Node.Parent?.Find("NuclearIcon")?.SetActive(oil);
        }

        NamePlate(objectHolder_.TextDefenderName, setup?.defense_userName, setup?.defense_userId ?? 0, setup?.defense_clanName, "Replay_Text_Defender");
        NamePlate(objectHolder_.TextAttackerName, setup?.offense_userName, setup?.offense_userId ?? 0, setup?.offense_clanName, "Replay_Text_Attacker");
        const string F = ObjectHolder.Frame;
        Label(root, F + "TextTitle002", "BattleResult_Text_Units");
        Label(root, F + "Ratio/Text", "ReplayResult_Text_TotalDamage");
        Label(root, F + "Defense/Text", "Battle_Text_AcquirerResources");
        Label(root, F + "Offense/Text", "Battle_Text_StealResources");
        Label(root, F + "Replay/Text", "ReplayResult_Button_OneMore");
        if (settings?.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            root?[F + "Replay"].SetActive(false);
        }
    }

    private static void NamePlate(Text? name, string? userName, int userId, string? clanName, string title)
    {
        if (name == null)
        {
            return;
        }

        name.Value = userName ?? "ID:" + userId.ToString(CultureInfo.InvariantCulture);
        name.Node.Get<Text>("GuildName").Value = clanName ?? "";
        MessageManager.GetInstance().SetString(name.Node.Get<Text>("TextTitle"), title);
    }

    private void InitializeNormalLayout(Node? root)
    {
        SetBattleExitButtonText("BattleExitButton_End");
        objectHolder_.Character?.SetActive(false);
        objectHolder_.TextWin?.SetActive(false);
        objectHolder_.TextLose?.SetActive(false);
        for (int i = 0; i < 3; i++)
        {
            objectHolder_.StarLoseClear[i]?.SetActive(false);
            objectHolder_.StarLose[i]?.SetActive(true);
            objectHolder_.StarPass[i]?.SetActive(false);
            objectHolder_.Star[i]?.SetActive(false);
        }

        const string F = ObjectHolder.Frame;
        Label(root, F + "Ratio/Text", "BattleResult_Text_BreakRate");
        Label(root, F + "Time/Text", "BattleResult_Text_ClearTime");
        Label(root, F + "TextTitle001", "BattleResult_Text_Booty");
        Label(root, F + "TextTitle002", "BattleResult_Text_Units");
        MessageManager.GetInstance().SetString(objectHolder_.ExitButtonText, "BattleResult_Button_Exit");
    }

    private void ShowClearTime()
    {
        Node? box = objectHolder_.ResultRoot?["Frame/Time"];
        if (battleManager_ is { resultType: BattleManager.ResultType.ResultType_GameClear, countDownTimer: { } clock })
        {
            box?.SetActive(true);
            objectHolder_.TimeText?.Value = ClearTimeText(clock.GetCurrent(), Clock.FrameRate);
        }
        else
        {
            box?.SetActive(false);
        }
    }

    // The replay layout: what each side still held, both trophy changes, and the stars straight in the ratio box.
    private void ShowReplaySides(BattleResultInfo record)
    {
        if (Accessor.Required.stageManager?.capitalResourceManager is { } loot)
        {
            SetValueText(objectHolder_.DefenseGoldText, loot.infoMetal.correction_acquire());
            SetValueText(objectHolder_.DefenseRiceText, loot.infoElixir.correction_acquire());
            SetValueText(objectHolder_.DefenseOilText, loot.infoNuclear.correction_acquire());
        }

        SetValueText(objectHolder_.TextDefenderTrophy, -record.trophy);
        SetValueText(objectHolder_.TextAttackerTrophy, record.trophy);
        for (int i = 0; i < 3; i++)
        {
            objectHolder_.Star[i]?.SetActive(i < starCount_);
        }
    }
}
