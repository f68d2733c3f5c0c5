using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/essence_list": the player's hero essences.</summary>
public sealed class CharacterEssenceListConnector() : Connector<CharacterEssenceList.InputParam, CharacterEssenceList.OutputParam>("character/essence_list", ConnectorType.CharacterList)
{
}
