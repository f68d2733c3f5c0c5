using System.Globalization;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The clan search's options sheet, opened by the search page's Options button: members and the clan's trophies held
/// to repeat, the war frequency by single taps that wrap, the clan level, the location (any: its list has nothing
/// behind it) and the switch for clans the player may join now. It lays its rows in the panel it is given, reads the
/// home start in force, and tells the profile when its OK is pressed and when an option changed.
/// </summary>
public sealed class ClanSearchOptionsSheet(Node panel, Func<HomeContext> home, Action ok, Action changed)
{
    private const string DecisionSound = ProcHomeProfile.DecisionSound;
    private const string OptionSheet = "Frame/ClanAccessionOption/";
    private const string OptionWindow = OptionSheet + "OptionWindow/";
    private const string FrequencyRow = OptionWindow + "Rows/SearchTag1/";
    private const string LocationRow = OptionWindow + "Rows/SearchTag2/";
    private const string MemberRow = OptionWindow + "Rows/SearchTag3/";
    private const string PointRow = OptionWindow + "Rows/SearchTag4/";
    private const string LevelRow = OptionWindow + "Rows/SearchTag5/";
    private const string JoinRow = OptionWindow + "Rows/SearchTag6/";

    /// <summary>The touch frame of an arrow: 60 x 60 around a 44-unit button, clear of its neighbours.</summary>
    private static readonly (float X, float Y) ArrowRate = (2, 2);

    /// <summary>The one set of search options of the process, made afresh each time a panel builds its options sheet.</summary>
    private static SearchOptionData searchOption = new();

    private OptionHolder? optionHolder_;

    /// <summary>The search options as the player has set them; the search reads them when it starts and when it sends.</summary>
    public static SearchOptionData options => searchOption;

    public void Initialize()
    {
        HomeContext homeContext = home();
        panel.SetActive(OptionSheet + "ClanSearch", false);
        OptionHolder holder = optionHolder_ = new OptionHolder(
            panel[OptionWindow + "Close"], panel[FrequencyRow.TrimEnd('/')], panel[LocationRow.TrimEnd('/')], panel[MemberRow.TrimEnd('/')],
            panel[PointRow.TrimEnd('/')], panel[LevelRow.TrimEnd('/')], panel[JoinRow.TrimEnd('/')]);
        panel.OnClick(OptionWindow + "Close", ok);

        // The arrows and switches are small for a finger: each gets a wider frame that catches touches for it.
        WidenTouch(holder.WarFrequencyTag, ArrowRate, "ButtonPrev", "ButtonNext");
        WidenTouch(holder.LocationTag, (7, 2), "ButtonView");
        WidenTouch(holder.MemberTag, ArrowRate, "NumberMin/ButtonPrev", "NumberMin/ButtonNext", "NumberMax/ButtonPrev", "NumberMax/ButtonNext");
        WidenTouch(holder.MinimumPointTag, ArrowRate, "ButtonPrev", "ButtonNext");
        WidenTouch(holder.MinimumLevelTag, ArrowRate, "ButtonPrev", "ButtonNext");
        WidenTouch(holder.OnlyCanJoinTag, (16 / 3f, 2), "ButtonOFF", "ButtonON");
        homeContext.auxTouchFrameManager.Create(holder.ButtonExit, 8, 2.4f);

        searchOption = new SearchOptionData();
        panel.SetText(FrequencyRow + "TextTag", Text("ClanMaking_Text_WarFrequency"));
        panel.OnClick(FrequencyRow + "ButtonNext", () => StepOption(o => o.StepFrequency(1)));
        panel.OnClick(FrequencyRow + "ButtonPrev", () => StepOption(o => o.StepFrequency(-1)));
        panel.SetText(LocationRow + "TextTag", Text("ClanMaking_Text_Location"));
        panel.SetText(LocationRow + "Text", Text("ClanSearch_Location_All"));
        panel.SetText(LocationRow + "ButtonView/Text", Text("ClanSearch_Button_ShowLocationList"));
        panel.SetText(MemberRow + "TextTag", Text("ClanSearch_Text_Member"));
        panel.SetText(MemberRow + "Text2", "～");
        Repeat(MemberRow + "NumberMin/ButtonPrev", () => StepOption(o => o.StepMemberMin(-1)));
        Repeat(MemberRow + "NumberMin/ButtonNext", () => StepOption(o => o.StepMemberMin(1)));
        Repeat(MemberRow + "NumberMax/ButtonPrev", () => StepOption(o => o.StepMemberMax(-1)));
        Repeat(MemberRow + "NumberMax/ButtonNext", () => StepOption(o => o.StepMemberMax(1)));
        panel.SetText(PointRow + "TextTag", Text("ClanSearch_Text_MinimumPoint"));
        Repeat(PointRow + "ButtonPrev", () => StepOption(o => o.StepPoint(-1)));
        Repeat(PointRow + "ButtonNext", () => StepOption(o => o.StepPoint(1)));
        panel.SetText(LevelRow + "TextTag", Text("ClanSearch_Text_MinimumLevel"));
        Repeat(LevelRow + "ButtonPrev", () => StepOption(o => o.StepLevel(-1)));
        Repeat(LevelRow + "ButtonNext", () => StepOption(o => o.StepLevel(1)));
        panel.SetText(JoinRow + "TextTag", Text("ClanSearch_Text_OnlyCanJoin"));
        panel.SetText(JoinRow + "ButtonON/Text", Text("System_ON"));
        panel.SetText(JoinRow + "ButtonOFF/Text", Text("System_OFF"));
        panel.OnClick(JoinRow + "ButtonOFF", () => StepOption(o => o with { onlyCanJoin = true }));
        panel.OnClick(JoinRow + "ButtonON", () => StepOption(o => o with { onlyCanJoin = false }));

        // Rows the build has no use for are hidden; they keep their values, and the search sends them all the same.
        holder.WarFrequencyTag.SetActive(homeContext.links.ClanBattles());
        holder.MinimumLevelTag.SetActive(homeContext.links.ClanBattles());
        holder.LocationTag.SetActive(SettingManager.IsEnableClanLocation);
    }

    public void Show()
    {
        SearchOptionData o = searchOption;
        panel.SetText(MemberRow + "NumberMin/Text", Number(o.minimumMember));
        panel.SetText(MemberRow + "NumberMax/Text", Number(o.maxMember));
        panel.SetText(PointRow + "TextNumber", Number(o.minimumPoint));
        panel.SetActive(JoinRow + "ButtonON", o.onlyCanJoin);
        panel.SetActive(JoinRow + "ButtonOFF", !o.onlyCanJoin);
        string[] frequencies = Game.Clan.Information.GetFrequencyTextTable(home().messageManager);
        frequencies[0] = Text("ClanSearch_Text_Any");
        panel.SetText(FrequencyRow + "Text", frequencies[(int)o.frequency]);
        panel.SetText(LevelRow + "TextNumber", Number(o.minimumLevel));
    }

    private void WidenTouch(Node row, (float X, float Y) rate, params string[] buttons)
    {
        foreach (string button in buttons)
        {
            home().auxTouchFrameManager.Create(row[button], rate.X, rate.Y);
        }
    }

    /// <summary>The options sheet's rows and its close button, found once when the sheet is built.</summary>
    private sealed record OptionHolder(Node Close, Node WarFrequencyTag, Node LocationTag, Node MemberTag, Node MinimumPointTag, Node MinimumLevelTag, Node OnlyCanJoinTag)
    {
        /// <summary>The button of the close object: one and the same.</summary>
        public Node ButtonExit => Close;
    }

    /// <summary>A press steps once, and holding the button down goes on stepping.</summary>
    private void Repeat(string path, Action step)
    {
        Node button = panel[path];
        UiRepeat repeat = button.TryGet<UiRepeat>() ?? button.Add<UiRepeat>();
        repeat.Reset();
        repeat.onRepeat.RemoveAllListeners();
        repeat.onRepeat.AddListener(step);
    }

    private void StepOption(Func<SearchOptionData, SearchOptionData> change)
    {
        home().soundManager.Play(DecisionSound);
        searchOption = change(searchOption);
        Show();
        changed();
    }

    private string Text(string label) => home().messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The search options: members from 1 to 50, the clan's trophies from 0 to 50,000 by 500, the war frequency, the
    /// lowest clan level, and only clans the player may join. Only options that narrow the search make it worth
    /// sending; the last does not count. Options the build does not show keep their values and go out all the same.
    /// </summary>
    public sealed record SearchOptionData(
        int minimumMember = 1,
        int maxMember = Game.Clan.Information.MaxMembers,
        int minimumPoint = 0,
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

        public bool IsSpecified => specifiedFrequency || minimumMember != 1 || maxMember != Game.Clan.Information.MaxMembers || minimumPoint != 0 || minimumLevel != 1;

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

        public SearchOptionData StepPoint(int step) => this with { minimumPoint = StepTrophy(minimumPoint, step) };

        public SearchOptionData StepLevel(int step) => this with { minimumLevel = OnClickUpDownButton(minimumLevel, step, 1, LevelMax, false) };

        /// <summary>The lowest count; raised past the highest, it takes the highest along.</summary>
        public SearchOptionData StepMemberMin(int step)
        {
            int min = OnClickUpDownButton(minimumMember, step, 1, Game.Clan.Information.MaxMembers, false);
            return this with { minimumMember = min, maxMember = Math.Max(maxMember, min) };
        }

        /// <summary>The highest count; lowered past the lowest, it takes the lowest along.</summary>
        public SearchOptionData StepMemberMax(int step)
        {
            int max = OnClickUpDownButton(maxMember, step, 1, Game.Clan.Information.MaxMembers, false);
            return this with { maxMember = max, minimumMember = Math.Min(minimumMember, max) };
        }
    }
}
