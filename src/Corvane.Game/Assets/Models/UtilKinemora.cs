using Corvane.Assets;

namespace Corvane.Game.Assets;

/// <summary>Makes the per-use copies of shared baked models that units, buildings and effects draw with.</summary>
public static class UtilKinemora
{
    /// <summary>The pool name of fast objects.</summary>
    public const string FastGameObjectName = "FastGameObject";

    private static Node? obj_g;

    /// <summary>The fast object template: the built-in one, or a bare node with a player where none ships.</summary>
    public static Node LoadFastGameObject()
    {
        if (obj_g is { IsDestroyed: false })
        {
            return obj_g;
        }

        obj_g = Resources.BuiltIn != null ? Resources.Load<Node>("Product/Prefab/FastGameObject") : null;
        if (obj_g == null)
        {
            obj_g = new Node(FastGameObjectName);
            obj_g.Add<Script_Kinemora_PartsRoot>();
            obj_g.SetParent(null);
            obj_g.SetActive(false);
        }

        return obj_g;
    }

    /// <summary>A new model that draws the shared model whose fast object is <paramref name="original"/>.</summary>
    public static KNPartsRoot CreateKNPartsRoot(Node original, string? fastGameObjectPath, AssetBundleManager.AssetBundleName name) =>
        CreateKNPartsRoot(original, fastGameObjectPath, name, pool: null, renderer: null);

    /// <summary>
    /// As <see cref="CreateKNPartsRoot(Node, string?, AssetBundleManager.AssetBundleName)"/>, with the fast object taken
    /// from the given pool (and given back to it; the program's when none, as a battle's figure takes its battle's)
    /// and the draw records sent to the given renderer (the program's when none, asked for at the first draw).
    /// </summary>
    public static KNPartsRoot CreateKNPartsRoot(Node original, string? fastGameObjectPath, AssetBundleManager.AssetBundleName name, GameObjectPool? pool, NativeRenderManager? renderer)
    {
        pool ??= GameObjectPool.GetInstance();
        Node fast = pool.GetGameObject(FastGameObjectName, pool.FastGameObjectTemplate())!;
        fast.Name = original.Name + "(Fast)";
        Script_Kinemora_PartsRoot player = fast.GetOrAdd<Script_Kinemora_PartsRoot>();
        player.Initialize();
        if (original.TryGet<Script_Kinemora_PartsRoot>() is { } source)
        {
            player.CopyFrom(source);
        }

        var model = new KNPartsRoot { pool = pool };
        if (renderer != null)
        {
            model.renderer = renderer;
        }

        model.SetScript(player);
        model.SetAssetBundleName(name);
        model.SetFastGameObjectPath(fastGameObjectPath);
        model.AnalysisFastObject(original, fast, player);
        model.Start();
        return model;
    }

    /// <summary>
    /// The shared model of a template on <paramref name="root"/> (a fast object): its player set up from the
    /// template, a part node a part, started and stepped through every frame, which leaves one combined mesh a
    /// frame; then its user-data tables. The root's collector points at it, so copies share what it baked.
    /// </summary>
    public static KNPartsRoot BakeSharedModel(Node root, ModelTemplate model, string? fastGameObjectPath, AssetBundleManager.AssetBundleName bundle)
    {
        root.Name = model.Name;
        Script_Kinemora_PartsRoot player = root.GetOrAdd<Script_Kinemora_PartsRoot>();
        player.CustomAwake();
        player.SetUp(model);
        player.fastGameObjectPath_ = fastGameObjectPath ?? "";
        player.assetBundleName_ = bundle;
        player.HaveInstanceCameraDraw = true;
        var shared = new KNPartsRoot();
        shared.SetScript(player);
        shared.SetAssetBundleName(bundle);
        shared.SetFastGameObjectPath(fastGameObjectPath ?? "");
        var parts = new Script_Kinemora_Triangle2[model.Parts.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            var node = new Node(model.Parts[i].Name, root);
            Script_Kinemora_Triangle2 part = node.Add<Script_Kinemora_Triangle2>();
            part.ScriptRoot = player;
            part.KinemoraData = Library_Kinemora.AnimationDataSprite.From(model.Parts[i]);
            part.CustomCreate();
            parts[i] = part;
        }

        shared.AnalysisFastData(root, root, player, parts);
        shared.Start();
        shared.MakeCombinedMesh();
        player.childTriangle2 = parts;
        shared.MakeAnimationUserDataFrame(model.animeUserData_name, model.animeUserData_animeId, model.animeUserData_frame, model.animeUserData_number, model.animeUserData_pos_index, model.animeUserData_pos_offset, model.animeUserData_pos);
        root.GetOrAdd<KNPartsRootCollector>().knPartsRoot_ = shared;
        return shared;
    }

    public static KNPartsRoot? GetKNPartsRoot(Node? root) => root?.TryGet<KNPartsRootCollector>()?.knPartsRoot_;

    public static void DeleteCombinedMesh(Node? root) => GetKNPartsRoot(root)?.UnregisterCombinedMesh();
}
