using Corvane.Game.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;
using IdlePhase = Corvane.BuildingData.IdlePhase;

namespace Corvane;

/// <summary>
/// The hidden tesla of a defended village: it stands unseen, untouchable and off the route until an attacker comes
/// within its search range or half the village is down, then rises and searches as any defence; while it searches it
/// gives off its waiting sparks. Made with the tesla it hides and shows.
/// </summary>
public sealed class HiddenTesla(BuildingData building, BuildingMachine machine)
{
    private MyFloat waitEffectCounter_;

    /// <summary>The waiting sparks while the tesla searches, at the interval the configuration sets.</summary>
    public void TeslaWaitEffect()
    {
        waitEffectCounter_ -= BuildingData.StepTime;
        if (waitEffectCounter_ > 0)
        {
            return;
        }

        ConfigParam? config = building.services.paramHolder.configParam;
        int number = config?.GetInt("SecretTesraWaitEffectNumber") ?? 0;
        MyFloat offsetY = (float)(config?.GetInt("SecretTesraWaitEffectOffsetY") ?? 0) * 0.1f;
        building.Effects()?.Start("EFFECT_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), building.place.position + new MyVector3(0, offsetY, 0));
        waitEffectCounter_ = (float)(config?.GetInt("SecretTesraWaitEffectInterval") ?? 0) * 0.1f;
    }

    /// <summary>The tesla goes unseen, untouchable and off the route as the defended village's battle starts.</summary>
    public void HideTesla()
    {
        building.SetVisible(false);
        SetCollisionActive(false);
        building.SetActive(false);
        building.SetSenkiIconActive(false);
        machine.idlePhase = IdlePhase.TeslaHide;
        building.isHidePhase = true;
        building.stage?.routeSearch?.SetHide(building);
    }

    /// <summary>It rises once an attacker comes within its search range or half the village is down.</summary>
    public void TeslaHideStep()
    {
        bool halfDown = building.battleLinks.DestructionRate() >= 0.5f;
        if (!halfDown && !building.battleLinks.AnyAttackerNear(building.statusParam.searchRange))
        {
            return;
        }

        building.SetVisible(true);
        building.SetSenkiIconActive(true);
        building.kncHolder.main?.knPartsRoot?.AnimationPlay(1, 1);
        machine.idlePhase = IdlePhase.TeslaAppear;
    }

    /// <summary>Once its rise has played it can be hit and must be walked around again, and it searches.</summary>
    public void TeslaAppearStep()
    {
        if (building.kncHolder.main?.knPartsRoot is { } model && model.IsPlayingMotion(true))
        {
            return;
        }

        SetCollisionActive(true);
        building.SetActive(true);
        building.kncHolder.main?.knPartsRoot?.AnimationPlay(0, -1);
        machine.idlePhase = IdlePhase.Search;
        building.isHidePhase = false;
        building.stage?.routeSearch?.SetHide(building);
    }

    private void SetCollisionActive(bool on)
    {
        foreach (BuildingCollision c in building.collisionArray ?? [])
        {
            c.enable = on;
            c.isActive = on;
        }
    }
}
