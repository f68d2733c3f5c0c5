using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/capsule_list": the composition capsule slots.</summary>
public sealed class CharacterCapsulelistConnector() : Connector<CharacterCapsulelist.InputParam, CharacterCapsulelist.OutputParam>("character/capsule_list", ConnectorType.CharacterCapsulelist)
{
}
