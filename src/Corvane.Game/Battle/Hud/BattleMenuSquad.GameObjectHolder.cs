namespace Corvane;

public sealed partial class BattleMenuSquad
{
    /// <summary>One card and the parts of it that the bar writes.</summary>
    public sealed class GameObjectHolder
    {
        public Squad? squad;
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

        /// <summary>Takes the parts of a full card by their names.</summary>
        public void Take(Node card)
        {
            SquadButton = card.TryGet<Button>();
            SquadButtonName = card.Find("Name")?.TryGet<Text>();
            SquadButtonText = card.Find("Text")?.TryGet<Text>();
            SquadButtonText2 = card.Find("Text2")?.TryGet<Text>();
            HpBarGameObject = card.Find("HpBar");
            HpValueGameObject = card.Find("HpBar/Bar");
            CardCursorGameObject = card.Find("Cursor");
            CardCursorBlackGameObject = card.Find("CursorBlack");
            CardFrameGameObject = card.Find("Frame");
            UnitType = card.Find("UnitType");
            SenkiRank = card.Find("SenkiRank");
            Icon = card.Find("Icon")?.TryGet<Image>();
            IconImage = card.Find("Icon/Image")?.TryGet<Image>();
            FrameImage = CardFrameGameObject?.TryGet<Image>();
            CardCursorImage = CardCursorGameObject?.TryGet<Image>();
            UnitTypeImage = card.Find("UnitType/Image")?.TryGet<Image>();
        }

        /// <summary>Every picture and text that a fade recolours; absent parts are none.</summary>
        public IEnumerable<Graphic?> AllGraphics()
        {
            yield return Icon;
            yield return IconImage;
            if (squad is { isReinforce: true } && IconImage?.Node.Children.FirstOrDefault() is { } emblem)
            {
                foreach (Node part in emblem.Children)
                {
                    yield return part.TryGet<Image>();
                }
            }

            yield return FrameImage;
            yield return UnitTypeImage;
            yield return CardCursorImage;
            yield return EmptyImage;
            yield return SquadButtonText;
            yield return SquadButtonText2;
            yield return CardCursorBlackGameObject?.TryGet<Image>();
            yield return SenkiRank?.TryGet<Image>();
            foreach (Node part in HpBarGameObject?.Children ?? [])
            {
                yield return part.TryGet<Image>();
            }
        }

        public void Clear()
        {
            squad = null;
            SquadButton = null;
            SquadButtonName = SquadButtonText = SquadButtonText2 = null;
            BackGroundImage = EmptyImage = Icon = IconImage = FrameImage = CardCursorImage = UnitTypeImage = null;
            CardBackground = CardCharacter = IconGameObject = HpBarGameObject = HpValueGameObject = null;
            CardCursorGameObject = CardCursorBlackGameObject = CardFrameGameObject = UnitType = SenkiRank = null;
            SenkiUnit = null;
        }
    }
}
