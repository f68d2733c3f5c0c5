using System.Globalization;

namespace Corvane.Game.Battle;

/// <summary>The result record's own operations: the partial reset, the plants' totals and the finish time.</summary>
public static class BattleResultInfoRecord
{
    extension(BattleResultInfo r)
    {
        /// <summary>
        /// Resets what a battle's end writes, for a caller that reuses the record. Ids, clans, emblems, leagues,
        /// experience, the trophy change, the trap kills and the destroyed counts keep their values.
        /// </summary>
        public void clear()
        {
            r.replayVersion = new SettingParam.Version { code = 0, name = "" };
            r.enable = r.isWin = r.defense_is_ghost = false;
            r.defense_userName = r.offense_userName = "";
            r.defense_elixir = r.defense_metal = r.defense_nuclear = r.defense_torphy = 0;
            r.offense_elixir = r.offense_metal = r.offense_nuclear = r.offense_torphy = 0;
            r.unitInfoArray = [];
            r.senkiUnitInfoArray = [];
            r.offenseReinforceUnitInfoArray = [];
            r.defenseReinforceUnitInfoArray = [];
            r.destructionRatio = r.star = 0;
            r.finishedDateTime.Clear();
            r.buildingSaveDataArray = [];
            r.defenseSavingsCapitalResourceTank = null;
            r.defenseSavingsCapitalResourcePlantArray = null;
        }
    }

    /// <summary>The sums of each resource over the plants.</summary>
    public static void GetCapitalResourceVolume(BattleComponent.SavingsCapitalResource.Plant[]? plants, out int elixirVolume, out int metalVolume, out int nuclearVolume)
    {
        elixirVolume = metalVolume = nuclearVolume = 0;
        foreach (BattleComponent.SavingsCapitalResource.Plant p in plants ?? [])
        {
            elixirVolume += p.elixir;
            metalVolume += p.metal;
            nuclearVolume += p.nuclear;
        }
    }

    extension(BattleResultInfo.DateTime d)
    {
        /// <summary>Takes the six parts of a calendar date and time.</summary>
        public void Set(System.DateTime at)
        {
            (d.year, d.month, d.day) = (at.Year, at.Month, at.Day);
            (d.hour, d.minute, d.second) = (at.Hour, at.Minute, at.Second);
        }

        public void Clear() => d.year = d.month = d.day = d.hour = d.minute = d.second = 0;

        /// <summary>"yyyyMMddHHmmss", the year padded to four digits: the stamp that orders logs and names files.</summary>
        public string GetString() =>
            d.year.ToString("0000", CultureInfo.InvariantCulture) + Two(d.month) + Two(d.day) + Two(d.hour) + Two(d.minute) + Two(d.second);

        /// <summary>The stamp as a number, newer is larger.</summary>
        public long Stamp() => long.Parse(d.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture);

        /// <summary>Whether a finish time is there at all: an empty one is six zeros.</summary>
        public bool IsSet() => d.year != 0 || d.month != 0 || d.day != 0;

        /// <summary>The calendar time the six parts name, or none when they name no valid time.</summary>
        public System.DateTime? ToDateTime()
        {
            try
            {
                return new System.DateTime(d.year, d.month, d.day, d.hour, d.minute, d.second, DateTimeKind.Unspecified);
            }
            catch (ArgumentOutOfRangeException)
            {
                return null;
            }
        }
    }

    private static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
