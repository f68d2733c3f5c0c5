namespace Corvane.NetworkParam;

/// <summary>The players muted in chat; travels as JSON text inside <see cref="User.mute_user_json"/>.</summary>
public class MuteUsers
{
    public int[]? mute_user_ids;
}
