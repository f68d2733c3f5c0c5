/*
 * Takes its SendNetwork from ClanSettingsConnector, which fills in the settings.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/create": founds a clan.</summary>
public sealed class ClanCreateConnector()
    : ClanSettingsConnector<ClanCreateConnector, ClanCreate.InputParam, ClanCreate.OutputParam>("clan/create", ConnectorType.ClanCreatet)
{
    /// <summary>
    /// Makes the inherited SendNetwork take its SendUnguarded branch.
    /// </summary>
    protected override bool Unguarded => true;
}
