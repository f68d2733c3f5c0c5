using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The hit point bar over a unit: handed over by the battle that makes the unit (the village's folk have none),
/// moved with it each step, drawn after its models, filled to its hit points and taken down with it.
/// </summary>
public sealed class UnitBars
{
    public HpBar? hpBar { get; set; }

    /// <summary>The node the bar hangs on.</summary>
    public Node? gameObjectHpBar { get; set; }

    /// <summary>One step: the bar follows the unit's ground position.</summary>
    public void Step(MyVector3 position)
    {
        if (hpBar == null)
        {
            return;
        }

        hpBar.center = (System.Numerics.Vector3)position;
        hpBar.Update();
    }

    /// <summary>The drawing pass, before the unit's models: the bar takes its place on the screen.</summary>
    public void Place() => hpBar?.UpdatePosition();

    /// <summary>The drawing pass, after the unit's models: the bar is handed to the renderer.</summary>
    public void Register() => hpBar?.RegisterObject();

    /// <summary>The bar shows the share of hit points left; a dead unit's bar stays down.</summary>
    public void Show(StatusParam status, bool alive) => hpBar?.ChangeValue(status.nowHitPoint / status.maxHitPoint, alive);

    public void Hide() => hpBar?.SetActiveAll(false);

    public void Destroy()
    {
        hpBar?.Destroy();
        hpBar = null;
        gameObjectHpBar?.Destroy();
        gameObjectHpBar = null;
    }
}
