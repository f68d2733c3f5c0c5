using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/update": replaces the settings of the player's clan.</summary>
public sealed class ClanUpdateConnector()
    : ClanSettingsConnector<ClanUpdateConnector, ClanUpdate.InputParam, ClanUpdate.OutputParam>("clan/update", ConnectorType.ClanUpdateGet);
