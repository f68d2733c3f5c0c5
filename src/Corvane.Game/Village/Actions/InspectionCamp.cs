using System.Globalization;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What lives in an army camp or a repaired clan castle: the row of units the inspection panel shows, where the
/// player of his own village marks units and sends them home. It draws into the panel's root, reads the village
/// shown through <c>around</c> and the home's reinforcements through <c>home</c> (outside a battle alone), asks the
/// panel for the building it shows and has the panel's bars read again once units left.
/// </summary>
public sealed class InspectionCamp(
    Node panel,
    Func<JobSurroundings> around,
    Func<MessageManager> texts,
    Func<LongLivedManagers> shared,
    Func<ScreenHome?> screenRoot,
    Func<HomeContext> home,
    Func<BuildingData?> shown,
    Action refillBars)
{
    private const string DecisionSound = "CTY_08_decision";

    public const string CampRowTemplate = "UI/Inspection/Camp/ItemList_Item";
    private const string CampFrame = "Frame/Frame/Frame/FrameInfoCamp";
    private const int Placeholders = 8;

    private static readonly Color MarkedCount = new(1, 0.35f, 0.3f);

    private readonly List<Node> campRows_ = [];
    private (string? Alias, int Num, int Level)[] shownUnits_ = [];
    private ProcHomeInspection.CampFrameId campFrameId_;

    public ProcHomeInspection.CampFrameId campFrameId => campFrameId_;

    private Node root_ => panel;

    private JobSurroundings Around => around();

    private LongLivedManagers Shared => shared();

    /// <summary>The camp frame's state: which of its description, discard title and buttons show.</summary>
    public void ShowCampFrame(ProcHomeInspection.CampFrameId id)
    {
        campFrameId_ = id;
        if (id == ProcHomeInspection.CampFrameId.None || root_.Find(CampFrame) is not { } frame)
        {
            return;
        }

        frame.SetActive("Frame/Text1", id == ProcHomeInspection.CampFrameId.Normal);
        frame.SetActive("Frame/Text2", id == ProcHomeInspection.CampFrameId.DeleteUnit);
        frame.SetActive("Cancel", id == ProcHomeInspection.CampFrameId.DeleteUnit);
        frame.SetActive("Decide", id == ProcHomeInspection.CampFrameId.DeleteUnit);
    }

    /// <summary>Every camp shows the whole army of the shown player, outside a battle.</summary>
    public void MakeCampUnitList(bool remake)
    {
        if (!InBattle() && Around.Player() is { } player)
        {
            MakeUnitList(player.unitDataList, remake, unknown: false);
        }
    }

    /// <summary>The castle's reinforcements; placeholders for a castle whose units the player may not see.</summary>
    public void MakeReinforceUnitList(bool remake)
    {
        if (!InBattle() && Around.IsMyHome())
        {
            MakeUnitList(home().links.Reinforcements(), remake, unknown: false);
        }
        else
        {
            MakeUnitList(null, remake, unknown: true);
        }
    }

    /// <summary>Builds the rows left to right, or only labels them again when the set of units is unchanged.</summary>
    public void MakeUnitList(IReadOnlyList<Game.UnitData>? units, bool remake, bool unknown)
    {
        Node? content = root_.Find(CampFrame + "/ItemList/Content");
        Node? template = UiPlatform.LoadUI(CampRowTemplate);
        if (content == null || template == null)
        {
            return;
        }

        if (remake)
        {
            campRows_.ForEach(r => r.Destroy());
            campRows_.Clear();
            content.SizeDelta = Vector2.Zero;
        }

        float x0 = template.AnchoredPosition.X;
        float w = template.SizeDelta.X;
        bool buttons = !unknown && Around.IsMyHome() && !InBattle();
        int count = unknown ? Placeholders : units?.Count ?? 0;
        float e = 0;
        int made = 0;
        for (int i = 0; i < count; i++)
        {
            Game.UnitData? unit = unknown ? null : units![i];
            if (unit is { num: < 1 })
            {
                continue;
            }

            Node row;
            if (remake)
            {
                row = template.Instantiate(content);
                row.Name = unit?.alias ?? "Unknown" + i.ToString(CultureInfo.InvariantCulture);
                row.AnchoredPosition = new Vector2(e + template.AnchoredPosition.X, template.AnchoredPosition.Y);
                row.LocalScale = Vector3.One;
                campRows_.Add(row);
                e += w + x0;
            }
            else if (made < campRows_.Count)
            {
                row = campRows_[made];
            }
            else
            {
                break;
            }

            made++;
            FillCampRow(row, unit, buttons);
        }

        shownUnits_ = unknown ? [] : Shown(units);
        if (remake)
        {
            content.AnchoredPosition = Vector2.Zero;
            Node list = root_[CampFrame + "/ItemList"];
            content.SizeDelta = new Vector2(Math.Max(0, e + (2 * Math.Abs(x0)) - list.Rect.Size.X), 0);
        }
    }

    /// <summary>Cancel on the camp frame: every mark goes and the rows read their counts again.</summary>
    public void OnClickButton_DeleteUnitCancel()
    {
        if (shown() is not { } building)
        {
            return;
        }

        Accessor.Required.armyManager?.CancelDeleteUnit();
        ShowCampFrame(ProcHomeInspection.CampFrameId.Normal);
        RelabelCamp(building, remake: false);
    }

    /// <summary>Decide: the confirmation; its OK sends the marked units home and rebuilds the rows.</summary>
    public void OnClickButton_DeleteUnitDecide()
    {
        if (shown() is not { } building || Accessor.Required.armyManager is not { } army)
        {
            return;
        }

        ShowCampFrame(ProcHomeInspection.CampFrameId.Clear);
        DialogBuilder dialog = army.DecideDeleteUnit(screenRoot());
        dialog.buttonPositive.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                ShowCampFrame(ProcHomeInspection.CampFrameId.Normal);
                RelabelCamp(building, remake: true);
                refillBars();
                foreach (BuildingData camp in Around.Stage()?.buildingDataList.Where(b => b.Is(BuildingParam.Alias.Camp)) ?? [])
                {
                    camp.informationBoard?.UpdateShow();
                }
            }
        };
        dialog.buttonNagative.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                OnClickButton_DeleteUnitCancel();
            }
        };
    }

    // The information view of a camp or a standing clan castle shows its units; any other building, the castle's
    // ruins among them, its description.
    public void EnterCamp(BuildingData building, bool information)
    {
        campFrameId_ = ProcHomeInspection.CampFrameId.None;
        bool camp = information && ShowsUnits(building);
        root_.SetActive(CampFrame, camp);
        if (!camp)
        {
            return;
        }

        root_.SetActive("Frame/Frame/Frame/FrameInfoSimple", false);
        // The castle's units are its own, not the army's that every camp shows.
        root_.SetText(CampFrame + "/Frame/Text1", Text(building.Is(BuildingParam.Alias.ClanCastle) ? "ClanCastle_UnitsNotice" : "BaseCamp_AllUnits"));
        root_.SetText(CampFrame + "/Frame/Text2", Text("DeleteUnit_Title"));
        root_.OnClick(CampFrame + "/Cancel", OnClickButton_DeleteUnitCancel);
        root_.OnClick(CampFrame + "/Decide", OnClickButton_DeleteUnitDecide);
        ShowCampFrame(ProcHomeInspection.CampFrameId.Normal);
        RelabelCamp(building, remake: true);
    }

    /// <summary>
    /// The open rows read the army again: labelled anew while the same kinds stand, made again when a kind came or
    /// went. Nothing changes while the player marks units to send home, nor for a castle whose units are unknown.
    /// </summary>
    public void Follow(BuildingData building)
    {
        if (campFrameId_ != ProcHomeInspection.CampFrameId.Normal || InBattle() || !ShowsUnits(building))
        {
            return;
        }

        bool castle = building.Is(BuildingParam.Alias.ClanCastle);
        if (castle && !Around.IsMyHome())
        {
            return;
        }

        IReadOnlyList<Game.UnitData> units = castle ? home().links.Reinforcements() : Around.Player().unitDataList;
        (string? Alias, int Num, int Level)[] now = Shown(units);
        if (!now.SequenceEqual(shownUnits_))
        {
            RelabelCamp(building, remake: !now.Select(u => u.Alias).SequenceEqual(shownUnits_.Select(u => u.Alias)));
        }
    }

    private static (string? Alias, int Num, int Level)[] Shown(IReadOnlyList<Game.UnitData>? units) =>
        [.. (units ?? []).Where(u => u.num >= 1).Select(u => (u.alias, u.num, u.level))];

    /// <summary>Whether the information view lists the building's units: a camp's, or a standing castle's reinforcements.</summary>
    public static bool ShowsUnits(BuildingData building) =>
        !InspectionDefence.IsDefense(building) && (building.Is(BuildingParam.Alias.Camp) || (building.Is(BuildingParam.Alias.ClanCastle) && !building.isClanCastleRuins));

    public void ExitCamp()
    {
        Accessor.Required.armyManager?.CancelDeleteUnit();
        campRows_.ForEach(r => r.Destroy());
        campRows_.Clear();
    }

    private void RelabelCamp(BuildingData building, bool remake)
    {
        if (building.Is(BuildingParam.Alias.ClanCastle))
        {
            MakeReinforceUnitList(remake);
        }
        else
        {
            MakeCampUnitList(remake);
        }
    }

    private void FillCampRow(Node row, Game.UnitData? unit, bool buttons)
    {
        row.SetActive("Num", unit != null);
        row.SetActive("Name/Text", false);
        if (unit != null)
        {
            Text count = row.Get<Text>("Num/Text");
            count.Value = "x" + Number(unit.num);
            count.Color = Color.White;
        }

        row.SetSprite("Mask/Image", unit == null ? UnitIcon.GetSpriteUnknown() : UnitIcon.GetSprite(unit.alias, unit.level));
        row.SetActive("Level", unit != null && unit.level > 1);
        row.SetText("Level/Text", Number(unit?.level ?? 0));
        row.SetActive("Button", buttons && unit != null);
        if (!buttons || unit == null)
        {
            return;
        }

        UiRepeat repeat = row["Button"].TryGet<UiRepeat>() ?? row["Button"].Add<UiRepeat>();
        repeat.Reset();
        repeat.onRepeat.RemoveAllListeners();
        repeat.onRepeat.AddListener(() =>
        {
            Shared.sounds.Play(DecisionSound);
            unit.AddDeleteNum(1);
            Text count = row.Get<Text>("Num/Text");
            count.Value = "x" + Number(unit.num - unit.deleteNum);
            count.Color = MarkedCount;
            ShowCampFrame(ProcHomeInspection.CampFrameId.DeleteUnit);
        });
    }

    private bool InBattle() => Around.Home() == null;

    private string Text(string label) => texts().GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
