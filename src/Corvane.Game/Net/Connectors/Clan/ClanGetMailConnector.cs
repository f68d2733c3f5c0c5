using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/get_mail": the clan mails newer than a timestamp.</summary>
public sealed class ClanGetMailConnector() : Connector<ClanGetMail.InputParam, ClanGetMail.OutputParam>("clan/get_mail", ConnectorType.ClanGetMail)
{
}
