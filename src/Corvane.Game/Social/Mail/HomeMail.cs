using Corvane.Game.Battle;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// The inbox, the mail pollers and the battle logs a home gathered at its start, for as long as it runs: the mail
/// panel lists the letters and, on its log tabs, the defences and raids.
/// </summary>
public sealed record HomeMail(InboxDataManager inbox, NetworkSystemMail system, NetworkClanMailManager clan, AttackLogDataManager attackLogs) : IHomeMail
{
    public int unreadCount => inbox.GetUnreadCount(system, clan);

    public void Start(ScreenHome home)
    {
        system.Start();
        clan.Initialize(home);
    }

    /// <summary>The mail of <paramref name="home"/>, as the social panels read its inbox and pollers.</summary>
    public static HomeMail Of(HomeContext home) => (HomeMail)home.mail;
}

/// <summary>The home's inbox, mail pollers and battle logs, as the social panels read them from its context.</summary>
public static class HomeMailContext
{
    extension(HomeContext home)
    {
        /// <summary>The mail panel's inbox: the system's and the clan's letters as they came in.</summary>
        public InboxDataManager inboxDataManager => HomeMail.Of(home).inbox;

        /// <summary>The system's letters, fetched from the server.</summary>
        public NetworkSystemMail networkSystemMail => HomeMail.Of(home).system;

        /// <summary>The clan's letters, fetched from the server.</summary>
        public NetworkClanMailManager networkClanMailManager => HomeMail.Of(home).clan;

        /// <summary>The defences and raids the mail panel lists.</summary>
        public AttackLogDataManager attackLogDataManager => HomeMail.Of(home).attackLogs;
    }
}
