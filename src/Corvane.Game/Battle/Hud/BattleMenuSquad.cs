using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>
/// The card bar at the bottom of the battle screen: one card per attacker squad, the selected card, a deployed
/// hero's hit points and tier, and a tap on a deployed hero's card as a request for its ultimate. It reaches the
/// simulation only through <see cref="squadIndex"/>, which the deploy touch reads and records.
/// </summary>
public sealed class BattleMenuSquad : Component
{
    public const float senkiIconScale_g = 1.0f;

    /// <summary>The grey level that dims a hero card after a type-2 request.</summary>
    public const float disableColorRGB = 0.5f;

    /// <summary>The label of what a card that has put no unit on the field says ("未出撃" in Japanese).</summary>
    public const string NotAppearedText = "Battle_Squad_NotAppeared";

    /// <summary>The label of what a card says before the count of its units alive on the field ("生存", then a space).</summary>
    public const string AliveText = "Battle_Squad_Alive";

    private const string BarPath = "UI/Canvas/UI_Top/UI_Squad";

    private GameObjectHolder[]? gameObjectHolderArray_;
    private Material? monoMat_;
    private int squadIndex_;
    private BattleContext? battle_;
    private bool replay_;

    /// <summary>The card of an active squad.</summary>
    public Node? PprefabCardFull { get; set; }

    /// <summary>A blank filler card.</summary>
    public Node? PprefabCardEmpty { get; set; }

    public Image? BackGroundImage { get; private set; }

    /// <summary>The selected card: the squad the next deploy touch takes a unit from.</summary>
    public int squadIndex
    {
        get => squadIndex_;
        set => squadIndex_ = value;
    }

    public IReadOnlyList<GameObjectHolder> cards => gameObjectHolderArray_ ?? [];

    /// <summary>The battle whose squads the cards show; every card is made by <see cref="Initialize"/>, which hands it over.</summary>
    private BattleContext Battle => battle_ ?? throw new InvalidOperationException("the card bar was used before its battle set it up");

    // A card's template comes from the bar's scene: the program's interface in the window's, the scene's own templates elsewhere.
    private Node? LoadCard(string path) => Scene.IsProgram ? ScreenManager.LoadUI(path) : Scene.Templates.TryLoad(path);

    /// <summary>Builds one card per squad of the battle, in the squads' order, and selects the first.</summary>
    public void Initialize(BattleContext battle, Squad[] squads)
    {
        Found(battle);
        battle_ = battle;
        monoMat_ = Material.Monochrome;
        PprefabCardFull ??= LoadCard("UI/Battle/BattleCardFull");
        PprefabCardEmpty ??= LoadCard("UI/Battle/BattleCardEmpty");
        // A replay has no bar: its cards go into the army strip of its status panel.
        Node? bar = battle.settings.settingBattle.replay ? null : Node[BarPath];
        if (bar?["BackGround"] is { } back)
        {
            back.SetActive(false);
            BackGroundImage = back.Get<Image>();
        }

        var maker = new SquadCardMaker(battle, Scene, Node, PprefabCardFull, PprefabCardEmpty, OnClickButtonSquad, SetIconMonoqlo);
        Node parent = maker.CardParent(bar, squads.Length);

        // A second build replaces the cards of the first rather than adding to them.
        parent.DestroyChildren();
        gameObjectHolderArray_ = new GameObjectHolder[squads.Length];
        for (int i = 0; i < squads.Length; i++)
        {
            gameObjectHolderArray_[i] = maker.BuildCard(squads[i], i, parent);
        }

        foreach (GameObjectHolder card in gameObjectHolderArray_)
        {
            card.SquadButtonText?.Value = "";
        }

        OnClickButtonSquad(0);
    }

    /// <summary>Refreshes every card's count and colour.</summary>
    public void UpdateTextUnitNum()
    {
        foreach (GameObjectHolder card in cards)
        {
            UpdateTextUnitNum(card);
        }
    }

    public void UpdateTextUnitNum(Squad? squad)
    {
        if (squad != null && squad.squadArrayIndex >= 0 && squad.squadArrayIndex < cards.Count)
        {
            UpdateTextUnitNum(cards[squad.squadArrayIndex]);
        }
    }

    /// <summary>The count left to deploy and the card's colour: grey once nothing is left, a hero card by its ultimate.</summary>
    public void UpdateTextUnitNum(GameObjectHolder card)
    {
        if (card.squad is not { isActive: true, unitList: not null } squad)
        {
            return;
        }

        int count = CardCount(squad.unitFreeCount, squad.unitListCount, squad.isReinforce);
        if (card.SenkiUnit != null)
        {
            card.SquadButtonText?.Value = "";
        }
        else
        {
            Battle.texts.SetString(card.SquadButtonText, "BattleMenuSquad_UnitLeft", [new MessageManager.ReplaceStringParam("{%VALUE%}", count.ToString(CultureInfo.InvariantCulture))]);
        }

        if (count != 0)
        {
            SetIconMonoqlo(card, true);
            return;
        }

        if (card.SenkiUnit?.senkiSkill is not { } skill)
        {
            SetIconMonoqlo(card, false);
            return;
        }

        if (skill.GetEnableUltimate(out _) >= 1)
        {
            SetIconMonoqlo(card, true);
            card.IconImage?.Color = Color.White;
            card.FrameImage?.Color = Color.White;
        }
        else
        {
            SetIconMonoqlo(card, false);
        }

        SetSenkiIcon(card);
    }

    /// <summary>
    /// Units left on a card. A reinforcement card counts 1 until its first unit lands and 0 after, though more
    /// reinforcements keep coming from the flag.
    /// </summary>
    public static int CardCount(int unitFreeCount, int unitListCount, bool isReinforce) =>
        isReinforce ? (unitFreeCount >= unitListCount ? 1 : 0) : unitFreeCount;

    /// <summary>The tap on card <paramref name="i"/>: a ready ultimate of a deployed hero, else the selection.</summary>
    public void OnClickButtonSquad(int i)
    {
        if (gameObjectHolderArray_ == null || i < 0 || i >= gameObjectHolderArray_.Length)
        {
            return;
        }

        GameObjectHolder card = gameObjectHolderArray_[i];
        if (card.SenkiUnit is { senkiSkill: { } skill, IsDead: false, isActive: true })
        {
            int ready = skill.GetEnableUltimate(out SenkiStatusParam.SkillType type);
            if (ready is 1 or 3)
            {
                skill.Request(i, type);
                SetIconMonoqlo(card, false);
                SetSenkiIcon(card);
                return;
            }

            if (ready == 2)
            {
                skill.Request(i, type);
                var dim = new Color(disableColorRGB, disableColorRGB, disableColorRGB, 1);
                card.IconImage?.Color = dim;
                card.FrameImage?.Color = dim;
                SetSenkiIcon(card);
                return;
            }

            SetIconMonoqlo(card, false);
        }

        squadIndex_ = i;
        for (int k = 0; k < gameObjectHolderArray_.Length; k++)
        {
            if (gameObjectHolderArray_[k].CardCursorImage is { } cursor)
            {
                cursor.Enabled = k == squadIndex_;
            }
        }
    }

    /// <summary>Colour (true) or grey (false) for the card's picture, frame and badge.</summary>
    public void SetIconMonoqlo(GameObjectHolder card, bool colour)
    {
        if (card.IconImage == null)
        {
            return;
        }

        Material? m = colour ? null : monoMat_;
        card.IconImage.Material = m;
        card.FrameImage?.Material = m;
        card.UnitTypeImage?.Material = m;
        if (card.squad is { isReinforce: true })
        {
            foreach (Image part in card.IconImage.Node.GetAllInChildren<Image>(true))
            {
                part.Material = m;
            }
        }
    }

    /// <summary>The look of a hero on the field: its hit points, no troop badge.</summary>
    public void SetSenkiIcon(GameObjectHolder card) => SetHeroLook(card, onField: true);

    /// <summary>The look of a hero in reserve: its troop badge, no hit points.</summary>
    public void ResetSenkiIcon(GameObjectHolder card) => SetHeroLook(card, onField: false);

    /// <summary>A hero went back to its squad.</summary>
    public void ReturnSenkiUnit(Squad squad)
    {
        if (squad.squadArrayIndex < 0 || squad.squadArrayIndex >= cards.Count)
        {
            return;
        }

        GameObjectHolder card = cards[squad.squadArrayIndex];
        UpdateTextUnitNum(card);
        SetIconMonoqlo(card, true);
        ResetSenkiIcon(card);
    }

    public void StopEffectEnabledSkillAlert()
    {
        foreach (GameObjectHolder card in cards)
        {
            card.SenkiUnit?.senkiSkill?.StopEffectEnabledSkillAlert();
        }
    }

    /// <summary>Shows or hides the bar's root, "UI/Canvas/UI_Top/UI_Squad".</summary>
    /// <summary>The controller of <paramref name="battle"/> has found the bar on its screen.</summary>
    public void Found(BattleContext battle) => replay_ = battle.settings.settingBattle.replay;

    public void SetMenuActive(bool active) => (IsReplay ? Node.Find(BarPath) : Node[BarPath])?.SetActive(active);

    /// <summary>Fades every card and the background to <paramref name="a"/>.</summary>
    public void SetAllAlpha(float a)
    {
        var colour = new Color(1, 1, 1, a);
        foreach (GameObjectHolder card in cards)
        {
            foreach (Graphic? part in card.AllGraphics())
            {
                part?.Color = colour;
            }
        }

        BackGroundImage?.Color = colour;
    }

    /// <summary>The middle of a squad's card in canvas units, for the skill-ready alert; false without a card.</summary>
    public bool GetAppearButtonScreenPoint(Squad squad, out Vector2 point, float scale)
    {
        point = Vector2.Zero;
        if (GetGameObjectAppearButton(squad) is not { } card)
        {
            return false;
        }

        ScreenManager? screens = Battle.screens;
        Vector3 screen = screens?.effect2dCamera?.WorldToScreenPoint(card.Position) ?? card.Position;
        // The position is the card's pivot; the alert goes to the card's middle whatever the pivot is.
        point = (screens?.ResizeScreenPoint(screen.XY()) ?? screen.XY()) + ((new Vector2(0.5f, 0.5f) - card.Pivot) * card.Rect.Size * scale);
        return true;
    }

    public Node? GetGameObjectAppearButton(Squad squad) =>
        squad.squadArrayIndex >= 0 && squad.squadArrayIndex < cards.Count ? cards[squad.squadArrayIndex].IconGameObject : null;

    public new void Destroy()
    {
        foreach (GameObjectHolder card in cards)
        {
            card.Clear();
        }

        gameObjectHolderArray_ = null;
        BackGroundImage = null;
        monoMat_ = null;
    }

    protected override void Update()
    {
        if (gameObjectHolderArray_ == null)
        {
            return;
        }

        foreach (GameObjectHolder card in gameObjectHolderArray_)
        {
            if (card.SenkiUnit != null)
            {
                ShowHeroHitPoints(card);
            }
            else
            {
                ShowOnField(card);
            }
        }

        if (Battle.battleManager.IsWaitFairy())
        {
            FreezeAll();
        }
    }

    private void ShowHeroHitPoints(GameObjectHolder card)
    {
        StatusParam status = card.SenkiUnit!.statusParam;
        float ratio = HitPointRatio((float)status.nowHitPoint, (float)status.maxHitPoint);
        card.HpValueGameObject?.LocalScale = new Vector3(ratio, 1, 1);
        if (ratio <= 0)
        {
            SetIconMonoqlo(card, false);
        }
    }

    /// <summary>The hero's bar: hit points over their maximum in single precision, never above full.</summary>
    public static float HitPointRatio(float now, float max) => Math.Min(1f, now / max);

    // "未出撃" until a unit of the card (or of its twin) has been on the field, then how many are alive there.
    private void ShowOnField(GameObjectHolder card)
    {
        if (card.squad is not { } squad)
        {
            return;
        }

        Squad? primary = SquadAt(squad.primarySquadId);
        Squad? secondary = SquadAt(squad.secondarySquadId);
        int count = squad.GetActiveUnitCount() + (primary?.GetActiveUnitCount() ?? 0) + (secondary?.GetActiveUnitCount() ?? 0);
        if (count == card.activeTextValue)
        {
            return;
        }

        Squad? linked = secondary ?? primary;
        bool neverOut = squad.IsNotAppear() && (linked == null || linked.IsNotAppear());
        MessageManager texts = Battle.texts;
        card.SquadButtonText2?.Value = neverOut ? texts.GetString(NotAppearedText) : texts.GetString(AliveText) + " " + count.ToString(CultureInfo.InvariantCulture);
        card.activeTextValue = count;
    }

    private Squad? SquadAt(int index) => index >= 0 && index < cards.Count ? cards[index].squad : null;

    private void FreezeAll()
    {
        foreach (GameObjectHolder card in cards)
        {
            SetIconMonoqlo(card, false);
            card.SquadButton?.Interactable = false;
        }

        StopEffectEnabledSkillAlert();
    }

    private void SetHeroLook(GameObjectHolder card, bool onField)
    {
        card.HpBarGameObject?.SetActive(onField);
        foreach (Node? part in new[] { card.CardCursorGameObject, card.CardCursorBlackGameObject, card.CardFrameGameObject })
        {
            part?.LocalScale = Vector3.One;
        }

        card.UnitType?.SetActive(!onField);
        card.SquadButtonText?.Value = "";
    }

    /// <summary>The troop badge number of the kind a hero leads; kinds without one have none.</summary>
    public static string? UnitTypeBadge(CharaParam.Alias alias) => alias switch
    {
        CharaParam.Alias.Kenzonas => "006",
        CharaParam.Alias.Achalf => "007",
        CharaParam.Alias.Pakaratta => "008",
        CharaParam.Alias.Gantez => "009",
        CharaParam.Alias.Flipfire => "011",
        CharaParam.Alias.Comangie => "012",
        CharaParam.Alias.Shikiship => "013",
        CharaParam.Alias.Dotaikan => "018",
        CharaParam.Alias.MAX2 => "019",
        CharaParam.Alias.Nuketank => "017",
        CharaParam.Alias.Mieniper => "020",
        CharaParam.Alias.Gotwin => "021",
        CharaParam.Alias.Bunrex => "022",
        CharaParam.Alias.Jamanta => "023",
        _ => null,
    };

    /// <summary>The level whose icon a unit card shows: a level-7 Achalf shows its level-6 icon.</summary>
    public static int IconLevel(CharaParam.Alias alias, int level) => alias == CharaParam.Alias.Achalf && level == 7 ? 6 : level;

    // A replay puts the cards into its army strip; a fight into the bar, which scrolls from 12 cards on. Told by the
    // controller as it finds the bar (Found), before any battle sets its cards up, as a scouting view never does.
    private bool IsReplay => replay_;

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
