namespace Corvane;

/// <summary>One effect: its model, which screens load it, how its pool is sized, and its three animations.</summary>
public sealed class EffectParam
{
    public string name = "";

    /// <summary>The model's template path inside the effect bundle.</summary>
    public string modelName = "";
    public string firstModelPath = "";

    /// <summary>Non-zero: the model is built for drawing on the screen plane.</summary>
    public int isLoad2D;

    /// <summary>Bit 0: the village loads the row; bit 1: the battle does.</summary>
    public int loadType;

    /// <summary>"AttackParam" for rows whose count comes from attack rows; other names otherwise.</summary>
    public string dependenceType = "";

    /// <summary>The booking key of the program bookings ("Fix" builds the pool while the battle loads).</summary>
    public string dependenceSub = "";
    public int allocCount;

    /// <summary>Instances per booked unit, used when 1 or more.</summary>
    public int allocUnitCount;

    /// <summary>1: with no free instance, the one that has run longest is taken over.</summary>
    public int allocType;

    /// <summary>Index of the shared material, 0 to 8.</summary>
    public int materialType;
    public double baseScale = 1;

    /// <summary>Animation numbers; negative: none.</summary>
    public int animeStart = -1;
    public int animeRun = -1;
    public int animeDying = -1;
    public string animeStartSe = "";
    public string animeRunSe = "";
    public string animeDyingSe = "";

    /// <summary>Seconds of the final fade; 0 or less: none.</summary>
    public double fadeDead;
}
