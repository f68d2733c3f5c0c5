namespace Corvane;

public sealed partial class ProcHomeProfile
{
    private SearchOptionData searchOptions_ = new();

    private void InitializeSearchOptions()
    {
        string rows = SearchSheet + "Entry/Options/";
        Repeat(rows + "MemberMin/Prev", () => StepOption(o => o with { memberMin = Math.Clamp(o.memberMin - 1, 1, o.memberMax) }));
        Repeat(rows + "MemberMin/Next", () => StepOption(o => o with { memberMin = Math.Clamp(o.memberMin + 1, 1, o.memberMax) }));
        Repeat(rows + "MemberMax/Prev", () => StepOption(o => o with { memberMax = Math.Clamp(o.memberMax - 1, o.memberMin, Game.Clan.Information.MaxMembers) }));
        Repeat(rows + "MemberMax/Next", () => StepOption(o => o with { memberMax = Math.Clamp(o.memberMax + 1, o.memberMin, Game.Clan.Information.MaxMembers) }));
        Repeat(rows + "Trophy/Prev", () => StepOption(o => o with { minimumTrophy = SearchOptionData.StepTrophy(o.minimumTrophy, -1) }));
        Repeat(rows + "Trophy/Next", () => StepOption(o => o with { minimumTrophy = SearchOptionData.StepTrophy(o.minimumTrophy, 1) }));
        Node.OnClick(rows + "OnlyCanJoin", () => StepOption(o => o with { onlyCanJoin = !o.onlyCanJoin }));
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
        string rows = SearchSheet + "Entry/Options/";
        SearchOptionData o = searchOptions_;
        Node.SetText(rows + "MemberMin/Text", Number(o.memberMin));
        Node.SetText(rows + "MemberMax/Text", Number(o.memberMax));
        Node.SetText(rows + "Trophy/Text", Number(o.minimumTrophy));
        Node.SetActive(rows + "OnlyCanJoin/On", o.onlyCanJoin);
        Node.SetActive(rows + "OnlyCanJoin/Off", !o.onlyCanJoin);
    }

    /// <summary>
    /// The search options: members from 1 to 50, the clan's trophies from 0 to 50,000 by 500, and only clans the
    /// player may join. Only options that narrow the search make it worth sending; the last does not count.
    /// </summary>
    public sealed record SearchOptionData(int memberMin = 1, int memberMax = Game.Clan.Information.MaxMembers, int minimumTrophy = 0, bool onlyCanJoin = false)
    {
        public const int TrophyStep = 500;
        public const int TrophyMax = 50_000;

        public bool IsSpecified => memberMin != 1 || memberMax != Game.Clan.Information.MaxMembers || minimumTrophy != 0;

        public static int StepTrophy(int trophy, int step) => Math.Clamp(trophy + (step * TrophyStep), 0, TrophyMax);
    }
}
