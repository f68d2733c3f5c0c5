using Corvane.Game.UI;

namespace Corvane.Game.Social.Profile;

public sealed partial class ProcHomeProfile
{
    private ClanSearchOptionsSheet? options_;

    private ClanSearchOptionsSheet Options => options_ ?? throw new InvalidOperationException("the profile panel is not initialised");

    /// <summary>The search options as the player has set them; the search reads them when it starts and when it sends.</summary>
    public static SearchOptionData SerchOption => ClanSearchOptionsSheet.options;

    /// <summary>
    /// The options sheet, opened by the search page's Options button; its OK returns to the search.
    /// </summary>
    private void InitializeSearchOptions()
    {
        Node.OnClick(ClanSearchPage.SearchSheet + "Entry/OptionWindow/ButtonOptionOpen", () => Tab(ProfileTab.ClanAccessionOption));
        Node.Get<InputField>(ClanSearchPage.SearchSheet + "Entry/InputName").Placeholder = Node[ClanSearchPage.SearchSheet + "Entry/InputName/Placeholder"];
        options_ = new ClanSearchOptionsSheet(Node, () => homeContext, OnClickButtonExit, () => Search.UpdateSearchButton());
        options_.Initialize();
    }

    /// <summary>
    /// OK on the options: on to the search, which finds by them. Opened from the search, the options close back onto
    /// it; opened from the search entry, the search follows it, and Back returns to the entry.
    /// </summary>
    private void OnClickButtonExit()
    {
        if (!entered)
        {
            return;
        }

        PopTab();
        if (tab is ProfileTab.ClanAccession)
        {
            homeContext.soundManager.Play(DecisionSound);
            Show(tab);
        }
        else
        {
            Tab(ProfileTab.ClanAccession);
        }
    }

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
