using System.Reflection;
using Corvane.NetworkParam;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// Why a clan battle call was refused. The map tells only a zero <c>status_code</c> from a non-zero one, so a refusal
/// is an answer like any other with <c>result_code</c> 1 and one of these; it has changed nothing.
/// </summary>
public static class ClanBattleRefusal
{
    public const int NoClan = 20053801;
    public const int NoRoster = 20053902;
    public const int NotMatching = 20054003;
    public const int NotAllowed = 20050001;
    public const int WrongState = 20050002;
    public const int BadRoster = 20050003;
    public const int NotParticipant = 20050004;
    public const int BadTarget = 20050005;
    public const int NoAttackLeft = 20050006;
    public const int BadUnit = 20050007;
    public const int OverLimit = 20050008;
    public const int NoRoom = 20050009;
    public const int BadText = 20050010;
    public const int NoBattle = 20050011;

    /// <summary>The answer <typeparamref name="T"/> that refuses with <paramref name="code"/>.</summary>
    public static T Of<T>(int code)
        where T : BaseOutputParam, new()
    {
        var answer = new T();
        typeof(T).GetField("status_code", BindingFlags.Public | BindingFlags.Instance)!.SetValue(answer, code);
        typeof(T).GetField("result_code", BindingFlags.Public | BindingFlags.Instance)?.SetValue(answer, 1);
        return answer;
    }
}
