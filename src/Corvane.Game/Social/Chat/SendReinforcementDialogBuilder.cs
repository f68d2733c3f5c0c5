using System.Globalization;
using Corvane.Game.Army;
using Corvane.Game.Chat;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Chat;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Giving units to a clan mate's request: the own army's kinds two a box, each tap giving one unit at once through
/// the server, what the mate's castle holds, and the count given of the limit. A refusal takes the unit back; the
/// dialog closes once the limit is reached or the castle is full.
/// </summary>
public sealed class SendReinforcementDialogBuilder
{
    public const string Template = "UI/SelectUnit/Reinforcement";
    public const string ResidenceTemplate = "UI/SelectUnit/ReinforcementInside/ResidenceUnit";
    public const string PanelTemplate = "UI/SelectUnit/ReinforcementInside/DonationUnitPanel";
    public const string BoxTemplate = "UI/SelectUnit/ReinforcementInside/DonationUnitPanelBox";

    /// <summary>Kinds that never stand in a castle: they are no troops one can lend.</summary>
    public static readonly CharaParam.Alias[] ExcludedKinds =
        [CharaParam.Alias.Shikiship, CharaParam.Alias.Mieniper, CharaParam.Alias.Gotwin, CharaParam.Alias.Bunrex, CharaParam.Alias.Jamanta];

    private const string Page = "Frame/PageMat/";

    private readonly MessageManager texts_;
    private readonly SoundManager sound_;
    private readonly MasterTables tables_;
    private readonly SettingManager settings_;
    private readonly ScreenStateTransitionManager states_;
    private readonly ReinforcementsData data_;
    private readonly CallbackFunc? callbackFunc_;
    private readonly int maxUnitNum_ = 5;
    private readonly List<DonatedUnitItem> donatedUnitItemList_ = [];
    private Node? inst;

    /// <summary>
    /// Opens over the chat of a home, whose texts, sounds, tables, player and panel states (it entered one for the
    /// dialog, which the dialog leaves as it closes) it is handed.
    /// </summary>
    public SendReinforcementDialogBuilder(
        MessageManager texts,
        SoundManager sound,
        MasterTables tables,
        SettingManager settings,
        ScreenStateTransitionManager states,
        ReinforcementsData reinforcementsData,
        string userName,
        CallbackFunc? callbackFunc)
    {
        texts_ = texts;
        sound_ = sound;
        tables_ = tables;
        settings_ = settings;
        states_ = states;
        data_ = reinforcementsData;
        callbackFunc_ = callbackFunc;
        maxUnitNum_ = reinforcementsData.donationLimit;
        if (UiPlatform.LoadUI(Template) is not { } template)
        {
            return;
        }

        inst = template.Instantiate();
        Canvas canvas = inst.GetOrAdd<Canvas>();
        canvas.SortOrder = OverlayOrder.GameDialog;
        canvas.ReceivesInput = true;
        texts.SetString(inst.Get<Text>(Page + "SelectUnit/Text"), "SelectUnit_Text_DonateReinforcements");
        texts.SetString(inst.Get<Text>(Page + "TotalDonation/Text"), "SelectUnit_Text_TotalReinforcements");
        inst.SetText("Frame/Frame/Title/TextTop", userName);
        inst.OnClick("Frame/ClickBlocker", () => Delete(true));
        inst.OnClick("Frame/Frame/Cancel", () => Delete(true));
        UiPlatform.SetParentTemporary(inst);
        MakePanels();
        foreach (Game.UnitData unit in data_.donateUnitList)
        {
            AddDonateUnitItem(unit.charaParamAlias, unit.level, unit.num);
        }

        ShowCount();
        isOpen = true;
    }

    public delegate void CallbackFunc();

    public bool isOpen { get; private set; }

    /// <summary>The own kinds that may be given, in the army's order, none of the excluded ones.</summary>
    public static List<Game.UnitData> Offered(IEnumerable<Game.UnitData> army)
    {
        var byKind = new Dictionary<CharaParam.Alias, Game.UnitData>();
        var order = new List<CharaParam.Alias>();
        foreach (Game.UnitData unit in army)
        {
            if (unit.charaParamAlias == CharaParam.Alias.None || Array.IndexOf(ExcludedKinds, unit.charaParamAlias) >= 0)
            {
                continue;
            }

            if (!byKind.ContainsKey(unit.charaParamAlias))
            {
                order.Add(unit.charaParamAlias);
            }

            byKind[unit.charaParamAlias] = unit;
        }

        return [.. order.Select(k => byKind[k])];
    }

    /// <summary>Housing places one unit of the kind takes in a castle: its level-1 size, whatever its level.</summary>
    public static int CostOf(CharaParam.Alias kind, MasterTables tables) => tables.charaBaseParam.GetData(kind.ToString(), 1)?.useSlot ?? 0;

    public void SetPanel(Node panel, Game.UnitData unitData, int donateNum)
    {
        panel.SetText("UnitLevel/TextLevel", unitData.level.ToString(CultureInfo.InvariantCulture));
        panel.SetText("TextStockNumber", "x" + unitData.num.ToString(CultureInfo.InvariantCulture));
        panel.SetText("DispatchBadge/TextDispatchNumber", donateNum.ToString(CultureInfo.InvariantCulture));
        panel.SetActive("DispatchBadge", donateNum > 0);
        panel.Get<Image>("UnitImageMask/Image").Material = unitData.num != 0 ? null : Material.Monochrome;
        panel.TryGet<Button>()?.Interactable = unitData.num != 0;
    }

    public void AddDonateUnitItem(CharaParam.Alias charaParamAlias, int level, int num)
    {
        if (inst?.Find(Page + "TotalDonation/DonationUnitMat/ScrollMask/ScrollView/Content") is not { } content || UiPlatform.LoadUI(ResidenceTemplate) is not { } template)
        {
            return;
        }

        Node row = template.Instantiate(content);
        row.Get<Image>("UnitImageMask/UnitImage").Sprite = UnitIcon.GetSprite(charaParamAlias.ToString(), level);
        row.SetText("UnitLevel/TextLevel", level.ToString(CultureInfo.InvariantCulture));
        var item = new DonatedUnitItem(new Game.UnitData(charaParamAlias.ToString(), level, num, 0), row);
        item.Show();
        donatedUnitItemList_.Add(item);
    }

    public void AddDonateUnitNum(CharaParam.Alias charaParamAlias, int level, int num)
    {
        if (donatedUnitItemList_.Find(r => r.unitData.charaParamAlias == charaParamAlias && r.unitData.level == level) is { } row)
        {
            row.unitData.num += num;
            row.Show();
        }
    }

    /// <summary>
    /// Gives one unit: counted at once, before the server answers, and taken back if it refuses. Nothing is given
    /// while another gift waits for its answer, past the limit, or when the unit does not fit the castle.
    /// </summary>
    public bool OnClickDonateReinforcements(ReinforcementsData reinforcementsData, Game.UnitData unitData, Node panel, int donateNum) =>
        Donate(reinforcementsData, unitData, panel, new PanelCount { donateNum = donateNum });

    private bool Donate(ReinforcementsData reinforcementsData, Game.UnitData unitData, Node panel, PanelCount count)
    {
        UserData? me = settings_.myUserData;
        if (me is null || me.reinforceManager.sendingUnit)
        {
            return false;
        }

        int cost = CostOf(unitData.charaParamAlias, tables_);
        if (reinforcementsData.myDonateNum >= maxUnitNum_ || reinforcementsData.totalCost + cost > reinforcementsData.max || unitData.num <= 0)
        {
            return false;
        }

        me.reinforceManager.Send(unitData.charaParamAlias, unitData.level, reinforcementsData.networkRequestId, reinforcementsData.timestamp, c =>
        {
            if (c is ClanSendUnitsConnector { outputParam: { result_code: 0, status_code: 0 } })
            {
                return;
            }

            // Refused: the gift never happened.
            reinforcementsData.myDonateNum--;
            reinforcementsData.totalCost -= cost;
            reinforcementsData.myDonateCost -= cost;
            unitData.AddNum(1);
            me.personalInformation.sendUnitNum--;
            me.personalInformation.AddExperiencePoint(-cost);
            count.donateNum = Math.Max(0, count.donateNum - 1);
            if (panel.IsAlive())
            {
                SetPanel(panel, unitData, count.donateNum);
                ShowCount();
            }

            callbackFunc_?.Invoke();
        });
        reinforcementsData.myDonateNum++;
        reinforcementsData.totalCost += cost;
        reinforcementsData.myDonateCost += cost;
        unitData.AddDeleteNum(1);
        unitData.DecideDeleteNum();
        count.donateNum++;
        SetPanel(panel, unitData, count.donateNum);
        me.personalInformation.sendUnitNum++;
        me.personalInformation.AddExperiencePoint(cost);
        ShowCount();
        if (reinforcementsData.IsFull() || reinforcementsData.CastleIsFull())
        {
            Delete(true);
        }

        return true;
    }

    /// <summary>Closes the dialog; a second call does nothing more, and leaves no state it did not enter.</summary>
    public void Delete(bool resetInputAxes)
    {
        DialogParts.Destroy(ref inst, resetInputAxes);
        donatedUnitItemList_.Clear();
        if (isOpen)
        {
            isOpen = false;
            states_.Exit();
        }
    }

    private void MakePanels()
    {
        if (inst?.Find(Page + "SelectUnit/SelectUnitMat/ScrollMask/ScrollView/Content") is not { } content
            || UiPlatform.LoadUI(PanelTemplate) is not { } panelTemplate || UiPlatform.LoadUI(BoxTemplate) is not { } boxTemplate)
        {
            return;
        }

        List<Game.UnitData> kinds = Offered(settings_.myUserData.unitDataList ?? []);
        int boxes = (kinds.Count + 1) / 2;
        var made = new Node[boxes];
        for (int b = 0; b < boxes; b++)
        {
            made[b] = boxTemplate.Instantiate(content);
        }

        for (int i = 0; i < kinds.Count; i++)
        {
            Game.UnitData unit = kinds[i];
            Node panel = panelTemplate.Instantiate(made[i < boxes ? i : i - boxes]);
            panel.Get<Image>("UnitImageMask/Image").Sprite = UnitIcon.GetSprite(unit.alias, unit.level);
            Button button = panel.GetOrAdd<Button>();
            var count = new PanelCount();
            button.Clicked += () =>
            {
                sound_.Play(ProcHomeChat.DecisionSound);
                Donate(data_, unit, panel, count);
                callbackFunc_?.Invoke();
            };
            SetPanel(panel, unit, 0);
        }
    }

    private void ShowCount() =>
        inst?.SetText(Page + "SelectUnit/TextNumber", data_.myDonateNum.ToString(CultureInfo.InvariantCulture) + " / " + maxUnitNum_.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The gifts sent from one panel: a refused tap does not count, and a gift the server refused is taken back, so
    /// the panel never shows more than the castle received.
    /// </summary>
    private sealed class PanelCount
    {
        public int donateNum;
    }

    /// <summary>One kind standing in the castle, with its count.</summary>
    public sealed class DonatedUnitItem(Game.UnitData unitData, Node row)
    {
        public Game.UnitData unitData { get; } = unitData;

        public void Show() => row.SetText("TextDispatchNumber", unitData.num.ToString(CultureInfo.InvariantCulture));
    }
}
