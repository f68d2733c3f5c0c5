/*
 * Shows one member of the player's own clan, picked by the index kept in the clan data, and
 * redraws in two passes. The parameterless UpdateContent resolves the member and sets the title
 * and button texts, then the overload draws the reinforcements already held and requests the
 * details, whose answer draws them again. Answers can arrive after the player has stepped on, so
 * both draws first compare user ids with selectMemberData. The unit rows live in the holder's
 * reinforceUnitList and are destroyed and rebuilt on each redraw. On the player's own village a
 * row click leads through a dialog to the server, and funcDeleteUnit then runs.
 */
using Corvane.Game.Army;
using Corvane.Game.ClanBattle;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// A clan mate's village on the preparation day: the troops it has been sent with the fill of its castle, its
/// request, and buttons to step between mates, to reinforce and to scout. On the player's own village a received
/// kind can be sent back.
/// </summary>
public sealed class VillageWindow : ClanBattleWindow<VillageWindow>
{
    public const string Template = "UI/ClanBattle/VillageWindow";
    public const string UnitTemplate = "UI/ClanBattle/VillageWindowInside/Unit1";

    /// <summary>
    /// Looked up once in the constructor, as each redraw sets its scale twice: to zero, then to the
    /// new value.
    /// </summary>
    private readonly Node fill_;

    /// <summary>
    /// The scout action reads selectMemberData at the time of the click, so the one handler follows
    /// the selection as it changes. The next, previous and reinforce buttons get no action here;
    /// whoever makes the window adds it.
    /// </summary>
    public VillageWindow(Controller controller)
        : base(Template, controller)
    {
        gameObjectHolder = new GameObjectHolder
        {
            root = root,
            inst = inst,
            buttonNext = OwnButton("Window/ButtonNext"),
            buttonPrev = OwnButton("Window/ButtonPrev"),
            buttonReinforce = OwnButton("Window/ButtonReinforce"),
            buttonReconnaissance = OwnButton("Window/ButtonReconnaissance", () => controller.manager.OnClickButton_Explore(selectMemberData)),
            ScrollViewContent = Child("Window/UnitBox/ScrollMask/ScrollView/Content"),
            prefab_Unit1 = Surroundings.LoadUI(UnitTemplate),
        };
        fill_ = Child("Window/Gauge/FillRoot/Fill");
    }

    public GameObjectHolder gameObjectHolder { get; }

    /// <summary>Run after a received kind was sent back.</summary>
    public Action? funcDeleteUnit { get; set; }

    /// <summary>The mate shown, or null.</summary>
    public MemberData? selectMemberData { get; private set; }

    /// <summary>The number text and fill of a castle: "used / capacity" and used / capacity unclamped, or nothing without room.</summary>
    public static (string Number, float Fill) GaugeOf(int used, int capacity) =>
        capacity >= 1 ? (ClanBattlePanels.Number(used) + " / " + ClanBattlePanels.Number(capacity), (float)used / capacity) : ("", 0);

    /// <summary>Shows the mate chosen on the own map.</summary>
    public override void UpdateContent()
    {
        ClanData clan = controller.manager.currentInformation.GetClanData(WhichTeam.My);
        int index = clan.selectMemberDataIndex;
        // Assigned before the null check, so with no member at the index a late answer for the
        // previous one no longer matches and draws nothing.
        selectMemberData = clan.GetMemberData(index);
        if (selectMemberData is not { } member)
        {
            // The texts and rows drawn before stay as they are.
            return;
        }

        ClanBattlePanels.SetText(inst, "Window/TextTitle", VillageWindowEnemy.TitleOf(index, member.name));
        // The same button asks for troops on the player's own village and offers them on a mate's,
        // so its text depends on whose village is shown.
        bool own = member.networkUserId == MyUserId;
        ClanBattlePanels.SetText(inst, "Window/ButtonReinforce/Text", Surroundings.Text(own ? "Request" : "SendReinforcements"));
        ClanBattlePanels.SetText(inst, "Window/ButtonReconnaissance/Text", Surroundings.Text("Explore"));
        UpdateContent(member);
    }

    /// <summary>
    /// The member need not be the one on show: for another, only the details and the map icon are
    /// brought up to date, and null does nothing.
    /// </summary>
    public override void Refresh(MemberData? member) => UpdateContent(member);

    /// <summary>Redraws the reinforcements of one mate, then again once its details are fetched.</summary>
    public void UpdateContent(MemberData? memberData)
    {
        if (memberData is null)
        {
            return;
        }

        // Draws what is already held, so the window does not wait for the server.
        if (selectMemberData?.networkUserId == memberData.networkUserId)
        {
            UpdateReinforceUnit(memberData);
        }

        controller.SendNetwork_DetailUnits(memberData.networkUserId, answer =>
        {
            // Must come first, since the icon and the redraw below both read the data stored here.
            // It is stored even when another mate is shown by now.
            memberData.reinforceData.SetParam(answer);

            // A member the map has no marker for has no icon to show.
            controller.GetVillageMarkerInfo(memberData.clanData.whichTeam, memberData.networkUserId)?.PopIcon_Text.SetActive(!memberData.IsFullReinforceUnit());

            // Checked again because the selection may have changed while the request was under
            // way.
            if (selectMemberData?.networkUserId == memberData.networkUserId)
            {
                UpdateReinforceUnit(memberData);
            }
        });
    }

    /// <summary>
    /// Clears rows, texts and gauge before anything else, so a null member or one without data
    /// leaves an empty window instead of the previous mate's troops.
    /// </summary>
    public void UpdateReinforceUnit(MemberData? memberData)
    {
        gameObjectHolder.reinforceUnitList.ForEach(u => u.Destroy());
        gameObjectHolder.reinforceUnitList.Clear();
        ClanBattlePanels.SetText(inst, "Window/RequestPlate/RequestMessage", "");
        ClanBattlePanels.SetText(inst, "Window/Gauge/Number", "");
        SetFill(0);
        if (memberData?.reinforceData is not { } reinforce)
        {
            return;
        }

        ClanBattlePanels.SetText(inst, "Window/RequestPlate/RequestMessage", reinforce.requestMessage);
        (string number, float fill) = GaugeOf(reinforce.GetUnitUseSlot(), reinforce.unitCapacity);
        // With 15 of 20 places used this reads "15 / 20" and the fill is 0.75; with a capacity of
        // 0 the text is empty and the fill 0.
        ClanBattlePanels.SetText(inst, "Window/Gauge/Number", number);
        SetFill(fill);
        // Message and gauge are already set at this point; only the rows are left out.
        if (reinforce.clanBattleReinforceUnits is null || gameObjectHolder.prefab_Unit1 is null)
        {
            return;
        }

        bool own = memberData.networkUserId == MyUserId;
        foreach (ClanBattleReinforceUnit unit in reinforce.clanBattleReinforceUnits)
        {
            Node panel = gameObjectHolder.prefab_Unit1.Instantiate(gameObjectHolder.ScrollViewContent);
            // Recorded so that the next redraw or Delete can destroy it.
            gameObjectHolder.reinforceUnitList.Add(panel);
            ClanBattlePanels.SetText(panel, "Count", "x" + ClanBattlePanels.Number(unit.standby_count));
            ClanBattlePanels.SetText(panel, "Level/Text", ClanBattlePanels.Number(unit.level));
            panel.Get<Image>("Icon").Sprite = UnitIcon.GetSprite(AliasOf(unit.mst_unit_id), unit.level);

            Button button = panel.GetOrAdd<Button>();
            // Listeners are added below only on the player's own village; on a mate's the row is
            // left without one.
            button.ClearListeners();
            if (own)
            {
                ClanBattleReinforceUnit chosen = unit;
                button.Clicked += () =>
                {
                    Surroundings.PlayDecision();
                    DecideDeleteUnit(chosen);
                };
            }
        }
    }

    /// <summary>Asks whether to send one received kind back; on yes it goes back through the server.</summary>
    public void DecideDeleteUnit(ClanBattleReinforceUnit unit)
    {
        // Both buttons close the dialog and reset the input; only the positive one goes on to the
        // server.
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = Surroundings.Texts;
        texts.SetString(dialog.textTitle, "DeleteUnit_Title", null, MessageManager.Category.ClanBattle);
        texts.SetString(dialog.textMessage, "DeleteUnit_Message", null, MessageManager.Category.ClanBattle);
        texts.SetString(dialog.textPositive, "System_OK");
        texts.SetString(dialog.textNagative, "System_CANCEL");
        dialog.buttonNagative.Clicked += () =>
        {
            dialog.Delete();
            UiPlatform.ResetInput();
        };
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            UiPlatform.ResetInput();
            // Only the unit's id is sent, with no count, so the request concerns the kind as a
            // whole. The hook is read inside the callback, so the one set at that moment runs, and
            // having none is allowed.
            controller.SendNetwork_DropUnits(unit.mst_unit_id, () => funcDeleteUnit?.Invoke());
        };
    }

    /// <summary>
    /// The rows go first, while the content node they hang on still exists.
    /// </summary>
    public override void Delete(bool resetInputAxes)
    {
        gameObjectHolder.reinforceUnitList.ForEach(u => u.Destroy());
        gameObjectHolder.reinforceUnitList.Clear();
        base.Delete(resetInputAxes);
    }

    /// <summary>
    /// Gives null when the character table has no entry for the id.
    /// </summary>
    private string? AliasOf(int mstUnitId) =>
        Surroundings.Tables.charaBaseParam.GetDataFromIndex(mstUnitId)?.alias;

    /// <summary>
    /// Only the width is scaled: 0 hides the bar, 1 is its full length, and a castle holding 25 of
    /// 20 stretches it to 1.25.
    /// </summary>
    private void SetFill(float fill) => fill_.LocalScale = new Vector3(fill, 1, 1);

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public required Button buttonNext;
        public required Button buttonPrev;
        public required Button buttonReinforce;
        public required Button buttonReconnaissance;
        public required Node ScrollViewContent;
        /// <summary>
        /// When null, the window still shows message and gauge but no unit rows.
        /// </summary>
        public Node? prefab_Unit1;
        /// <summary>
        /// The rows now on the scroll content, one per received kind.
        /// </summary>
        public List<Node> reinforceUnitList { get; } = [];
    }
}
