using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The ammunition of a defence that spends charge per shot. Its charge resource is the first of rice, gold and oil
/// whose charge cost is above 0, and the full charge is that cost; the other two points are only kept. Made with the
/// building's master row, read at each use as an upgrade changes it, and what to do when the charge changes.
/// </summary>
public sealed class BuildingCharge(Func<BuildingBaseParamData?> row, Action changed)
{
    private MyFloat chargePointElixir_;
    private MyFloat chargePointMetal_;
    private MyFloat chargePointNuclear_;

    public MyFloat chargePointElixir
    {
        get => chargePointElixir_;
        set => chargePointElixir_ = value;
    }

    public MyFloat chargePointMetal
    {
        get => chargePointMetal_;
        set => chargePointMetal_ = value;
    }

    public MyFloat chargePointNuclear
    {
        get => chargePointNuclear_;
        set => chargePointNuclear_ = value;
    }

    public bool IsEnableChargePoint => ChargeKind() >= 0;

    public bool IsEnableChargePointElixir => row() is { chargeCostElixir: > 0 };

    public bool IsEnableChargePointMetal => row() is { chargeCostMetal: > 0 };

    public bool IsEnableChargePointNuclear => row() is { chargeCostNuclear: > 0 };

    public MyFloat chargePoint => ChargeKind() switch
    {
        0 => chargePointElixir_,
        1 => chargePointMetal_,
        2 => chargePointNuclear_,
        _ => 0,
    };

    public MyFloat chargePointRate => IsEnableChargePoint ? chargePoint / FullCharge() : 0;

    public int chargePointElixirInt => Ceiling(chargePointElixir_);

    public int chargePointMetalInt => Ceiling(chargePointMetal_);

    public int chargePointNuclearInt => Ceiling(chargePointNuclear_);

    public MyFloat chargePointInt => IsEnableChargePoint ? Ceiling(chargePoint) : 0;

    /// <summary>No ammunition: also true for a building that uses none.</summary>
    public bool IsEmptyChargePoint => !IsEnableChargePoint || chargePoint <= 0;

    public bool IsFullChargePoint => IsEnableChargePoint && chargePoint >= FullCharge();

    /// <summary>The price of refilling, in the charge resource.</summary>
    public int ChargeCost => IsEnableChargePoint ? (int)MathF.Ceiling((float)((1 - (chargePoint / FullCharge())) * FullCharge())) : 0;

    public HomeCapitalManager.CapitalType ChargeCapitalType => ChargeKind() switch
    {
        0 => HomeCapitalManager.CapitalType.Elixir,
        2 => HomeCapitalManager.CapitalType.Nuclear,
        _ => HomeCapitalManager.CapitalType.Metal,
    };

    /// <summary>The three stored points at once, as a record or the building it replaces holds them.</summary>
    public (MyFloat Elixir, MyFloat Metal, MyFloat Nuclear) points
    {
        get => (chargePointElixir_, chargePointMetal_, chargePointNuclear_);
        set => (chargePointElixir_, chargePointMetal_, chargePointNuclear_) = value;
    }

    public void FullChargePoint()
    {
        if (!IsEnableChargePoint)
        {
            return;
        }

        SetChargePoint(FullCharge());
        changed();
    }

    /// <summary>Spends one shot's <paramref name="cost"/> of ammunition, never below empty.</summary>
    public void SubChargePoint(MyFloat cost)
    {
        if (!IsEnableChargePoint)
        {
            return;
        }

        MyFloat left = chargePoint - cost;
        SetChargePoint(left < 0 ? 0 : left);
        changed();
    }

    private static int Ceiling(MyFloat value) => (int)MathF.Ceiling((float)value);

    private int ChargeKind() => row() switch
    {
        null => -1,
        { chargeCostElixir: > 0 } => 0,
        { chargeCostMetal: > 0 } => 1,
        { chargeCostNuclear: > 0 } => 2,
        _ => -1,
    };

    private MyFloat FullCharge() => row() switch
    {
        { chargeCostElixir: > 0 } r => (float)r.chargeCostElixir,
        { chargeCostMetal: > 0 } r => (float)r.chargeCostMetal,
        { chargeCostNuclear: > 0 } r => (float)r.chargeCostNuclear,
        _ => 1,
    };

    private void SetChargePoint(MyFloat value)
    {
        switch (ChargeKind())
        {
            case 0:
                chargePointElixir_ = value;
                break;
            case 1:
                chargePointMetal_ = value;
                break;
            case 2:
                chargePointNuclear_ = value;
                break;
        }
    }
}
