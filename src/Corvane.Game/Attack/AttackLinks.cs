using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Attack;

/// <summary>The attack menu's links to the sheets other features own; the launch sets the program's.</summary>
public sealed class AttackLinks
{
    /// <summary>The program's links, which the launch sets as the expedition joins and every attack menu reads.</summary>
    public static AttackLinks Program { get; } = new();

    /// <summary>
    /// Makes the expedition's map for the map tab of an attack menu over a home, under the menu's root: none, and a
    /// reported error, until the expedition joins.
    /// </summary>
    public Func<ScreenHome, ProcHomeAttack, Node, IExpeditionSheet?> ExpeditionMap { get; set; } = (_, _, _) =>
    {
        UtilDebug.LogError("The attack menu has no expedition map joined.");
        return null;
    };
}

/// <summary>The expedition's map as the attack menu shows it on its map tab; the expedition answers it.</summary>
public interface IExpeditionSheet
{
    /// <summary>Whether the fever's presentation plays, while no tab may change and the menu stays open.</summary>
    bool isPlayingBonusAnime { get; }

    void Initialize();

    IEnumerator IEnumeratorInitialize(WaitFrameObject waitObject);

    void SetActive(bool value);

    void Enter();

    void Update();

    void Exit();

    void Destroy();

    /// <summary>The map tab was opened with <paramref name="cleared"/> stages cleared: with the whole ladder cleared, the reset offer shows.</summary>
    void OfferReset(int cleared);
}
