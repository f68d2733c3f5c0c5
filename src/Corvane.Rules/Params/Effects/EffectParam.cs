namespace Corvane;

/// <summary>One effect: its model, which screens load it, how its pool is sized, its three animations and sounds.</summary>
public sealed class EffectParam
{
    /// <summary>Screens that load a row (<see cref="loadType"/> bits).</summary>
    [Flags]
    public enum LoadScreen
    {
        Home = 1,
        Battle = 2,
    }

    /// <summary>Effects are started by this name.</summary>
    public string name = "";

    /// <summary>The template under "Product/Effect/Effect/Prefab/" (world) or "Product/Effect/UI_effect/Prefab/" (screen).</summary>
    public string modelName = "";

    /// <summary>The folder of the model's fast-drawing data in the effect bundle.</summary>
    public string firstModelPath = "";

    /// <summary>Not 0: built for drawing in the screen plane.</summary>
    public int isLoad2D;

    /// <summary>Bit 0 the village, bit 1 the battle.</summary>
    public int loadType;

    /// <summary>"AttackParam" for rows booked from attack rows: then <see cref="allocCount"/> is a fixed extra.</summary>
    public string dependenceType = "";

    /// <summary>The key of the counts booked for the row from what the screen holds ("Fix": built while a battle loads).</summary>
    public string dependenceSub = "";

    public int allocCount;

    /// <summary>Instances per booked unit, when 1 or more.</summary>
    public int allocUnitCount;

    /// <summary>1: when the pool is used up, the instance that ran longest is taken over.</summary>
    public int allocType;

    /// <summary>The shared material, 0 to 8.</summary>
    public int materialType;
    public double baseScale = 1;

    /// <summary>Animation numbers; negative: none. A row that must run until killed has a run animation.</summary>
    public int animeStart = -1;
    public int animeRun = -1;
    public int animeDying = -1;
    public string animeStartSe = "";
    public string animeRunSe = "";
    public string animeDyingSe = "";

    /// <summary>Seconds of the closing fade; 0 for none.</summary>
    public double fadeDead;
}
