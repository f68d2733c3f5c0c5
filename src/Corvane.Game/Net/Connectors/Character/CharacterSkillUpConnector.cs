using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/skill_up": raises a hero skill.</summary>
public sealed class CharacterSkillUpConnector() : Connector<CharacterSkillUp.InputParam, CharacterSkillUp.OutputParam>("character/skill_up", ConnectorType.CharacterSkillUp)
{
}
