using System.Collections;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The clan battle as the clan's own panels reach it: the chat hands on its clan battle news, a member's menu shows
/// the member on the map or plays one of the member's attacks, and the profile lays the clan's battle log over
/// itself; the home sets the manager up and steps it in its frame. Each does nothing while clan battles are off or
/// their manager is not made.
/// </summary>
public interface IClanBattleReach
{
    /// <summary>A clan battle entry of the clan chat of <paramref name="home"/>: a phase change asks for a fresh status.</summary>
    void HearClanChat(HomeContext home, ClanChatMessage message);

    /// <summary>The replay file of a member's attack in that slot, when it was made and its replay is kept.</summary>
    string? AttackReplayOf(HomeContext home, int networkUserId, int slot);

    /// <summary>Leaves <paramref name="home"/> for the replay of an attack.</summary>
    void GotoReplay(HomeContext home, string file);

    /// <summary>Shows the member on the clan battle map, closing the information panel of <paramref name="home"/>.</summary>
    void ShowOnMap(HomeContext home, int networkUserId);

    /// <summary>
    /// The way onto the clan battle map from the village of <paramref name="home"/>, with the manager made now, or none
    /// while it is not made: a map the home has not made yet is hurried through the home's deferred set-up, a first
    /// opening fetches the status behind the wipe, and <paramref name="shown"/> runs once the map shows.
    /// </summary>
    IEnumerator? EnterFromHome(HomeContext home, Action? shown);

    /// <summary>
    /// Opens the scouting view of the chosen enemy participant's village, from which the attack starts, once
    /// <paramref name="leaving"/> has run; does nothing while none is chosen or the manager of <paramref name="home"/>
    /// is not made.
    /// </summary>
    void ExploreChosenEnemy(HomeContext home, Action leaving);

    /// <summary>The clan battle information panel of <paramref name="home"/>, as another panel lays its log over itself; none before the home made it.</summary>
    IClanBattleLog? Log(HomeContext home);

    /// <summary>Sets the manager of <paramref name="home"/> up under <paramref name="screen"/>, as the home screen sets up its parts.</summary>
    void Start(HomeContext home, ScreenHome screen);

    /// <summary>The manager's step in the home's frame.</summary>
    void Step(HomeContext home);

    /// <summary>The manager's late step in the home's frame.</summary>
    void LateStep(HomeContext home);
}

/// <summary>The clan battle information panel as another panel lays the clan's battle log over itself.</summary>
public interface IClanBattleLog
{
    /// <summary>The name of the watch that closes it with the panel beneath.</summary>
    string callbackName { get; }

    /// <summary>True while its own frame controls give way to the panel beneath.</summary>
    bool isDisableTab { get; }

    /// <summary>Opens on the own clan's battle log.</summary>
    void OpenOwnLog();

    /// <summary>Hides its own frame controls while another panel lies over it.</summary>
    void DisableTab();

    /// <summary>Shows its own frame controls again.</summary>
    void RevertTab();

    void OnClickButton_Cancel();
}
