namespace Corvane;

public sealed partial class ProcHomeProfile
{
    private const string OptionRows = SearchSheet + "Entry/Options/";
    private const string MoreRows = SearchSheet + "Entry/OptionsMore/";

    private SearchOptionData searchOptions_ = new();

    private void InitializeSearchOptions()
    {
        Repeat(OptionRows + "MemberMin/Prev", () => StepOption(o => o.StepMemberMin(-1)));
        Repeat(OptionRows + "MemberMin/Next", () => StepOption(o => o.StepMemberMin(1)));
        Repeat(OptionRows + "MemberMax/Prev", () => StepOption(o => o.StepMemberMax(-1)));
        Repeat(OptionRows + "MemberMax/Next", () => StepOption(o => o.StepMemberMax(1)));
        Repeat(OptionRows + "Trophy/Prev", () => StepOption(o => o with { minimumTrophy = SearchOptionData.StepTrophy(o.minimumTrophy, -1) }));
        Repeat(OptionRows + "Trophy/Next", () => StepOption(o => o with { minimumTrophy = SearchOptionData.StepTrophy(o.minimumTrophy, 1) }));
        Node.OnClick(OptionRows + "OnlyCanJoin", () => StepOption(o => o with { onlyCanJoin = !o.onlyCanJoin }));

        // The second line: war frequency by single taps that wrap, clan level held to repeat, and the location,
        // which is any location: its list has nothing behind it.
        Node.SetText(MoreRows + "Frequency/TextTag", Text("ClanMaking_Text_WarFrequency"));
        Node.OnClick(MoreRows + "Frequency/ButtonNext", () => StepOption(o => o.StepFrequency(1)));
        Node.OnClick(MoreRows + "Frequency/ButtonPrev", () => StepOption(o => o.StepFrequency(-1)));
        Node.SetText(MoreRows + "Location/TextTag", Text("ClanMaking_Text_Location"));
        Node.SetText(MoreRows + "Location/Text", Text("ClanSearch_Location_All"));
        Node.SetText(MoreRows + "Location/ButtonView/Text", Text("ClanSearch_Button_ShowLocationList"));
        Node.SetText(MoreRows + "MinimumLevel/TextTag", Text("ClanSearch_Text_MinimumLevel"));
        Repeat(MoreRows + "MinimumLevel/ButtonPrev", () => StepOption(o => o.StepLevel(-1)));
        Repeat(MoreRows + "MinimumLevel/ButtonNext", () => StepOption(o => o.StepLevel(1)));

        bool battle = SettingManager.IsEnableClanBattle, location = SettingManager.IsEnableClanLocation;
        Node.SetActive(MoreRows + "Frequency", battle);
        Node.SetActive(MoreRows + "MinimumLevel", battle);
        Node.SetActive(MoreRows + "Location", location);
        Node.SetActive(MoreRows.TrimEnd('/'), battle || location);
        if (battle || location)
        {
            // The entry grows by the second line, and the results start below it.
            Node entry = Node[SearchSheet + "Entry"];
            entry.SizeDelta = new Vector2(entry.SizeDelta.X, 160);
            Node results = Node[SearchSheet + "Results"];
            results.OffsetMax = new Vector2(results.OffsetMax.X, -166);
        }
    }

    /// <summary>A press steps once, and holding the button down goes on stepping.</summary>
    private void Repeat(string path, Action step)
    {
        Node button = Node[path];
        UiRepeat repeat = button.TryGet<UiRepeat>() ?? button.Add<UiRepeat>();
        repeat.Reset();
        repeat.onRepeat.RemoveAllListeners();
        repeat.onRepeat.AddListener(step);
    }

    private void StepOption(Func<SearchOptionData, SearchOptionData> change)
    {
        JobLinks.PlaySound(DecisionSound);
        searchOptions_ = change(searchOptions_);
        ShowOptions();
        UpdateSearchButton();
    }

    private void ShowOptions()
    {
        SearchOptionData o = searchOptions_;
        Node.SetText(OptionRows + "MemberMin/Text", Number(o.memberMin));
        Node.SetText(OptionRows + "MemberMax/Text", Number(o.memberMax));
        Node.SetText(OptionRows + "Trophy/Text", Number(o.minimumTrophy));
        Node.SetActive(OptionRows + "OnlyCanJoin/On", o.onlyCanJoin);
        Node.SetActive(OptionRows + "OnlyCanJoin/Off", !o.onlyCanJoin);
        string[] frequencies = Game.Clan.Information.GetFrequencyTextTable();
        frequencies[0] = Text("ClanSearch_Text_Any");
        Node.SetText(MoreRows + "Frequency/Text", frequencies[(int)o.frequency]);
        Node.SetText(MoreRows + "MinimumLevel/TextNumber", Number(o.minimumLevel));
    }

    /// <summary>
    /// The search options: members from 1 to 50, the clan's trophies from 0 to 50,000 by 500, the war frequency, the
    /// lowest clan level, and only clans the player may join. Only options that narrow the search make it worth
    /// sending; the last does not count. Options the build does not show keep their values and go out all the same.
    /// </summary>
    public sealed record SearchOptionData(
        int memberMin = 1,
        int memberMax = Game.Clan.Information.MaxMembers,
        int minimumTrophy = 0,
        bool onlyCanJoin = false,
        SearchOptionData.Frequency frequency = SearchOptionData.Frequency.All,
        int minimumLevel = 1)
    {
        public const int TrophyStep = 500;
        public const int TrophyMax = 50_000;
        public const int LevelMax = 10;

        /// <summary>The clan record's war frequencies, with All in place of its unknown; All goes out as -1.</summary>
        public enum Frequency
        {
            All = 0,
            Always = 1,
            None = 2,
            Week2 = 3,
            Week1 = 4,
            Few = 5,
        }

        public bool specifiedFrequency => frequency != Frequency.All;

        public bool IsSpecified => specifiedFrequency || memberMin != 1 || memberMax != Game.Clan.Information.MaxMembers || minimumTrophy != 0 || minimumLevel != 1;

        /// <summary>The war frequency as the search sends it.</summary>
        public int BattleFrequency => frequency == Frequency.All ? -1 : (int)frequency;

        public static int StepTrophy(int trophy, int step) => Math.Clamp(trophy + (step * TrophyStep), 0, TrophyMax);

        /// <summary>A step of a value: clamped to its range, or with <paramref name="isLoop"/> round from one end to the other.</summary>
        public static int OnClickUpDownButton(int baseNum, int addValue, int min, int max, bool isLoop)
        {
            int value = baseNum + addValue;
            if (!isLoop)
            {
                return Math.Clamp(value, min, max);
            }

            if (value > max)
            {
                value = min;
            }

            return value < min ? max : value;
        }

        public SearchOptionData StepFrequency(int step) =>
            this with { frequency = (Frequency)OnClickUpDownButton((int)frequency, step, (int)Frequency.All, (int)Frequency.Few, true) };

        public SearchOptionData StepLevel(int step) => this with { minimumLevel = OnClickUpDownButton(minimumLevel, step, 1, LevelMax, false) };

        /// <summary>The lowest count; raised past the highest, it takes the highest along.</summary>
        public SearchOptionData StepMemberMin(int step)
        {
            int min = OnClickUpDownButton(memberMin, step, 1, Game.Clan.Information.MaxMembers, false);
            return this with { memberMin = min, memberMax = Math.Max(memberMax, min) };
        }

        /// <summary>The highest count; lowered past the lowest, it takes the lowest along.</summary>
        public SearchOptionData StepMemberMax(int step)
        {
            int max = OnClickUpDownButton(memberMax, step, 1, Game.Clan.Information.MaxMembers, false);
            return this with { memberMax = max, memberMin = Math.Min(memberMin, max) };
        }
    }
}
