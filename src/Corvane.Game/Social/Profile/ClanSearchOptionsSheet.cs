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
    private static ProcHomeProfile.SearchOptionData searchOption = new();

    private OptionHolder? optionHolder_;

    /// <summary>The search options as the player has set them; the search reads them when it starts and when it sends.</summary>
    public static ProcHomeProfile.SearchOptionData options => searchOption;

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

        searchOption = new ProcHomeProfile.SearchOptionData();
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
        ProcHomeProfile.SearchOptionData o = searchOption;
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

    private void StepOption(Func<ProcHomeProfile.SearchOptionData, ProcHomeProfile.SearchOptionData> change)
    {
        home().soundManager.Play(DecisionSound);
        searchOption = change(searchOption);
        Show();
        changed();
    }

    private string Text(string label) => home().messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
