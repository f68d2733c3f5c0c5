using Corvane.Game.Core.Settings;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>The attacker's side of a battle setup as the opponent search refills it from the server's answer.</summary>
public static class BattleArmy
{
    /// <summary>The league a player's record names; a player in none is in the free rank.</summary>
    public static string LeagueName(UserData? user) =>
        user?.personalInformation.leagueAlias is { Length: > 0 } alias ? alias : "FreeRank";

    /// <summary>
    /// Every army entry is reset, then filled from the start with the kinds that have units on standby, in the
    /// answer's order; the heroes of the attack troop follow. The clan castle's reinforcements are the search's own
    /// (<see cref="ReinforceSetup.OwnCastleForSearch"/>).
    /// </summary>
    public static void Refill(BattleComponent setup, UserUnit[]? units, SettingManager settings)
    {
        Fill(setup, (units ?? []).Select(u => (u.name, u.level, u.standby_count)));
        AddTroopHeroes(setup, settings.myUserData, settings.settingBattle.attackSenkiIndex);
    }

    /// <summary>
    /// The army of a clan battle attack, made at the sortie from what the player holds, as the server takes it when
    /// the attack starts: the kinds on standby in the home list's order, the heroes of the troop the start will name,
    /// and the own castle's units.
    /// </summary>
    public static void ForClanBattle(BattleComponent setup, UserData me, int troopIndex)
    {
        Fill(setup, me.unitDataList.Select(u => (u.alias, u.level, u.num)));
        AddTroopHeroes(setup, me, troopIndex);
        setup.offenseReinforceUnitInfoArray = null;
        ReinforceSetup.OwnCastleForAttack(setup, me);
    }

    /// <summary>
    /// The army of a clan battle attack as its start answered it: the kinds on standby in the answer's order, the
    /// heroes of the troop the start named, and the own castle's units as the server holds them.
    /// </summary>
    public static void FromClanBattleStart(BattleComponent setup, ClanBattleStart.OutputParam answer, UserData me, int troopIndex)
    {
        Fill(setup, (answer.user_units ?? []).Select(u => (u.name, u.level, u.standby_count)));
        AddTroopHeroes(setup, me, troopIndex);
        setup.offenseReinforceUnitInfoArray = CastleUnits(answer.clan_castle_units);
    }

    /// <summary>
    /// How the attack being fought parts from the one its start answered, which the server judges: the army, the
    /// heroes, the own castle and the defender's castle; null when they agree.
    /// </summary>
    public static string? PartsFromClanBattleStart(BattleComponent fought, ClanBattleStart.OutputParam answer, UserData me, int troopIndex)
    {
        var judged = new BattleComponent();
        FromClanBattleStart(judged, answer, me, troopIndex);
        List<string> parts = [];
        if (!Units(fought.unitInfoArray).SequenceEqual(Units(judged.unitInfoArray)))
        {
            parts.Add($"the army ({string.Join(", ", Units(fought.unitInfoArray))} against {string.Join(", ", Units(judged.unitInfoArray))})");
        }

        if (!fought.senkiUnitInfoArray.Select(s => (s.senkiParamId, s.alias, s.level, s.tier)).SequenceEqual(judged.senkiUnitInfoArray.Select(s => (s.senkiParamId, s.alias, s.level, s.tier))))
        {
            parts.Add("the heroes");
        }

        if (!Units(fought.offenseReinforceUnitInfoArray).SequenceEqual(Units(judged.offenseReinforceUnitInfoArray)))
        {
            parts.Add("the own castle");
        }

        if (!Units(fought.defenseReinforceUnitInfoArray).SequenceEqual(Units(CastleUnits(answer.other_defense_castle_units))))
        {
            parts.Add("the defender's castle");
        }

        return parts.Count == 0 ? null : string.Join("; ", parts);
    }

    /// <summary>
    /// The defender's castle of a scouted clan battle village: the units its side sent, as the server freezes them
    /// with the village. The castle's units take the field when the battle is built, before the attack's start
    /// answers, so the scouted castle is the one the attack fights and the verdict judges.
    /// </summary>
    public static void DefenderCastleFromScouting(BattleComponent setup, ClanBattleReconnaissance.OutputParam? village) =>
        setup.defenseReinforceUnitInfoArray = CastleUnits(village?.other_defense_castle_units);

    private static IEnumerable<string> Units(BattleComponent.UnitInfo[]? units) =>
        (units ?? []).Where(u => !string.IsNullOrEmpty(u.alias) && u.num > 0).Select(u => $"{u.alias} {u.level} x{u.num}");

    /// <summary>A castle's units as the set-up lists them: none when it holds none.</summary>
    public static BattleComponent.UnitInfo[]? CastleUnits(UserUnit[]? units) =>
        units?.Where(u => u.standby_count > 0 && !string.IsNullOrEmpty(u.name)).ToArray() is { Length: > 0 } held
            ? [.. held.Select(u => { var e = new BattleComponent.UnitInfo(); e.Set(u.name, u.level, u.standby_count); return e; })]
            : null;

    /// <summary>The own troop at that index, as the attack set-up takes its heroes.</summary>
    public static void AddTroopHeroes(BattleComponent setup, UserData me, int troopIndex)
    {
        if (troopIndex >= 0 && troopIndex < me.senkiTroopDataList.Count)
        {
            AddTroopHeroes(
                setup,
                me.senkiTroopDataList[troopIndex].deployDataArray.Where(p => p.senkiData != null).Select(p => (p.senkiData!.senkiParamData.id, p.senkiData.tier, p.charaAlias ?? "")),
                alias => me.GetUnitData(alias)?.level ?? 1);
        }
    }

    /// <summary>
    /// Each hero of the attack troop, in the troop's order, takes one unit of the kind it leads from the army; a hero
    /// whose kind has no unit left goes without, and a kind the army lacks records nothing. The server's verdict sets
    /// its battle up by the same rule.
    /// </summary>
    public static void AddTroopHeroes(BattleComponent setup, IEnumerable<(int HeroId, int Tier, string Alias)> heroes, Func<string, int> levelOf)
    {
        int next = 0;
        foreach ((int heroId, int tier, string alias) in heroes)
        {
            if (setup.unitInfoArray.FirstOrDefault(u => u.alias == alias) is not { } army)
            {
                continue;
            }

            if (army.num < 1)
            {
                army.num = 0;
                continue;
            }

            army.num--;
            if (next < setup.senkiUnitInfoArray.Length)
            {
                setup.senkiUnitInfoArray[next++].Set(heroId, alias, levelOf(alias), tier);
            }
        }
    }

    /// <summary>
    /// The army the player holds at home, for a battle that asks the server for none (a prepared village): the
    /// trained kinds in the home list's order, then the heroes of the attack troop, each taking a unit it leads.
    /// </summary>
    public static void FromHome(BattleComponent setup, UserData user, int troopIndex)
    {
        Fill(setup, user.unitDataList.Select(u => (u.alias, u.level, u.num)));
        AddTroopHeroes(setup, user, troopIndex);
    }

    private static void Fill(BattleComponent setup, IEnumerable<(string alias, int level, int count)> units)
    {
        foreach (BattleComponent.UnitInfo entry in setup.unitInfoArray)
        {
            entry.Reset();
        }

        foreach (BattleComponent.SenkiUnitInfo entry in setup.senkiUnitInfoArray)
        {
            entry.Reset();
        }

        int next = 0;
        foreach ((string alias, int level, int count) in units)
        {
            if (count > 0 && next < setup.unitInfoArray.Length)
            {
                setup.unitInfoArray[next++].Set(alias, level, count);
            }
        }
    }
}
