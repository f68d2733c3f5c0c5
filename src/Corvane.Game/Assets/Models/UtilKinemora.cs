namespace Corvane;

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
    public static KNPartsRoot CreateKNPartsRoot(Node original, string? fastGameObjectPath, AssetBundleManager.AssetBundleName name)
    {
        Node fast = GameObjectPool.GetInstance().GetGameObject(FastGameObjectName, LoadFastGameObject())!;
        fast.Name = original.Name + "(Fast)";
        Script_Kinemora_PartsRoot player = fast.GetOrAdd<Script_Kinemora_PartsRoot>();
        player.Initialize();
        if (original.TryGet<Script_Kinemora_PartsRoot>() is { } source)
        {
            player.CopyFrom(source);
        }

        var model = new KNPartsRoot();
        model.SetScript(player);
        model.SetAssetBundleName(name);
        model.SetFastGameObjectPath(fastGameObjectPath);
        model.AnalysisFastObject(original, fast, player);
        model.Start();
        return model;
    }

    public static KNPartsRoot? GetKNPartsRoot(Node? root) => root?.TryGet<KNPartsRootCollector>()?.knPartsRoot_;

    public static void DeleteCombinedMesh(Node? root) => GetKNPartsRoot(root)?.UnregisterCombinedMesh();
}
