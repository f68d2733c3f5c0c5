/*
 * Finds the result panel's objects under a root node once, at construction, and keeps them in
 * readonly fields, so that BattleResultLayout and BattleResultOutcome can write to them without
 * searching again. The base class takes the three loot texts and allocates the star array; each
 * derived constructor passes its own layout's texts up and then fills in the stars and the rest by
 * path. The parts hold no battle data, and apart from the exit button's fade they leave showing,
 * hiding and filling to their callers.
 */
namespace Corvane.Game.Battle;

/// <summary>What both layouts show in their own places: the attacker's loot and stars 1 to 3 at index 0 to 2.</summary>
public abstract class BattleResultLayoutParts
{
    /// <summary>
    /// Gold, rice and oil here carry metal, elixir and nuclear, in that order.
    /// </summary>
    public readonly Text GoldText;
    public readonly Text RiceText;
    public readonly Text OilText;
    public readonly Node[] Star = new Node[3];

    /// <summary>
    /// The loot sits at different paths in each layout, so the derived class finds it in its base
    /// call. Star still holds three nulls when this returns, until the derived body fills them.
    /// </summary>
    private protected BattleResultLayoutParts(Text gold, Text rice, Text oil)
    {
        GoldText = gold;
        RiceText = rice;
        OilText = oil;
    }

    /// <summary>The attacker's loot texts: metal, elixir, nuclear.</summary>
    public Text[] Loot => [GoldText, RiceText, OilText];
}

/// <summary>The replay layout: both sides' loot, names and trophies, and the stars in the ratio box.</summary>
public sealed class BattleResultReplayParts : BattleResultLayoutParts
{
    private const string Frame = BattleResult.ObjectHolder.Frame;

    public readonly Text DefenseGoldText;
    public readonly Text DefenseRiceText;
    /// <summary>
    /// InitializeReplayLayout hides this together with OilText, and the NuclearIcon beside each,
    /// when the set-up has no nuclear tank.
    /// </summary>
    public readonly Text DefenseOilText;
    /// <summary>
    /// NamePlate also looks up GuildName and TextTitle beneath each name's node, so those children
    /// must stay under it.
    /// </summary>
    public readonly Text TextDefenderName;
    public readonly Text TextAttackerName;
    /// <summary>
    /// Both trophy texts come from one change with opposite signs: a record trophy of 30 goes
    /// through TrophyMove.Kept as -30 here and as 30 for the attacker.
    /// </summary>
    public readonly Text TextDefenderTrophy;
    public readonly Text TextAttackerTrophy;

    internal BattleResultReplayParts(Node root)
        : base(
            BattleResult.ObjectHolder.TextAt(root, Frame + "Offense/Metal"),
            BattleResult.ObjectHolder.TextAt(root, Frame + "Offense/Elixir"),
            BattleResult.ObjectHolder.TextAt(root, Frame + "Offense/Nuclear"))
    {
        DefenseGoldText = BattleResult.ObjectHolder.TextAt(root, Frame + "Defense/Metal");
        DefenseRiceText = BattleResult.ObjectHolder.TextAt(root, Frame + "Defense/Elixir");
        DefenseOilText = BattleResult.ObjectHolder.TextAt(root, Frame + "Defense/Nuclear");
        TextDefenderName = BattleResult.ObjectHolder.TextAt(root, Frame + "Defense/DefenderName");
        TextAttackerName = BattleResult.ObjectHolder.TextAt(root, Frame + "Offense/AttackerName");
        TextDefenderTrophy = BattleResult.ObjectHolder.TextAt(root, Frame + "Defense/Trophy");
        TextAttackerTrophy = BattleResult.ObjectHolder.TextAt(root, Frame + "Offense/Trophy");
        for (int i = 0; i < 3; i++)
        {
            // Index 0 is StarBase1; ShowReplaySides lights index i while i < starCount, so 2 stars
            // light StarBase1 and StarBase2.
            Star[i] = root[Frame + "Ratio/StarBase" + (i + 1) + "/Star"];
        }
    }
}

/// <summary>
/// The fight layout: the loot, the time taken, both exit buttons, the outcome titles, the bonus box and each
/// star's earned, not earned, ring and passed marks.
/// </summary>
public sealed class BattleResultFightParts : BattleResultLayoutParts
{
    private const string Frame = BattleResult.ObjectHolder.Frame;
    private const string Menu = BattleResult.ObjectHolder.Menu;

    /// <summary>
    /// Written only for a won battle with a countdown; otherwise ShowClearTime hides the box around
    /// it and leaves the text as it was.
    /// </summary>
    public readonly Text TimeText;
    public readonly Text LootLostText;
    public readonly Image FrameImage;
    public readonly Image Frame2Image;
    public readonly Button ExitButton;
    public readonly Image ExitButtonImage;
    public readonly Text ExitButtonText;
    public readonly Button BattleExitButton;
    public readonly Image BattleExitButtonImage;
    public readonly Text BattleExitButtonText;
    public readonly Node Character;
    public readonly Node TextWin;
    public readonly Node TextLose;
    public readonly Node ClanBonus;
    public readonly Node Trophy;
    public readonly Text TrophyText;

    // The league bonus box's league mark, title and the loot kinds' entries with their numbers.
    public readonly Node LeagueSymbol;
    public readonly Text BonusTitle;
    /// <summary>
    /// SetLeagueBonus pairs these by index with the metal, elixir and nuclear bonuses, so the order
    /// must match.
    /// </summary>
    public readonly (Node Entry, Text Number)[] BonusEntries;
    /// <summary>
    /// InitializeNormalLayout starts with these shown and the other three marks of each star
    /// hidden.
    /// </summary>
    public readonly Node[] StarLose = new Node[3];
    public readonly Node[] StarLoseClear = new Node[3];
    public readonly Node[] StarPass = new Node[3];

    internal BattleResultFightParts(Node root)
        : base(
            BattleResult.ObjectHolder.TextAt(root, Frame + "Text"),
            BattleResult.ObjectHolder.TextAt(root, Frame + "Rice/TextNumber"),
            BattleResult.ObjectHolder.TextAt(root, Frame + "Oil/TextNumber"))
    {
        TimeText = BattleResult.ObjectHolder.TextAt(root, Frame + "Time/TextNumber");
        LootLostText = BattleResult.ObjectHolder.TextAt(root, Frame + "LootLost");
        FrameImage = root.Get<Image>(Frame + "Frame");
        Frame2Image = root.Get<Image>(Frame + "Frame2");
        ExitButton = root.Get<Button>(Frame + "Exit");
        ExitButtonImage = root.Get<Image>(Frame + "Exit");
        ExitButtonText = BattleResult.ObjectHolder.TextAt(root, Frame + "Exit/Text");
        // Both exit buttons end in the same name; only the Menu prefix tells this one from the
        // panel's own.
        BattleExitButton = root.Get<Button>(Menu + "Exit");
        BattleExitButtonImage = root.Get<Image>(Menu + "Exit");
        BattleExitButtonText = BattleResult.ObjectHolder.TextAt(root, Menu + "Exit/Text");
        Character = root[Frame + "Character"];
        TextWin = root["UI/Canvas/UI_Top/TextWin"];
        TextLose = root["UI/Canvas/UI_Top/TextLose"];
        ClanBonus = root[Frame + "ClanBonus"];
        for (int i = 0; i < 3; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            StarLoseClear[i] = root[Frame + "Star" + n + "LoseClear"];
            StarLose[i] = root[Frame + "Star" + n + "Lose"];
            StarPass[i] = root[Frame + "Star" + n + "Pass"];
            Star[i] = root[Frame + "Star" + n];
        }

        Trophy = root[Frame + "Trophy"];
        TrophyText = Trophy.Get<Text>("TextNumber");
        // The lookups from here on start at ClanBonus, which must be assigned first.
        // SetLeagueBonus shows only child row.id - 1, so the children must stand in id order from
        // 1.
        LeagueSymbol = ClanBonus["LeagueSymbolSet/Symbol"];
        BonusTitle = ClanBonus.Get<Text>("Text");
        BonusEntries = [.. ((string[])["Gold", "Rice", "Oil"]).Select(kind => (ClanBonus[kind], ClanBonus.Get<Text>(kind + "/TextNumber")))];
    }

    /// <summary>The battle's own exit button fades with the rest of the battle's display.</summary>
    public void SetBattleExitAlpha(float a)
    {
        // The image's tint is replaced by white, while the text below keeps its own colour and
        // changes only its alpha.
        BattleExitButtonImage.Color = Color.White.WithAlpha(a);
        BattleExitButtonText.Color = BattleExitButtonText.Color.WithAlpha(a);
    }
}
