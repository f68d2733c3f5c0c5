namespace Corvane.Game.ClanBattle;

/// <summary>A clan member offered for the participant choice, with the wish to take part that the clan record holds.</summary>
public sealed class ClanMemberInfo
{
    public int number;
    public NetworkParam.ClanMember information;
    public bool participationCompetition;

    public ClanMemberInfo(int number, NetworkParam.ClanMember information)
    {
        this.number = number;
        this.information = information;
        participationCompetition = information.is_clanbattle != 0;
    }

    /// <summary>Renumbers another entry; the wish is the one chosen on it.</summary>
    public ClanMemberInfo(int number, ClanMemberInfo other)
    {
        this.number = number;
        information = other.information;
        participationCompetition = other.participationCompetition;
    }
}
