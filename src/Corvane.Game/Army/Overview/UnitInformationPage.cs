using System.Globalization;
using Corvane.Game.Battle;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

/// <summary>
/// One unit kind at the player's level: name, description, three bars against the highest level the laboratory
/// can reach, its figures and its picture. Led by a hero, the hero's card takes the description's place and a
/// switch button may confirm the hero's choice of the kind.
/// </summary>
public sealed class UnitInformationPage : Component, IUnitInformationPage
{
    public const string CanvasPath = IUnitInformationPage.CanvasPath;
    private const string DecisionSound = "CTY_08_decision";
    private const string Info = "Frame/FrameInfo/";

    private static readonly (string row, string label)[] Captions =
    [
        ("AttackPriorityTarget", "StatusInfo_AttackPriorityTarget"), ("DamageType", "StatusInfo_DamageType"), ("AttackTarget", "StatusInfo_AttackTarget"),
        ("UseSlot", "StatusInfo_UseSlot"), ("TrainingTime", "StatusInfo_TrainingTime"), ("MoveSpeed", "StatusInfo_MoveSpeed"),
    ];

    private Action<bool>? callbackFuncBack_;
    private Action? callbackFuncCancel_;
    private bool enableSwitchButton_;
    private HomeContext? home_;

    public bool entered { get; private set; }

    /// <summary>
    /// Opens the page alone for a kind over <paramref name="home"/> (its screen's: the texts, the sounds, the player
    /// and the tables it is filled from), with the caller's back (told whether the switch was confirmed) and cancel.
    /// </summary>
    public void OnClickButton_StartInformation(HomeContext home, string alias, SenkiData? senkiData, bool enableSwitchButton, Action<bool>? callbackFuncBack, Action? callbackFuncCancel)
    {
        callbackFuncBack_ = callbackFuncBack;
        callbackFuncCancel_ = callbackFuncCancel;
        enableSwitchButton_ = enableSwitchButton;
        home_ = home;
        home.soundManager.Play(DecisionSound);
        Node.SetActive(true);
        PanelCanvas.SetTouchable(Node, true);
        entered = true;
        if (home.settingManager.userData.GetUnitData(alias) is { } unit)
        {
            ShowUnitInformation(unit, senkiData);
        }
    }

    /// <summary>Fills the page for a kind, led by <paramref name="senkiData"/> or by nobody.</summary>
    public void ShowUnitInformation(Game.UnitData unit, SenkiData? senkiData)
    {
        if (Home.paramHolder.tables is not { } tables || unit.charaBaseParamData is not { } row)
        {
            return;
        }

        Node root = Node;
        MessageManager texts = Texts;
        foreach ((string caption, string label) in Captions)
        {
            root.SetText(Info + "Frame/" + caption + "/TextName", texts.GetString(label));
        }

        texts.SetMessageParamFromParamHolder(MessageManager.Category.InfoDesc);
        string title = texts.GetString("Training_Title_Name")
            .Replace("{%NAME%}", Name(row.alias), StringComparison.Ordinal)
            .Replace("{%LEVEL%}", Number(row.level), StringComparison.Ordinal);
        root.SetText("Frame/Title/Text", senkiData != null ? texts.GetString("Training_Title_SenkiUnit").Replace("{%TITLE%}", title, StringComparison.Ordinal) : title);
        root.SetActive(Info + "DescriptionText", senkiData == null);
        root.SetText(Info + "DescriptionText", texts.GetString(unit.alias, MessageManager.Category.InfoDesc));
        root.SetText(Info + "Name", Name(unit.alias));

        CharaParamData? chara = tables.charaParam.GetData(unit.alias, row.level);
        OriginStatusParamData? origin = chara?.originStatusParam is [var name, ..] ? tables.originStatusParam.GetData(name) : null;
        var own = new StatusParam();
        own.SetParam(origin, true);
        StatusParam shown = own;
        if (senkiData != null)
        {
            // Led by a hero, the kind fights with her abilities on top of its own figures, as in battle.
            shown = new StatusParam();
            shown.SetParam(origin, true);
            shown.SetParam(senkiData, true);
        }

        int top = HighestReachable(tables, unit.alias);
        CharaParamData? topChara = tables.charaParam.GetData(unit.alias, top);
        OriginStatusParamData? topOrigin = topChara?.originStatusParam is [var topName, ..] ? tables.originStatusParam.GetData(topName) : null;
        CharaBaseParamData? topRow = tables.charaBaseParam.GetData(unit.alias, top);

        // A kind without damage hides the bar, rather than keeping the previous kind's figures.
        ShowFigureBar("Bar1", origin?.damagePerSecond ?? 0, (float)shown.damagePerSecond, topOrigin?.damagePerSecond ?? 0, "StatusBar_DamagePerSecond");
        ShowFigureBar("Bar2", origin?.maxHitPoint ?? 0, (float)shown.maxHitPoint, topOrigin?.maxHitPoint ?? 0, "StatusBar_HitPoint");
        ShowPriceBar(row, topRow);

        int priority = (int)shown.primaryTarget != (origin?.primaryTarget ?? 0) ? (int)shown.primaryTarget : origin?.primaryTarget ?? 0;
        ShowRow("AttackPriorityTarget", UnitFigures.PriorityText(texts, priority), (int)shown.primaryTarget != (origin?.primaryTarget ?? 0));
        double radius = origin?.areaEffectRadius ?? 0;
        bool radiusChanged = (float)shown.areaEffectRadius != (float)radius;
        ShowRow("DamageType", UnitFigures.DamageTypeText(texts, radiusChanged ? (float)shown.areaEffectRadius : radius), radiusChanged);
        int target = (int)shown.attackTarget != (origin?.attackTarget ?? 0) ? (int)shown.attackTarget : origin?.attackTarget ?? 0;
        ShowRow("AttackTarget", UnitFigures.TargetText(texts, target), (int)shown.attackTarget != (origin?.attackTarget ?? 0));
        root.SetText(Info + "Frame/UseSlot/TextValue", Number(row.useSlot));
        root.SetText(Info + "Frame/TrainingTime/TextValue", UnitFigures.TimeText(texts, row.spawnTime));
        root.SetActive(Info + "Frame/TrainingTime/TextValue/TextValue_New", false);
        root.SetText(Info + "Frame/MoveSpeed/TextValue", UnitFigures.Decimal(origin?.moveSpeed ?? 0));
        float speedDelta = float.Parse(((float)shown.moveSpeed - (float)(origin?.moveSpeed ?? 0)).ToString("0.00", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        SetDifference(root.Get<Text>(Info + "Frame/MoveSpeed/TextValue/TextValue_New"), speedDelta, "", truncate: false);

        if (root.Get<Image>(Info + "FrameTarget/Picture") is { } picture)
        {
            picture.Sprite = UnitIcon.GetSprite(unit.alias, row.level);
        }

        root.SetActive(Info + "EngageSenki", senkiData != null);
        if (senkiData != null)
        {
            SetSenkiEngage(senkiData);
        }

        root.SetActive(Info + "Button", enableSwitchButton_);
        root.SetText(Info + "Button/Text", texts.GetString("SwitchSenkiUnit_Button"));
    }

    /// <summary>The hero card: face, name, the three abilities and her tier stars.</summary>
    public void SetSenkiEngage(SenkiData senkiData)
    {
        Node card = Node[Info + "EngageSenki"];
        card.SetActive(true);
        card.SetActive("EngageSenkiFace/Mark_Caution", false);
        card.SetSprite("EngageSenkiFace/Icon/Image", BattleCardPictures.Hero(senkiData));
        card.SetText("Text", SenkiPanelItem.SenkiName(Texts, senkiData));
        card.SetText("ImageSTR/Text", SenkiPanelItem.Whole(senkiData.armed));
        card.SetText("ImageINT/Text", SenkiPanelItem.Whole(senkiData.intelligence));
        card.SetText("ImageLUK/Text", SenkiPanelItem.Whole(senkiData.ability));
        for (int i = 1; i <= SenkiData.TierMax; i++)
        {
            card.SetActive("Tier/Star" + Number(i) + "/StarON", senkiData.tier >= i);
            card.SetActive("Tier/Star" + Number(i) + "/StarLv6", senkiData.tier == SenkiData.TierMax);
        }
    }

    /// <summary>Back: the page closes and the opener is told that no switch was confirmed.</summary>
    public void OnClickButton_Back() => Leave(switched: false);

    /// <summary>The switch button confirms the kind the hero leads.</summary>
    public void OnClickButton_SwitchUnit() => Leave(switched: true);

    /// <summary>The close button leaves the page and tells the opener to close too.</summary>
    public void OnClickButton_Cancel()
    {
        if (!Close())
        {
            return;
        }

        Action? cancel = callbackFuncCancel_;
        callbackFuncBack_ = null;
        callbackFuncCancel_ = null;
        cancel?.Invoke();
    }

    /// <summary>
    /// The last level the laboratory can reach for a kind: levels from 1 while their row exists, is enabled, has a
    /// research price and needs no laboratory above the highest one the central building allows.
    /// </summary>
    private int HighestReachable(MasterTables tables, string alias)
    {
        int keep = Home.settingManager.userData.personalInformation.zentharaLevel;
        return HighestReachable(tables.charaBaseParam, alias, tables.buildingBaseParam.GetMaxLevel(BuildingParam.Alias.Laboratory.ToString(), keep));
    }

    /// <summary>As above, with the highest laboratory level the central building allows.</summary>
    public static int HighestReachable(CharaBaseParam table, string alias, int laboratory)
    {
        int last = 1;
        for (int k = 1; table.GetData(alias, k) is { enable: not 0 } row && (row.studyCostElixir >= 0 || row.studyCostNuclear >= 0) && row.laboLevel <= laboratory; k++)
        {
            last = k;
        }

        return last;
    }

    /// <summary>One bar segment: its share of <paramref name="max"/>, shown only when it is above 0.</summary>
    public static void SetBarLength(Node bar, int max, int now, string barName)
    {
        float ratio = max >= 1 ? Math.Min(1f, now / (float)max) : 0f;
        bar.SetActive(true);
        Node segment = bar[barName];
        segment.LocalScale = new Vector3(ratio, segment.LocalScale.Y, 1);
        segment.SetActive(ratio > 0);
    }

    private void Leave(bool switched)
    {
        if (!Close())
        {
            return;
        }

        Action<bool>? back = callbackFuncBack_;
        callbackFuncBack_ = null;
        callbackFuncCancel_ = null;
        back?.Invoke(switched);
    }

    private bool Close()
    {
        if (!entered)
        {
            return false;
        }

        Home.soundManager.Play(DecisionSound);
        entered = false;
        Node.SetActive(false);
        PanelCanvas.SetTouchable(Node, false);
        if (Node.Get<Image>(Info + "FrameTarget/Picture") is { } picture)
        {
            picture.Sprite = null;
        }

        return true;
    }

    private void ShowFigureBar(string name, double own, float shown, double top, string label)
    {
        Node bar = Node[Info + "Bars/" + name];
        if (own <= 0)
        {
            bar.SetActive(false);
            return;
        }

        int d = (int)own;
        int delta = (int)shown - d;
        int max = delta + (int)top;
        bar.SetText("Text", Text(label) + " " + Number(d));
        SetDifference(bar.Get<Text>("Text/Text_New"), delta, "", truncate: true);
        SetBarLength(bar, max, d, "Now");
        SetBarLength(bar, max, d + delta, "Add");
        SetBarLength(bar, max, 0, "Decrease");
    }

    private void ShowPriceBar(CharaBaseParamData row, CharaBaseParamData? top)
    {
        Node bar = Node[Info + "Bars/Bar3"];
        bool rice = row.spawnCostElixir >= 1;
        if (!rice && row.spawnCostNuclear < 1)
        {
            bar.SetActive(false);
            return;
        }

        int p = rice ? row.spawnCostElixir : row.spawnCostNuclear;
        int pmax = rice ? top?.spawnCostElixir ?? p : top?.spawnCostNuclear ?? p;
        bar.SetText("Text", Text("StatusBar_TrainingCost") + " " + Number(p) + " " + Text(rice ? "System_RICE" : "System_OIL"));
        SetBarLength(bar, pmax, p, "Now");
        SetBarLength(bar, pmax, 0, "Add");
        SetBarLength(bar, pmax, 0, "Decrease");
        bar.SetSprite("Icon", Sprites.Find(rice ? "hud_rice" : "hud_oil"));
        bar.SetActive("Text/Text_New", false);
    }

    private void ShowRow(string row, string value, bool changed)
    {
        string path = Info + "Frame/" + row + "/";
        Node.SetText(path + "TextValue", changed ? "" : value);
        Node.SetActive(path + "TextValue/TextValue_New", changed);
        Node.SetText(path + "TextValue/TextValue_New", value);
    }

    private static void SetDifference(Text text, float value, string unit, bool truncate)
    {
        string? shown = UnitFigures.DifferenceText(value, unit, truncate);
        text.Node.SetActive(shown != null);
        text.Value = shown ?? "";
    }

    // The page is filled only once an opening has handed it its screen's home.
    private HomeContext Home => home_ ?? throw new InvalidOperationException("the unit information page is filled before it was opened");

    private MessageManager Texts => Home.messageManager;

    private string Name(string? alias) => Texts.GetString(alias, MessageManager.Category.Name);

    private string Text(string label) => Texts.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
