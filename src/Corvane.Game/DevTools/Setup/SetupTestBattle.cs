using System.Globalization;
using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.DevTools;

/// <summary>How the setup screen fills the next battle from a map row and an army row of the developer stages.</summary>
public static class SetupTestBattle
{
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
}
