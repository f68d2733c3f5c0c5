using System.Globalization;
using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

public sealed partial class ScreenSetup
{
    public const string MenuItemStagePath = "UI/Common/MenuItemStage";

    private int downLoadId_;
    private int stageId_ = -1;
    private string stageFileName_ = "";
    private string stageName_ = "";
    private Node?[] menuItemStageArray_ = [];
    // The developer stages; empty when the pool has no file of them.
    private PresetStageParam presetStageParam_ = new();

    public int stageId => stageId_;

    public PresetStageParam presetStageParam => presetStageParam_;

    /// <summary>
    /// The rows of the stage list: locally the table in file order; for a server each row at the position of its
    /// download id, up to the first gap.
    /// </summary>
    public static List<PresetStageParamData> StageRows(PresetStageParamData[] table, bool server)
    {
        if (!server)
        {
            return [.. table];
        }

        var placed = new PresetStageParamData?[table.Length];
        foreach (PresetStageParamData row in table)
        {
            if (row.downLoadId >= 0 && row.downLoadId < table.Length)
            {
                placed[row.downLoadId] = row;
            }
        }

        return [.. placed.TakeWhile(r => r != null).Select(r => r!)];
    }

    /// <summary>The scroll view's and the content's heights for <paramref name="rows"/> rows.</summary>
    public static (float View, float Content) StageListHeights(int rows) => (Math.Min((60 * rows) + 40, 330), (60 * rows) + 40);

    /// <summary>
    /// Reinforcements of a preset army row, "alias_level" each at its position; none when the row lists none, so
    /// that the earlier battle's stay.
    /// </summary>
    public static BattleComponent.UnitInfo[]? PresetReinforcements(string[]? entries)
    {
        if (entries is not { Length: > 0 })
        {
            return null;
        }

        var units = new BattleComponent.UnitInfo[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            units[i] = new BattleComponent.UnitInfo();
            string[] pieces = (entries[i] ?? "").Split('_');
            if (pieces.Length >= 2 && pieces[0].Length > 0 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                units[i].Set(pieces[0], level, 1);
            }
        }

        return units;
    }

    /// <summary>
    /// A map row and an army row into the next battle: the army's ten unit slots, reinforcements and three heroes
    /// (the other slots keep what they held), the map's village from its preset layout.
    /// </summary>
    public static void FillTestBattle(SettingManager settings, PresetStageParamData map, PresetStageParamData? unit) =>
        FillTestBattle(settings, map, unit, BattleBuildings.FromPresetFile);

    /// <summary>The same, with the prepared villages read by <paramref name="presetVillage"/> from a file name.</summary>
    public static void FillTestBattle(SettingManager settings, PresetStageParamData map, PresetStageParamData? unit, Func<string?, BuildingSaveData[]> presetVillage)
    {
        BattleComponent setup = settings.battleComponent;
        if (unit != null)
        {
            (string Alias, int Level, int Num)[] army = unit.Army();
            for (int i = 0; i < 10 && i < army.Length && i < setup.unitInfoArray.Length; i++)
            {
                setup.unitInfoArray[i].Set(army[i].Alias, army[i].Level, army[i].Num);
            }

            if (PresetReinforcements(unit.offenseReinforce_alias) is { } offense)
            {
                setup.offenseReinforceUnitInfoArray = offense;
                setup.offense_clanName = "PresetClan";
            }

            if (PresetReinforcements(unit.defenseReinforce_alias) is { } defense)
            {
                setup.defenseReinforceUnitInfoArray = defense;
            }

            (int SenkiId, string Alias, int Level, int Tier)[] heroes = unit.Heroes();
            for (int i = 0; i < 3 && i < heroes.Length && i < setup.senkiUnitInfoArray.Length; i++)
            {
                setup.senkiUnitInfoArray[i].Set(heroes[i].SenkiId, heroes[i].Alias, heroes[i].Level, heroes[i].Tier);
            }
        }

        SettingBattle battle = settings.settingBattle;
        battle.replay = false;
        battle.revenge = false;
        battle.downLoadId = 0;
        battle.stageId = map.id;
        battle.stageFileName = map.filename;
        battle.stageName = map.name;
        BattleBuildings.Set(setup, presetVillage(battle.stageFileName));
        setup.defense_userId = -1;
        setup.defense_userName = "";
        setup.expedition_orderId = -1;
        settings.toScreenBattleFrom = SettingManager.FromScreen.Setup;
    }

    /// <summary>The recorder's debug logs as the developer switches of the setup screen set them; all off by default.</summary>
    public static BattleLogger.DebugSwitches ReplayDebugSwitches(SettingManager.DebugSetting d) => new()
    {
        textLog = d.IsReplayDebug_TextLog,
        binaryLog = d.IsReplayDebug_BinaryLog,
        displayLog = d.IsReplayDebug_DisplayLog,
        agingRecord = d.IsReplayDebug_AgingRecord,
    };

    /// <summary>(Re)builds the stage list for a local or a server mode and chooses its first row.</summary>
    public void SetStageItem(bool server)
    {
        foreach (Node? row in menuItemStageArray_)
        {
            row?.Destroy();
        }

        Array.Fill(menuItemStageArray_, null);
        stageId_ = -1;
        const string Panel = "UI/Canvas/Root_Menu_Stage/ScrollView";
        ToggleGroup? group = Node.Get<ToggleGroup>(Panel + "/Content/Group_Stage");
        Node? view = Node.Find(Panel);
        Node? content = Node.Find(Panel + "/Content");
        Node? template = ScreenManager.LoadUI(MenuItemStagePath);
        if (view == null || content == null || template == null)
        {
            return;
        }

        view.SizeDelta = Vector2.Zero;
        view.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        List<PresetStageParamData> rows = StageRows(presetStageParam_.table, server);
        for (int k = 0; k < rows.Count && k < menuItemStageArray_.Length; k++)
        {
            PresetStageParamData row = rows[k];
            Node item = template.Instantiate(content);
            menuItemStageArray_[k] = item;
            item.Name = "Stage" + (k + 1).ToString(CultureInfo.InvariantCulture);
            item["Background"].SizeDelta = new Vector2(40, 40);
            if (item.Find("Label") is { } label)
            {
                label.SizeDelta = new Vector2(400, 40);
                label.AnchoredPosition = new Vector2(50, 4);
                if (label.TryGet<Text>() is { } text)
                {
                    text.Value = Uri.UnescapeDataString(server ? row.nameDL : row.name);
                    text.FontSize = 24;
                }
            }

            item.LocalScale = Vector3.One;
            item.SizeDelta = new Vector2(450, 40);
            item.AnchoredPosition = new Vector2(40, -40 - (60 * k));
            Toggle? toggle = item.TryGet<Toggle>();
            if (toggle != null)
            {
                toggle.IsOn = k == 0;
                toggle.Group = group;
                toggle.Changed += on =>
                {
                    if (on)
                    {
                        ChooseStage(row, server);
                    }
                };
            }

            if (k == 0)
            {
                ChooseStage(row, server);
            }
        }

        (float viewHeight, float contentHeight) = StageListHeights(Math.Min(rows.Count, menuItemStageArray_.Length));
        view.SizeDelta = new Vector2(500, viewHeight);
        content.SizeDelta = new Vector2(450, contentHeight);
        content.AnchoredPosition = new Vector2(0, 40 - (60 * Math.Min(rows.Count, menuItemStageArray_.Length)));
    }

    /// <summary>Sets nothing: the units of a test battle come only from the army row.</summary>
    public void SetDefaultUnitNum(int stageId) => _ = stageId;

    /// <summary>Starts a test battle on a map row with an army row; the battle returns to this screen.</summary>
    public void GotoBattle(PresetStageParamData presetStageParamDataMap, PresetStageParamData? presetStageParamDataUnit)
    {
        SettingManager settings = Context.settings;
        BattleLogger logger = Context.battleLogger;
        logger.Initialize();
        logger.debugSwitches = ReplayDebugSwitches(settings.debugSetting);
        FillTestBattle(settings, presetStageParamDataMap, presetStageParamDataUnit);
        GotoScreenBattle();
    }

    public void GotoScreenBattle()
    {
        UtilUI.GetInstance().RegisterUI();
        gotoScreen_ ??= StartRoutine(GotoScreen(ScreenManager.ScreenBattle));
    }

    public void OnClickButton_TGS() =>
        Ask("TGSモードへ遷移しますか？", () => SettingManager.buildVersion = SettingManager.BuildVersion.TGS);

    /// <summary>The blue fairy's developer reset on the development server, under a waiting mask.</summary>
    public void OnClickButton_ResetBlueFairy()
    {
        Sound();
        Ask("青の妖精をリセットしますか？", () =>
        {
            var wait = new WaitSendNetwork(null);
            wait.Start(WaitSendNetwork.Type.WaitingMask);
            UtilDebug.Log("DebugEventResetBluefairyConnector");
            DebugEventResetBluefairyConnector.SendNetwork(Context.network, c =>
            {
                if (CommonNetworkConnector.IsNone(c))
                {
                    UtilDebug.Log("result=" + ((c as DebugEventResetBluefairyConnector)?.outputParam?.result ?? ""));
                }
                else
                {
                    CommonNetworkConnector.Error(c, DebugEventResetBluefairyConnector.NETEXPID);
                }

                wait.End();
            });
        });
    }

    private void ChooseStage(PresetStageParamData row, bool server)
    {
        stageFileName_ = row.filename;
        stageName_ = server ? row.nameDL : row.name;
        downLoadId_ = row.downLoadId;
        stageId_ = row.id;
        SetDefaultUnitNum(stageId_);
    }
}
