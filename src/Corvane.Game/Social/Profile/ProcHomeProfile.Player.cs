using System.Globalization;

namespace Corvane;

public sealed partial class ProcHomeProfile
{
    /// <summary>A player's page: name, tag, level, trophies, league, donations, clan and post.</summary>
    private void SetupProfile(UserData? user)
    {
        if (user is null)
        {
            return;
        }

        Game.Personal.Information p = user.personalInformation;
        const string Sheet = "Frame/MyProfile/";
        Node.SetText(Sheet + "TextName", p.name);
        Node.SetText(Sheet + "TextTag", "#" + p.uniqTag);
        Node.SetText(Sheet + "Level/Text", Text("Profile_Text_Level").Replace("{%NUM%}", Number(p.level), StringComparison.Ordinal));
        Node.SetText(Sheet + "Stats/Trophy/Text", Number(p.trophy));
        Node.SetText(Sheet + "Stats/League/Text", MessageManager.GetInstance().GetString("League_" + (string.IsNullOrEmpty(p.leagueAlias) ? "FreeRank" : p.leagueAlias)));
        Node.SetText(Sheet + "Stats/Donation/Text", Text("Profile_Text_DonationNumbers").Replace("{%SEND%}", Number(p.sendUnitNum), StringComparison.Ordinal).Replace("{%RECV%}", Number(p.recvUnitNum), StringComparison.Ordinal));
        Node.SetText(Sheet + "Stats/Clan/Text", p.clanInformation?.name ?? Text("Profile_Text_NoClan"));
        Node.SetText(Sheet + "Stats/Post/Text", p.isParticipationClan ? Game.Clan.PostTexts.GetPostString(p.post) is { Length: > 0 } label ? Text(label) : "" : "-");
    }

    private static string Text(string label) => MessageManager.GetInstance().GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
