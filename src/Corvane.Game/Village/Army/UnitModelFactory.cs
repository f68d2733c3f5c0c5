using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The drawn models of the unit kinds, loaded once per kind from a unit row: the body, its ground shadow (name + "s")
/// and, for the kind with a second body, that body (name + "v"), with the two materials each copy of them takes.
/// </summary>
public sealed class UnitModelFactory(KNModelStocker stocker)
{
    /// <summary>The pool the figures' models come from, a battle's own; the program's when none.</summary>
    public GameObjectPool? pool { get; init; }

    /// <summary>The renderer the figures' models draw through, a battle's own; the program's when none.</summary>
    public NativeRenderManager? nativeRender { get; init; }

    public const string TemplateFolder = "Assets/Resources/TempAssets/";
    private const string MaterialFolder = "Assets/Resources/Materials/";

    private Material? materialUnit_;
    private Material? materialShadow_;

    public Material? materialUnit => materialUnit_ ??= LoadMaterial("Character");

    public Material? materialShadow => materialShadow_ ??= LoadMaterial("Characters");

    public static AssetBundleManager.AssetBundleName bundle => AssetBundleManager.GetCharacterAssetBundleName();

    /// <summary>
    /// The shared models of one kind: its body, shadow and, for the kind that has one, second body; and the
    /// turret's aiming animation on the body model, -1 for a kind without a turret.
    /// </summary>
    public sealed record Shared(Node Body, Node? Shadow, Node? Sub, int TurretAnime = -1);

    /// <summary>Loads the kind's shared models once; none when its body model is missing.</summary>
    public Shared? Load(CharaParamData resourceRow, string? knaeName)
    {
        string main = string.IsNullOrEmpty(knaeName) ? resourceRow.name : knaeName;
        if (materialUnit is not { } bodyMaterial || SharedRoot(main, bodyMaterial) is not { } body)
        {
            return null;
        }

        Node? shadow = materialShadow is { } shadowMaterial ? SharedRoot(resourceRow.name + "s", shadowMaterial) : null;
        Node? sub = resourceRow.alias == nameof(CharaParam.Alias.Mieniper) ? SharedRoot(resourceRow.name + "v", bodyMaterial) : null;
        int turret = string.IsNullOrEmpty(resourceRow.turretParam) ? -1 : resourceRow.knTurretIdleAnimeIndex;
        return new Shared(body, shadow, sub, turret);
    }

    private Node? SharedRoot(string name, Material material) =>
        stocker.CreateKNModelData(TemplateFolder + name + ".prefab", TemplateFolder, bundle, material, false)?.root;

    private static Material? LoadMaterial(string name) =>
        (AssetBundleManager.Load(bundle, MaterialFolder + name + ".mat", typeof(Material)) as Material)?.Copy()
        ?? Material.Find(name)?.Copy();
}
