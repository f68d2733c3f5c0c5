using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/list": the player's heroes.</summary>
public sealed class CharacterListConnector() : Connector<CharacterList.InputParam, CharacterList.OutputParam>("character/list", ConnectorType.CharacterList)
{
}
