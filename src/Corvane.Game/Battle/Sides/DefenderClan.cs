using Corvane.Game.Clan;

namespace Corvane.Game.Battle;

/// <summary>
/// The defender's clan as a battle setup records it for the defender's flag and the battle's records: the clan's
/// number, name and emblem; a defender in no clan is clan 0, with no name and the plain emblem.
/// </summary>
public static class DefenderClan
{
    /// <summary>The emblem of a side in no clan.</summary>
    public static readonly Emblem None = new(1, 1, 1);

    /// <summary>Writes the defender's clan, or none, into <paramref name="setup"/>.</summary>
    public static void Set(BattleComponent setup, (int Id, string Name, Emblem Emblem)? clan)
    {
        (int id, string name, Emblem emblem) = clan ?? (0, "", None);
        setup.defense_clanId = id;
        setup.defense_clanName = name;
        (setup.defense_emblem_pattern, setup.defense_emblem_border, setup.defense_emblem_background) = (emblem.pattern, emblem.border, emblem.background);
    }
}
