using Corvane.NetworkParam;

namespace Corvane;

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

    /// <summary>The own troop at that index, as the attack set-up takes its heroes.</summary>
    public static void AddTroopHeroes(BattleComponent setup, UserData me, int troopIndex)
    {
        if (troopIndex >= 0 && troopIndex < me.senkiTroopDataList.Count)
        {
            AddTroopHeroes(
                setup,
                me.senkiTroopDataList[troopIndex].deployDataArray.Where(p => p.senkiData != null).Select(p => (p.senkiData!.senkiParamData?.id ?? p.senkiData.id, p.senkiData.tier, p.charaAlias ?? "")),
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
    /// trained kinds in the home list's order.
    /// </summary>
    public static void FromHome(BattleComponent setup, UserData user) =>
        Fill(setup, user.unitDataList.Select(u => (u.alias, u.level, u.num)));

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
