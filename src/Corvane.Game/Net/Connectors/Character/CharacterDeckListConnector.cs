using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/deck_list": the hero decks.</summary>
public sealed class CharacterDeckListConnector() : Connector<CharacterDeckList.InputParam, CharacterDeckList.OutputParam>("character/deck_list", ConnectorType.CharacterList)
{
}
