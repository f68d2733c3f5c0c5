/*
 * Shows the invasion tab from the player's data and remembers which hero troop is chosen.
 * Initialize stores the cancel callback, wires the arrows and sets the fixed texts; Enter then
 * unlocks the sheet, brings the chosen index into range and redraws the army cards, the troop
 * frame and the search fee. An arrow tap goes through StepTroop, which moves the index and redraws
 * only the troop frame. The fee is only displayed here, not charged.
 */
using System.Globalization;

namespace Corvane;

/// <summary>
/// The invasion tab's army: every trained kind with its count, the hero troop that goes along (switched with the
/// arrows), and the search button with its fee for the player's central-building level.
/// </summary>
public sealed class InvasionArmySheet : Component
{
    public const string CardTemplate = "UI/Battle/BattleCardFull";

    /// <summary>
    /// Cards made by the last FillArmy, kept so the next fill can destroy them; their count also
    /// decides whether the empty text shows.
    /// </summary>
    private readonly List<Node> cards_ = [];
    private Action? cancel_;

    /// <summary>The troop that sorties, as an index into the player's troop list.</summary>
    public int attackSenkiIndex { get; private set; }

    /// <summary>While set (a launch is under way), the sheet takes no taps.</summary>
    public bool processLock { get; private set; }

    public void Initialize(Action? cancel)
    {
        cancel_ = cancel;
        Node.OnClick("ButtonPrev", () => StepTroop(-1));
        Node.OnClick("ButtonNext", () => StepTroop(1));
        MessageManager texts = MessageManager.GetInstance();
        texts.SetString(Node.Get<Text>("ButtonSearch/Text"), "AttackMenu_Button_Search");
        texts.SetString(Node.Get<Text>("TextArmy"), "AttackMenu_Text_Army");
        texts.SetString(Node.Get<Text>("TextEmpty"), "AttackMenu_Text_NoArmy");
    }

    public void Enter()
    {
        processLock = false;
        SettingManager settings = SettingManager.GetInstance()!;
        // The index outlives a visit while the troop list may have shrunk, so it is clamped before
        // FillTroop uses it. The inner Max keeps the upper bound at 0 for an empty list, because
        // Math.Clamp throws when the maximum is below the minimum.
        attackSenkiIndex = Math.Clamp(attackSenkiIndex, 0, Math.Max(0, settings.myUserData.senkiTroopDataList.Count - 1));
        FillArmy(settings.myUserData);
        FillTroop(settings.myUserData);
        (HomeCapitalManager.CapitalType kind, int price) = ScreenBattle.SearchPrice(settings);
        Node.SetText("ButtonSearch/SearchCost/TextNumber", BattleResult.ValueText(price));
        Node.Get<Image>("ButtonSearch/SearchCost/Icon").Sprite = Sprites.Find(CostIcon(kind));
    }

    public void Exit() => processLock = false;

    /// <summary>
    /// A lock set here holds back StepTroop until it is released here, by Exit or by the next
    /// Enter.
    /// </summary>
    public void SetLock(bool isLock) => processLock = isLock;

    public void OnCancel() => cancel_?.Invoke();

    /// <summary>The HUD picture of a price's resource.</summary>
    public static string CostIcon(HomeCapitalManager.CapitalType kind) => kind switch
    {
        HomeCapitalManager.CapitalType.Elixir => "hud_rice",
        HomeCapitalManager.CapitalType.Nuclear => "hud_oil",
        HomeCapitalManager.CapitalType.Jewel => "icon_jewel",
        _ => "hud_gold",
    };

    private void FillArmy(UserData me)
    {
        // The old cards go first, otherwise each Enter would add another set beside them.
        foreach (Node card in cards_)
        {
            card.Destroy();
        }

        cards_.Clear();
        Node? content = Node.Find("Units/Content");
        Node? template = ScreenManager.LoadUI(CardTemplate);
        foreach (Game.UnitData unit in me.unitDataList.Where(u => u.num > 0))
        {
            if (content == null || template == null)
            {
                break;
            }

            Node card = template.Instantiate(content);
            card.Name = unit.alias;
            card.TryGet<Button>()?.Interactable = false;
            card.SetText("Text", "x" + unit.num.ToString(CultureInfo.InvariantCulture));
            card.SetText("Text2", MessageManager.GetInstance().GetString("System_LEVEL") + unit.level.ToString(CultureInfo.InvariantCulture));
            card.SetText("Name", "");
            card.Find("Cursor")?.SetActive(false);
            // The match is case-sensitive; an alias that does not parse leaves the card with the
            // template's own picture.
            if (Enum.TryParse(unit.alias, false, out CharaParam.Alias alias))
            {
                card.Find("Icon/Image")?.TryGet<Image>()?.Sprite = BattleCardPictures.Unit(alias, unit.level);
            }

            cards_.Add(card);
        }

        Node["TextEmpty"].SetActive(cards_.Count == 0);
    }

    private void FillTroop(UserData me)
    {
        int troops = me.senkiTroopDataList.Count;
        Node["FrameAttackSenkiGroup"].SetActive(troops > 0);
        Node["ButtonPrev"].SetActive(troops > 1);
        Node["ButtonNext"].SetActive(troops > 1);
        if (troops == 0)
        {
            return;
        }

        // Needs attackSenkiIndex to be within the list, which the clamp in Enter and the wrap in
        // StepTroop ensure.
        SenkiTroopData troop = me.senkiTroopDataList[attackSenkiIndex];
        // Deploy slots that are null or hold no senkiData are not counted as heroes.
        int heroes = troop.deployDataArray.Count(d => d is { senkiData: not null });
        string title = MessageManager.GetInstance().GetString("AttackMenu_Text_Troop")
            .Replace("{%VALUE%}", (attackSenkiIndex + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Node.SetText("FrameAttackSenkiGroup/Text", title);
        Node.SetText("FrameAttackSenkiGroup/Count", MessageManager.GetInstance().GetString("AttackMenu_Text_TroopHeroes")
            .Replace("{%VALUE%}", heroes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    private void StepTroop(int step)
    {
        // The pattern also rejects an empty troop list, so the remainder below never divides by
        // zero.
        if (processLock || SettingManager.GetInstance()?.myUserData is not { senkiTroopDataList.Count: > 0 } me)
        {
            return;
        }

        SoundManager.GetInstance().Play("CTY_08_decision");
        // Adding the count keeps the left side from going negative, since % keeps the sign in C#.
        // With three troops, stepping back from 0 gives (0 - 1 + 3) % 3 = 2, and stepping on from
        // 2 gives (2 + 1 + 3) % 3 = 0.
        attackSenkiIndex = (attackSenkiIndex + step + me.senkiTroopDataList.Count) % me.senkiTroopDataList.Count;
        FillTroop(me);
    }
}
