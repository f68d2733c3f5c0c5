using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// What the village asks of a figure that walks its stage: the builders, the villagers, the fairies and the trained
/// units waiting at their camps. The village ties it to its buildings through its controllers, places it, switches
/// it on and off, sends it walking or to rest, and steps it; how it walks and looks is the figure's own. Its id,
/// switch and rest are those the fairies drive a figure by.
/// </summary>
public interface IHomeWalker : IFairyUnit
{
    /// <summary>The figure's kind at its level, whose radius sets how far from a building it stands.</summary>
    CharaParamData charaParamData { get; }

    CharaParam.Alias charaAlias { get; }

    int level { get; }

    /// <summary>Whether the figure is village folk (a builder, a villager or a fairy), whose draws come from the folk's counter.</summary>
    bool isNoncombatant { get; }

    /// <summary>The master random tables the figure's choices draw on: its battle's, else the program's.</summary>
    TableRandom tableRandom { get; }

    /// <summary>A number naming the figure's present state, which changes when it wakes or sets out.</summary>
    int stateNumber { get; }

    CarpenterController? carpenterController { get; set; }

    VillagerController? villagerController { get; set; }

    FairyController? fairyController { get; set; }

    WaitingUnitController? waitingUnitController { get; set; }

    void SetVisibility(bool value);

    void SetPos(MyFloat x, MyFloat y, MyFloat z);

    /// <summary>Walks to where its controller leads.</summary>
    void SetHomeMove();

    /// <summary>Waits, doing nothing, until sent again.</summary>
    void SetHomeReady();

    /// <summary>Leaves every state, as a figure does whose village another view has taken.</summary>
    void SetHomeNone();

    /// <summary>Sends the character home at once, when its home has a free front position.</summary>
    void ChangeStateHomeMove();

    void Update();

    void LateUpdate(bool fromUpdate);

    void Destroy();
}
