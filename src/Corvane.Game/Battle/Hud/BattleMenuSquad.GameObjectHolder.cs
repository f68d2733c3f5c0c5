namespace Corvane;

public sealed partial class BattleMenuSquad
{
    /// <summary>One card and the parts of it that the bar writes.</summary>
    public sealed class GameObjectHolder
    {
        public Button? SquadButton;
        public Text? SquadButtonName;
        public Text? SquadButtonText;
        public Text? SquadButtonText2;
        public Image? BackGroundImage;
        public Node? CardBackground;
        public Node? CardCharacter;
        public Node? IconGameObject;
        public Node? HpBarGameObject;
        public Node? HpValueGameObject;
        public Image? EmptyImage;
        public Node? CardCursorGameObject;
        public Node? CardCursorBlackGameObject;
        public Node? CardFrameGameObject;
        public Node? UnitType;
        public Node? SenkiRank;
        public Image? Icon;
        public Image? IconImage;
        public Image? FrameImage;
        public Image? CardCursorImage;
        public Image? UnitTypeImage;
        public Unit? SenkiUnit;

        /// <summary>The count last written into "Text2".</summary>
        public int activeTextValue;

        public void Clear()
        {
            SquadButton = null;
            SquadButtonName = SquadButtonText = SquadButtonText2 = null;
            BackGroundImage = EmptyImage = Icon = IconImage = FrameImage = CardCursorImage = UnitTypeImage = null;
            CardBackground = CardCharacter = IconGameObject = HpBarGameObject = HpValueGameObject = null;
            CardCursorGameObject = CardCursorBlackGameObject = CardFrameGameObject = UnitType = SenkiRank = null;
            SenkiUnit = null;
        }
    }
}
