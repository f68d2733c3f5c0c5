using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/other_list": another player's heroes.</summary>
public sealed class CharacterOtherListConnector() : Connector<CharacterOtherList.InputParam, CharacterOtherList.OutputParam>("character/other_list", ConnectorType.CharacterOtherList)
{
}
