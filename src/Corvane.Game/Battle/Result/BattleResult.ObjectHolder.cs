namespace Corvane.Game.Battle;

public sealed partial class BattleResult
{
    /// <summary>One unit card of the panel.</summary>
    public sealed class CharaIconHolder
    {
        public Image? CharaIconFrame;
        public Image? CharaIconImage;
        public Image? CharaIcon;
        public Text? CharaIconText;
        public Text? CharaIconText2;
        public Image? CursorBlackImage;
    }

    /// <summary>
    /// The panel's objects, by their paths under the battle screen's root; each path of the mode must be there. A
    /// replay lays them out differently from a fight, so the parts of one layout only are held by that layout's own
    /// holder, found whole when the panel is set up; a battle run without a screen has neither.
    /// </summary>
    public sealed class ObjectHolder
    {
        public const string Menu = "UI/Canvas/UI_Top/UI_Menu/";
        public const string Result = Menu + "Result";
        public const string Frame = Result + "/Frame/";

        // The parts both layouts have, found once when the panel is set up.
        public readonly Node ResultRoot;
        public readonly Node ResultFrame;
        public readonly Node FadeObject;
        public readonly Image FadeImage;
        public readonly Node cardIcon;
        public readonly Text RatioText;
        public readonly Node FrontFadeObject;
        public readonly Image FrontFadeImage;

        private ObjectHolder(Node root)
        {
            ResultRoot = root[Result];
            ResultFrame = root[Frame.TrimEnd('/')];
            FadeObject = root[Frame + "Fade"];
            cardIcon = root[Frame + "CardIcon/Content"];
            RatioText = TextAt(root, Frame + "Ratio/TextNumber");
            FrontFadeObject = root["UI/Canvas/UI_Top/FrontFade"];
            FadeImage = root.Get<Image>(Frame + "Fade");
            FrontFadeImage = root.Get<Image>("UI/Canvas/UI_Top/FrontFade");
        }

        // Detached stand-ins laid out as the panel's own frame, so that what the panel sets on them shows nowhere.
        private ObjectHolder()
        {
            IsStandIn = true;
            ResultRoot = Node.NewTemplate("Result");
            ResultFrame = new Node("Frame", ResultRoot);
            FadeObject = new Node("Fade", ResultFrame);
            FadeImage = FadeObject.Add<Image>();
            cardIcon = new Node("Content", new Node("CardIcon", ResultFrame));
            RatioText = new Node("TextNumber", new Node("Ratio", ResultFrame)).Add<Text>();
            _ = new Node("Time", ResultFrame);
            _ = new Node("Trophy", ResultFrame);
            FrontFadeObject = Node.NewTemplate("FrontFade");
            FrontFadeImage = FrontFadeObject.Add<Image>();
        }

        /// <summary>True before the panel is set up, after it is taken down, and apart from a battle screen.</summary>
        public bool IsStandIn { get; }

        /// <summary>The layout shown, a replay's or a fight's; none on stand-ins.</summary>
        public LayoutParts? Layout { get; private init; }

        /// <summary>The replay layout's own parts; none in a fight and on stand-ins.</summary>
        public ReplayParts? Replay => Layout as ReplayParts;

        /// <summary>The fight layout's own parts; none in a replay and on stand-ins.</summary>
        public FightParts? Fight => Layout as FightParts;

        /// <summary>The holder of a panel that has no screen of its own to show on.</summary>
        public static ObjectHolder Unset() => new();

        public static ObjectHolder Find(Node root, bool replay)
        {
            var h = new ObjectHolder(root) { Layout = replay ? new ReplayParts(root) : new FightParts(root) };
            h.ResultRoot.SetActive(false);
            h.ResultFrame.SetActive(false);
            return h;
        }

        internal static Text TextAt(Node root, string path) => root.Get<Text>(path);
    }

    /// <summary>What both layouts show in their own places: the attacker's loot and stars 1 to 3 at index 0 to 2.</summary>
    public abstract class LayoutParts
    {
        public readonly Text GoldText;
        public readonly Text RiceText;
        public readonly Text OilText;
        public readonly Node[] Star = new Node[3];

        private protected LayoutParts(Text gold, Text rice, Text oil)
        {
            GoldText = gold;
            RiceText = rice;
            OilText = oil;
        }

        /// <summary>The attacker's loot texts: metal, elixir, nuclear.</summary>
        public Text[] Loot => [GoldText, RiceText, OilText];
    }

    /// <summary>The replay layout: both sides' loot, names and trophies, and the stars in the ratio box.</summary>
    public sealed class ReplayParts : LayoutParts
    {
        private const string Frame = ObjectHolder.Frame;

        public readonly Text DefenseGoldText;
        public readonly Text DefenseRiceText;
        public readonly Text DefenseOilText;
        public readonly Text TextDefenderName;
        public readonly Text TextAttackerName;
        public readonly Text TextDefenderTrophy;
        public readonly Text TextAttackerTrophy;

        internal ReplayParts(Node root)
            : base(
                ObjectHolder.TextAt(root, Frame + "Offense/Metal"),
                ObjectHolder.TextAt(root, Frame + "Offense/Elixir"),
                ObjectHolder.TextAt(root, Frame + "Offense/Nuclear"))
        {
            DefenseGoldText = ObjectHolder.TextAt(root, Frame + "Defense/Metal");
            DefenseRiceText = ObjectHolder.TextAt(root, Frame + "Defense/Elixir");
            DefenseOilText = ObjectHolder.TextAt(root, Frame + "Defense/Nuclear");
            TextDefenderName = ObjectHolder.TextAt(root, Frame + "Defense/DefenderName");
            TextAttackerName = ObjectHolder.TextAt(root, Frame + "Offense/AttackerName");
            TextDefenderTrophy = ObjectHolder.TextAt(root, Frame + "Defense/Trophy");
            TextAttackerTrophy = ObjectHolder.TextAt(root, Frame + "Offense/Trophy");
            for (int i = 0; i < 3; i++)
            {
                Star[i] = root[Frame + "Ratio/StarBase" + (i + 1) + "/Star"];
            }
        }
    }

    /// <summary>
    /// The fight layout: the loot, the time taken, both exit buttons, the outcome titles, the bonus box and each
    /// star's earned, not earned, ring and passed marks.
    /// </summary>
    public sealed class FightParts : LayoutParts
    {
        private const string Frame = ObjectHolder.Frame;
        private const string Menu = ObjectHolder.Menu;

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
        public readonly (Node Entry, Text Number)[] BonusEntries;
        public readonly Node[] StarLose = new Node[3];
        public readonly Node[] StarLoseClear = new Node[3];
        public readonly Node[] StarPass = new Node[3];

        internal FightParts(Node root)
            : base(
                ObjectHolder.TextAt(root, Frame + "Text"),
                ObjectHolder.TextAt(root, Frame + "Rice/TextNumber"),
                ObjectHolder.TextAt(root, Frame + "Oil/TextNumber"))
        {
            TimeText = ObjectHolder.TextAt(root, Frame + "Time/TextNumber");
            LootLostText = ObjectHolder.TextAt(root, Frame + "LootLost");
            FrameImage = root.Get<Image>(Frame + "Frame");
            Frame2Image = root.Get<Image>(Frame + "Frame2");
            ExitButton = root.Get<Button>(Frame + "Exit");
            ExitButtonImage = root.Get<Image>(Frame + "Exit");
            ExitButtonText = ObjectHolder.TextAt(root, Frame + "Exit/Text");
            BattleExitButton = root.Get<Button>(Menu + "Exit");
            BattleExitButtonImage = root.Get<Image>(Menu + "Exit");
            BattleExitButtonText = ObjectHolder.TextAt(root, Menu + "Exit/Text");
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
            LeagueSymbol = ClanBonus["LeagueSymbolSet/Symbol"];
            BonusTitle = ClanBonus.Get<Text>("Text");
            BonusEntries = [.. ((string[])["Gold", "Rice", "Oil"]).Select(kind => (ClanBonus[kind], ClanBonus.Get<Text>(kind + "/TextNumber")))];
        }

        /// <summary>The battle's own exit button fades with the rest of the battle's display.</summary>
        public void SetBattleExitAlpha(float a)
        {
            BattleExitButtonImage.Color = Color.White.WithAlpha(a);
            BattleExitButtonText.Color = BattleExitButtonText.Color.WithAlpha(a);
        }
    }
}
