namespace Corvane.Game.Battle;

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

        /// <summary>
        /// Takes the parts of a full card by their names; each must be there. The ones a new full card sets up
        /// come back as found, so that its set-up reads them without asking again.
        /// </summary>
        public FullCardParts Take(Node card)
        {
            SquadButton = card.Get<Button>();
            SquadButtonName = card.Get<Text>("Name");
            SquadButtonText = card.Get<Text>("Text");
            SquadButtonText2 = card.Get<Text>("Text2");
            HpBarGameObject = card["HpBar"];
            HpValueGameObject = card["HpBar/Bar"];
            CardCursorGameObject = card["Cursor"];
            CardCursorBlackGameObject = card["CursorBlack"];
            CardFrameGameObject = card["Frame"];
            UnitType = card["UnitType"];
            SenkiRank = card["SenkiRank"];
            Icon = card.Get<Image>("Icon");
            IconImage = card.Get<Image>("Icon/Image");
            FrameImage = CardFrameGameObject.Get<Image>();
            CardCursorImage = CardCursorGameObject.Get<Image>();
            UnitTypeImage = card.Get<Image>("UnitType/Image");
            return new FullCardParts(SquadButton, CardCursorGameObject, UnitType, SenkiRank, FrameImage);
        }

        /// <summary>The parts of a full card that its set-up turns on, off or wires.</summary>
        public readonly record struct FullCardParts(Button button, Node cursor, Node unitType, Node senkiRank, Image frame);

        /// <summary>Every picture and text that a fade recolours; absent parts are none.</summary>
        public IEnumerable<Graphic?> AllGraphics()
        {
            yield return Icon;
            yield return IconImage;
            if (squad is { isReinforce: true } && IconImage?.Node.StayingChildren.FirstOrDefault() is { } emblem)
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
