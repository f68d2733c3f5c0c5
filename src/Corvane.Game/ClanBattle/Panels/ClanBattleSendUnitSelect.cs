using Corvane.Game.Army;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The player's units to send a clan mate for the battle, two kinds a box: each press sends one unit, shown at once
/// and taken back when the server refuses it; the top line counts what the mate has been sent against the limit.
/// </summary>
public sealed class ClanBattleSendUnitSelect : ClanBattlePanelFrame<ClanBattleSendUnitSelect>
{
    public const string Template = "UI/ClanBattle/ClanBattleSendUnitSelect";
    public const string BoxTemplate = "UI/ClanBattle/ClanBattleSendUnitSelectInside/UnitPanelBox";
    public const string PanelTemplate = "UI/ClanBattle/ClanBattleSendUnitSelectInside/UnitPanel";

    /// <summary>Unit kinds a clan battle castle never takes.</summary>
    public static readonly IReadOnlySet<CharaParam.Alias> NeverOffered = new HashSet<CharaParam.Alias>
    {
        CharaParam.Alias.Shikiship, CharaParam.Alias.Mieniper, CharaParam.Alias.Gotwin, CharaParam.Alias.Bunrex, CharaParam.Alias.Jamanta,
    };

    /// <summary>The choice of units to send the member <paramref name="sendNetworkUserId"/> of the battle <paramref name="controller"/> shows.</summary>
    public ClanBattleSendUnitSelect(int sendNetworkUserId, Controller controller)
        : base(controller.manager.surroundings, Template, null, SettingManager.SortingOrder.ClanBattleSendUnitSelect, false)
    {
        this.sendNetworkUserId = sendNetworkUserId;
        controller_ = controller;
        sendMemberData = Member(sendNetworkUserId);
        Build();
    }

    private readonly Controller controller_;

    public int sendNetworkUserId { get; }

    public MemberData? sendMemberData { get; }

    public List<PanelInfo> panelInfoList { get; } = [];

    public int donationUnitMax { get; private set; }

    /// <summary>Run after each send the server took.</summary>
    public Action? funcSelectButton { get; set; }

    /// <summary>The kinds offered, in the order of the player's unit list, each once.</summary>
    public static List<CharaParam.Alias> KindsOf(IEnumerable<Game.UnitData> units)
    {
        List<CharaParam.Alias> kinds = [];
        foreach (Game.UnitData unit in units)
        {
            if (!NeverOffered.Contains(unit.charaParamAlias) && !kinds.Contains(unit.charaParamAlias))
            {
                kinds.Add(unit.charaParamAlias);
            }
        }

        return kinds;
    }

    /// <summary>The box and the place in it of kind <paramref name="index"/> of <paramref name="count"/>: the first half takes the first places.</summary>
    public static (int Box, int Place) PlaceOf(int index, int count)
    {
        int boxes = (count + 1) / 2;
        return index < boxes ? (index, 0) : (index - boxes, 1);
    }

    /// <summary>Counts one unit sent at once: the mate's sent count up, the camps' count down.</summary>
    public static void Take(MemberData member, Game.UnitData unit)
    {
        member.reinforceData.sentUnitCount++;
        unit.num--;
    }

    /// <summary>
    /// Undoes one refused send: one unit back to the camps, one off the mate's sent count. Other sends in flight
    /// keep what they counted.
    /// </summary>
    public static void TakeBack(MemberData? member, Game.UnitData unit)
    {
        if (member is not null)
        {
            member.reinforceData.sentUnitCount = Math.Max(0, member.reinforceData.sentUnitCount - 1);
        }

        unit.num++;
    }

    /// <summary>The donation limit for the clan, switches and tables of <paramref name="surroundings"/>.</summary>
    public static int DonationLimit(ClanBattleSurroundings surroundings) => surroundings.Records.DonationLimit();

    public void UpdateContent(PanelInfo? panelInfo)
    {
        // A refusal answered after the panel closed has nothing left to redraw.
        if (inst is null)
        {
            return;
        }

        foreach (PanelInfo info in panelInfoList.Where(p => panelInfo is null || p == panelInfo))
        {
            SetPanel(info.obj, info.unitData);
        }

        donationUnitMax = DonationLimit(Surroundings);

        // A member not in the roster has had nothing sent.
        Part.SetText("Frame/PageMat/TextTop/TextNumber", ClanBattlePanels.Number(Member(sendNetworkUserId)?.reinforceData.sentUnitCount ?? 0) + " / " + ClanBattlePanels.Number(donationUnitMax));
    }

    public static void SetPanel(Node? instPanel, Game.UnitData unitData)
    {
        if (instPanel is null || !instPanel.IsAlive())
        {
            return;
        }

        ClanBattlePanels.SetText(instPanel, "Level/Text", ClanBattlePanels.Number(unitData.level));
        ClanBattlePanels.SetText(instPanel, "Text", "x" + ClanBattlePanels.Number(unitData.num));
        instPanel.Get<Image>("Alpha/ImageUnit").Monochrome = unitData.num == 0;

        if (instPanel.TryGet<Button>() is { } button)
        {
            button.Interactable = unitData.num != 0;
        }
    }

    private MemberData? Member(int userId) =>
        controller_.manager.currentInformation.GetClanData(WhichTeam.My).GetMemberDataFormNetworkUserId(userId);

    private void Build()
    {
        AddDimmer(() =>
        {
            Surroundings.PlayDecision();
            Delete(true);
        });
        Bind("Frame/PageMat/Cancel", () => Delete(true));
        Bind("Frame/PageMat/ButtonReinforce", () => Delete(true)).Node.SetActive(false);
        IReadOnlyList<Game.UnitData> units = Surroundings.Player?.unitDataList ?? [];
        List<CharaParam.Alias> kinds = KindsOf(units);
        Node? content = Child("Frame/PageMat/ScrollMask/ScrollView/Content");
        Node? box = Surroundings.LoadUI(BoxTemplate);
        Node? panel = Surroundings.LoadUI(PanelTemplate);
        if (content is null || box is null || panel is null)
        {
            Surroundings.Report("The send-units panel's templates are missing.");
            return;
        }

        int boxCount = (kinds.Count + 1) / 2;
        Node[] boxes = [.. Enumerable.Range(0, boxCount).Select(_ => box.Instantiate(content))];
        Node?[,] places = new Node?[boxCount, 2];
        for (int i = 0; i < kinds.Count; i++)
        {
            (int b, int p) = PlaceOf(i, kinds.Count);
            places[b, p] = panel.Instantiate(boxes[b]);
        }

        for (int b = 0; b < boxCount; b++)
        {
            // The second place goes below the first, whatever order the kinds were placed in.
            places[b, 1]?.SetAsLastSibling();
        }

        for (int i = 0; i < kinds.Count; i++)
        {
            (int b, int p) = PlaceOf(i, kinds.Count);
            Node obj = places[b, p]!;
            Game.UnitData unit = units.Last(u => u.charaParamAlias == kinds[i]);
            obj.Name = unit.alias;
            obj.Get<Image>("Alpha/ImageUnit").Sprite = UnitIcon.GetSprite(unit.alias, unit.level);

            var info = new PanelInfo(obj, unit);
            Button button = obj.GetOrAdd<Button>();
            button.ClearListeners();
            button.Clicked += () => Press(info);
            panelInfoList.Add(info);
        }

        UpdateContent(null);
    }

    private void Press(PanelInfo info)
    {
        Surroundings.PlayDecision();
        MemberData? member = Member(sendNetworkUserId);
        if (info.sendingUnit || member is null)
        {
            return;
        }

        if (!member.reinforceData.IsCanSendReinforceUnit(info.unitData))
        {
            return;
        }

        info.sendingUnit = true;
        Take(member, info.unitData);
        UpdateContent(info);
        controller_.SendNetwork_SendUnits(member.networkUserId, info.unitData.networkId, answer =>
        {
            info.sendingUnit = false;
            if (answer is null)
            {
                TakeBack(Member(sendNetworkUserId), info.unitData);
                UpdateContent(info);
                return;
            }

            Needed.Of(controller_.manager.homeContext)?.village.createUnitManager.RemoveWaitingUnit(info.unitData, 1);
            funcSelectButton?.Invoke();
        });
    }

    /// <summary>One unit kind on show and the player's record of it.</summary>
    public sealed class PanelInfo(Node obj, Game.UnitData unitData)
    {
        public Node obj { get; } = obj;

        public Game.UnitData unitData { get; } = unitData;

        /// <summary>A send of this kind waits for its answer.</summary>
        public bool sendingUnit { get; set; }
    }
}
