namespace Corvane.Game.Effects;

/// <summary>
/// The nine shared materials of a screen's effects, by a row's material type, and the five user materials, each a
/// copy of its own of shared material 6, so that a caller that tints one (a defence's range area) tints no other.
/// </summary>
public sealed class EffectMaterials
{
    /// <summary>The shared materials, by a row's material type.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Effects", "EffectsAdd", "EffectsDec", "FrontEffects", "BackEffects", "FrontColorEffects", "BackColorEffects",
        "FrontColorEffectsAdd", "BackColorEffectsAdd",
    ];

    private const int UserMaterialSource = 6;

    private readonly Material?[] mat_ = new Material?[9];
    private readonly Material?[] userMaterials_ = new Material?[(int)EffectManager.UserMaterials.Max];

    /// <summary>The shared materials by material type, as every instance is handed them.</summary>
    public Material?[] shared => mat_;

    /// <summary>Loads each shared material by its name and copies the user materials from the one they start from.</summary>
    public void Load(Func<string, Material> load)
    {
        for (int i = 0; i < mat_.Length; i++)
        {
            mat_[i] = load(Names[i]);
        }

        for (int i = 0; i < userMaterials_.Length; i++)
        {
            userMaterials_[i] = mat_[UserMaterialSource]!.Copy();
        }
    }

    public Material? Get(int materialType) => materialType >= 0 && materialType < mat_.Length ? mat_[materialType] : null;

    public Material? GetUser(EffectManager.UserMaterials which) =>
        which is >= 0 and < EffectManager.UserMaterials.Max ? userMaterials_[(int)which] : null;

    /// <summary>Lets go of every material.</summary>
    public void Clear()
    {
        Array.Clear(mat_);
        Array.Clear(userMaterials_);
    }
}
