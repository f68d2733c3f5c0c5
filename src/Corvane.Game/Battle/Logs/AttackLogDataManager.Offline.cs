using System.Text.Json.Nodes;
using Corvane.Game.Assets;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>The histories without a login: the time-stamped replay packages kept on the device.</summary>
public sealed partial class AttackLogDataManager
{
    private const string Folder = "Battle";
    private const string StampedPackage = "BattleInfoPack_";

    /// <summary>
    /// Builds the entries of <paramref name="type"/> from the kept packages, in file order; a file read in neither
    /// form, or whose record has no layout, is skipped. The attack list ends sorted newest first.
    /// </summary>
    public void MakeAttackLog(Type type)
    {
        List<AttackLogData> list = type == Type.Defense ? defenseAttackLogDataList : offenseAttackLogDataList;
        int index = 0;
        foreach (string path in records.files().GetAllFileFullPath(Folder))
        {
            string file = System.IO.Path.GetFileName(path);
            if (!file.EndsWith(".json", StringComparison.Ordinal) || !System.IO.Path.GetFileNameWithoutExtension(file).Contains(StampedPackage, StringComparison.Ordinal))
            {
                continue;
            }

            if (ReadRecord(file) is not { buildingSaveDataArray.Length: > 0 } record)
            {
                continue;
            }

            list.Add(FromRecord(record, index++, file, type));
        }

        offenseAttackLogDataList.Sort(AttackLogComparer);
    }

    /// <summary>An offline placeholder: five empty defences, then the attacks from the kept packages.</summary>
    public void DebugMakeDummyData()
    {
        for (int i = 0; i < 5; i++)
        {
            defenseAttackLogDataList.Add(new AttackLogData { index = i, unitDataList = [new(), new(), new()] });
        }

        MakeAttackLog(Type.Offense);
    }

    /// <summary>The entry of a kept package. Heroes join the unit rows here; a defence inverts the stored outcome.</summary>
    public static AttackLogData FromRecord(BattleResultInfo record, int index, string file, Type type)
    {
        var entry = new AttackLogData
        {
            index = index,
            replayVersion = record.replayVersion ?? new SettingParam.Version(),
            userName = record.offense_userName,
            clanName = "",
            trophy = 0,
            metal = record.offense_metal,
            elixir = record.offense_elixir,
            nuclear = record.offense_nuclear,
            finishedDateTime = record.finishedDateTime,
            url3 = file,
            isWin = type == Type.Offense ? record.isWin : !record.isWin,
            destructionRatio = record.destructionRatio,
            star = record.star,
            getTrophy = 0,
        };
        entry.unitDataList =
        [
            .. record.unitInfoArray.Select(u => new AttackLogData.UnitData { alias = u.alias, level = u.level, num = u.num }),
            .. record.senkiUnitInfoArray.Select(s => new AttackLogData.UnitData { alias = s.alias, level = s.level, num = 1 }),
        ];
        return entry;
    }

    // A kept package, else the same file in the downloaded form, whose package holds the record.
    private BattleResultInfo? ReadRecord(string file)
    {
        string name = file.StartsWith(Folder + "_", StringComparison.Ordinal) ? file[(Folder.Length + 1)..] : file;
        BattleInfoPack? package = BattleLogger.LoadBattleInfoPack(records, name, false);
        JsonObject? record = package is { battleResultInfo: { } r, battleReplayInfo.battleComponent: not null } ? r : null;
        record ??= BattleLogger.LoadBattleBattleGetReplayDataOutputParam(records, name, false)?.battle_logs?.battleResultInfo;
        if (record == null)
        {
            return null;
        }

        try
        {
            return WireJson.Read<BattleResultInfo>(record.ToJsonString());
        }
        catch (JsonReadException)
        {
            return null;
        }
    }
}
