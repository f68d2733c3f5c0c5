using System.Text.Json.Nodes;
using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The two battle histories: the defence log (attacks suffered) and the attack log (own attacks). Online they are
/// built from the server's replay-log replies, offline from the replay packages kept on the device. In both lists
/// the oldest entry comes first and the newest last.
/// </summary>
public sealed class AttackLogDataManager
{
    // Both live as long as the manager; a reset empties them.
    private readonly List<AttackLogData> defenseAttackLogDataList_ = [];
    private readonly List<AttackLogData> offenseAttackLogDataList_ = [];

    public enum Type
    {
        Offense = 0,
        Defense = 1,
    }

    private readonly RecordFiles? records_;

    /// <summary>
    /// The player's files the offline logs are read from, the program's unless a test gives its own; read at each
    /// use, so a manager given its own never asks for the program's.
    /// </summary>
    public RecordFiles records { get => records_ ?? RecordFiles.Program; init => records_ = value; }

    public List<AttackLogData> defenseAttackLogDataList => defenseAttackLogDataList_;

    public List<AttackLogData> offenseAttackLogDataList => offenseAttackLogDataList_;

    /// <summary>The key prefix of the count of new defences: the login slot and the server kind, by number.</summary>
    public static string GetPrefixNewDefenseLogNum(NetworkManager network)
    {
        return "NewDefenseLogNum:" + ((int)network.loginUserSlot).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "_" + ((int)network.networkApiType).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Initialize() => Reset();

    public void Reset()
    {
        foreach (AttackLogData entry in defenseAttackLogDataList_.Concat(offenseAttackLogDataList_))
        {
            entry.Destroy();
        }

        defenseAttackLogDataList_.Clear();
        offenseAttackLogDataList_.Clear();
    }

    public void Destroy() => Reset();

    /// <summary>Rebuilds the list of each reply given; the rows come newest first, so each is put at the front.</summary>
    public void MakeDataFromNetwork(BattleDefenseReplay.OutputParam? defense, BattleAttackReplay.OutputParam? attack)
    {
        if (defense != null)
        {
            Rebuild(defenseAttackLogDataList, defense.replay_logs, Type.Defense);
        }

        if (attack != null)
        {
            Rebuild(offenseAttackLogDataList, attack.replay_logs, Type.Offense);
        }
    }

    /// <summary>One entry from a server row, seen from the defender's or the attacker's side.</summary>
    public static AttackLogData FromRow(ReplayLog row, int i, Type type)
    {
        bool defense = type == Type.Defense;
        var entry = new AttackLogData
        {
            index = defense ? i : 0,
            userName = defense ? row.offense_userName : row.defense_userName,
            clanName = defense ? row.offense_clanName : row.defense_clanName,
            emblem = defense
                ? (row.offense_emblem_pattern, row.offense_emblem_background, row.offense_emblem_border)
                : (row.defense_emblem_pattern, row.defense_emblem_background, row.defense_emblem_border),
            networkUserId = defense ? row.user_id : row.other_id,
            log_id = row.id,
            isWin = row.isWin,
            elixir = row.offense_elixir,
            metal = row.offense_metal,
            nuclear = row.offense_nuclear,
            getTrophy = Kept(row, defense),
            trophy = Math.Max(0, defense ? row.offense_torphy : row.defense_torphy),
            destructionRatio = row.destructionRatio,
            star = row.star,
            experence = defense ? row.offense_experience : row.defense_experience,

            // Only the version's code travels with the row; its name is left empty.
            replayVersion = new SettingParam.Version { code = row.replayVersion?.code ?? 0, name = "" },
            url = row.file_name,
            isAlreadyRevenged = defense && row.done_revenge,
        };
        if (Enum.TryParse(defense ? row.offense_league_name : row.defense_league_name, false, out Game.League.Section league) && Enum.IsDefined(league))
        {
            entry.leagueSection = league;
        }

        if (!string.IsNullOrEmpty(row.created_at))
        {
            entry.finishedDateTime.Set(NetworkManager.ConvTimeData(row.created_at));
        }

        entry.unitDataList = [.. (row.unitInfoArray ?? []).Select(u => new AttackLogData.UnitData { alias = u.alias, level = u.level, num = u.num })];
        entry.senkiUnitDataList = [.. (row.senkiUnitInfoArray ?? []).Select(s => new AttackLogData.SenkiUnitData { alias = s.alias, level = s.level, tier = s.tier, senkiParamId = s.senkiParamId })];
        return entry;
    }

    /// <summary>
    /// The viewer's own trophy change: what its count kept, as the server recorded it, so that a defeat at no
    /// trophies reads 0 as its result did. A row recorded without it shows the judged change.
    /// </summary>
    private static int Kept(ReplayLog row, bool defense) =>
        defense ? row.defense_trophy_kept ?? -row.trophy : row.offense_trophy_kept ?? row.trophy;

    /// <summary>Newest first: the larger finish stamp comes before the smaller; an absent entry first.</summary>
    public static int AttackLogComparer(AttackLogData? x, AttackLogData? y)
    {
        if (x == null || y == null)
        {
            return x == null && y == null ? 0 : x == null ? -1 : 1;
        }

        return y.finishedDateTime.Stamp().CompareTo(x.finishedDateTime.Stamp());
    }

    private static void Rebuild(List<AttackLogData> list, ReplayLog[]? rows, Type type)
    {
        foreach (AttackLogData old in list)
        {
            old.Destroy();
        }

        list.Clear();
        ReplayLog[] all = rows ?? [];
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is { } row)
            {
                list.Insert(0, FromRow(row, i, type));
            }
        }
    }

    // The histories without a login: the time-stamped replay packages kept on the device.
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
