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
    /// replay lays them out differently, and a battle run without a screen has none.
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

        // The parts of one layout only: a replay's or a fight's.
        public Text? GoldText;
        public Text? RiceText;
        public Text? OilText;
        public Text? DefenseGoldText;
        public Text? DefenseRiceText;
        public Text? DefenseOilText;
        public Text? TimeText;
        public Image? FrameImage;
        public Image? Frame2Image;
        public Button? ExitButton;
        public Image? ExitButtonImage;
        public Text? ExitButtonText;
        public Button? BattleExitButton;
        public Image? BattleExitButtonImage;
        public Text? BattleExitButtonText;
        public Node? Character;
        public Node? TextWin;
        public Node? TextLose;
        public Node? ClanBonus;
        public Text? TextDefenderName;
        public Text? TextAttackerName;
        public Text? TextDefenderTrophy;
        public Text? TextAttackerTrophy;

        /// <summary>Stars 1 to 3 at index 0 to 2: earned, not earned, the ring left where one was earned, and passed.</summary>
        public readonly Node?[] Star = new Node?[3];
        public readonly Node?[] StarLose = new Node?[3];
        public readonly Node?[] StarLoseClear = new Node?[3];
        public readonly Node?[] StarPass = new Node?[3];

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

        /// <summary>The holder of a panel that has no screen of its own to show on.</summary>
        public static ObjectHolder Unset() => new();

        public static ObjectHolder Find(Node root, bool replay)
        {
            var h = new ObjectHolder(root);
            h.ResultRoot.SetActive(false);
            h.ResultFrame.SetActive(false);
            if (replay)
            {
                h.GoldText = TextAt(root, Frame + "Offense/Metal");
                h.RiceText = TextAt(root, Frame + "Offense/Elixir");
                h.OilText = TextAt(root, Frame + "Offense/Nuclear");
                h.DefenseGoldText = TextAt(root, Frame + "Defense/Metal");
                h.DefenseRiceText = TextAt(root, Frame + "Defense/Elixir");
                h.DefenseOilText = TextAt(root, Frame + "Defense/Nuclear");
                h.TextDefenderName = TextAt(root, Frame + "Defense/DefenderName");
                h.TextAttackerName = TextAt(root, Frame + "Offense/AttackerName");
                h.TextDefenderTrophy = TextAt(root, Frame + "Defense/Trophy");
                h.TextAttackerTrophy = TextAt(root, Frame + "Offense/Trophy");
                for (int i = 0; i < 3; i++)
                {
                    h.Star[i] = root[Frame + "Ratio/StarBase" + (i + 1) + "/Star"];
                }

                return h;
            }

            h.GoldText = TextAt(root, Frame + "Text");
            h.RiceText = TextAt(root, Frame + "Rice/TextNumber");
            h.OilText = TextAt(root, Frame + "Oil/TextNumber");
            h.TimeText = TextAt(root, Frame + "Time/TextNumber");
            h.FrameImage = root.Get<Image>(Frame + "Frame");
            h.Frame2Image = root.Get<Image>(Frame + "Frame2");
            h.ExitButton = root.Get<Button>(Frame + "Exit");
            h.ExitButtonImage = root.Get<Image>(Frame + "Exit");
            h.ExitButtonText = TextAt(root, Frame + "Exit/Text");
            h.BattleExitButton = root.Get<Button>(Menu + "Exit");
            h.BattleExitButtonImage = root.Get<Image>(Menu + "Exit");
            h.BattleExitButtonText = TextAt(root, Menu + "Exit/Text");
            h.Character = root[Frame + "Character"];
            h.TextWin = root["UI/Canvas/UI_Top/TextWin"];
            h.TextLose = root["UI/Canvas/UI_Top/TextLose"];
            h.ClanBonus = root[Frame + "ClanBonus"];
            for (int i = 0; i < 3; i++)
            {
                string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                h.StarLoseClear[i] = root[Frame + "Star" + n + "LoseClear"];
                h.StarLose[i] = root[Frame + "Star" + n + "Lose"];
                h.StarPass[i] = root[Frame + "Star" + n + "Pass"];
                h.Star[i] = root[Frame + "Star" + n];
            }

            return h;
        }

        private static Text TextAt(Node root, string path) => root.Get<Text>(path);
    }
}
