using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"character/complete": collects a finished composition: a new hero, its essence or universal essence.</summary>
public sealed class CharacterCompleteConnector() : Connector<CharacterComplete.InputParam, CharacterComplete.OutputParam>("character/complete", ConnectorType.CharacterComplete)
{
}
