using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"character/skill_up": raises a hero skill.</summary>
public sealed class CharacterSkillUpConnector() : Connector<CharacterSkillUp.InputParam, CharacterSkillUp.OutputParam>("character/skill_up", ConnectorType.CharacterSkillUp)
{
}
