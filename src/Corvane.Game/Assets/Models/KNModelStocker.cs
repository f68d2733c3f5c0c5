using Corvane.Assets;
using Corvane.Game.Core;

namespace Corvane.Game.Assets;

/// <summary>
/// The shared baked models of a screen, one per template, counted by reference. The first request loads the
/// template, assembles and bakes its frames from its parts, registers them with the renderer and keeps a hidden
/// fast object; later requests count. Models
/// of the own village are filed apart from those of a battle or visit, so leaving a battle frees only the latter.
/// </summary>
public sealed class KNModelStocker
{
    private const int Slots = (int)AssetBundleManager.AssetBundleName.Max;

    // The templates read so far in this process, with the text each was read from. A template is only read from,
    // so every stocker (a battle's, the next battle's, a verdict's) can share it while its text stays the same.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(AssetBundleManager.AssetBundleName, string), (string Text, ModelTemplate Model)> Read = new();

    private readonly List<KNModelData>[,] knModelDataArrayMyself = Lists();
    private readonly List<KNModelData>[,] knModelDataArrayOther = Lists();
    private readonly Node modelRootObject_;
    private LoadMode loadMode_ = LoadMode.Myself;

    static KNModelStocker() => BundleLoaders.RegisterText(ModelTemplateXml.Read);

    public KNModelStocker(Node? root)
    {
        modelRootObject_ = new Node("Object Holder", root);
    }

    /// <summary>
    /// The renderer the baked frames are registered with: a battle's own for a battle drawn nowhere, the program's
    /// when none, so that two battles baking at once on two threads never write into one mesh table.
    /// </summary>
    public NativeRenderManager? renderer { get; init; }

    /// <summary>
    /// The template of the shared models' fast objects: the program's shared one unless the maker gives its pool's
    /// (<see cref="GameObjectPool.FastGameObjectTemplate"/>), as a battle drawn nowhere does, so that its models
    /// neither read the program's built-in bundle nor copy a node of the program's scene.
    /// </summary>
    public Func<Node> fastTemplate { get; init; } = UtilKinemora.LoadFastGameObject;

    public enum LoadMode
    {
        Myself = 0,
        Other = 1,
    }

    /// <summary>
    /// The shared model of a template, loaded and baked at its first request and counted at every later one.
    /// <paramref name="forceMakeMesh"/> has no effect: the bake always leaves the engine meshes that screen-plane
    /// effects draw.
    /// </summary>
    public KNModelData? CreateKNModelData(string filename, string fastGameObjectPath, AssetBundleManager.AssetBundleName bundle, Material material, bool forceMakeMesh)
    {
        if (string.IsNullOrEmpty(filename))
        {
            var empty = new Node("KNModelData");
            empty.SetActive(false);
            return new KNModelData { root = empty };
        }

        (filename, fastGameObjectPath, bundle) = Remap(filename, fastGameObjectPath, bundle);
        if (GetKNModelData(filename, bundle) is { } hit)
        {
            if (!hit.makedMesh && hit.knPartsRoot?.combinedMesh != null)
            {
                hit.makedMesh = hit.knPartsRoot.RegisterCombinedMesh(material, hit.root!.Name);
            }

            hit.refCount++;
            return hit;
        }

        if (LoadTemplate(bundle, filename) is not { } model)
        {
            UtilDebug.LogWarning($"KNModelStocker: no model at {filename}");
            return null;
        }

        Node root = fastTemplate().Instantiate(modelRootObject_);
        KNPartsRoot shared = UtilKinemora.BakeSharedModel(root, model, fastGameObjectPath, bundle);
        if (renderer != null)
        {
            shared.renderer = renderer;
        }

        Script_Kinemora_PartsRoot player = shared.GetScript()!;

        // The frames baked here are drawn by the native renderer, so they are registered at once; a screen
        // change clears the mark and the next request registers them again by name.
        bool registered = shared.RegisterCombinedMesh(material, root.Name);
        root.SetActive(false);
        var entry = new KNModelData
        {
            filename = filename,
            hash = StringHash.Of(filename),
            root = root,
            knPartsRoot = shared,
            knPartsRootOrg = player,
            template = model,
            makedMesh = registered,
            refCount = 1,
        };
        Table(loadMode_)[AssetBundleManager.isTinyMode ? 1 : 0, (int)bundle].Add(entry);
        return entry;
    }

    public KNModelData? GetKNModelData(string filename, AssetBundleManager.AssetBundleName bundle) =>
        GetKNModelData(filename, bundle, LoadMode.Myself) ?? GetKNModelData(filename, bundle, LoadMode.Other);

    public KNModelData? GetKNModelData(string filename, AssetBundleManager.AssetBundleName bundle, LoadMode mode)
    {
        int hash = StringHash.Of(filename);
        return ListOf(mode, bundle)?.FirstOrDefault(e => e.hash == hash);
    }

    public bool ReleaseKNModelData(Node? root, AssetBundleManager.AssetBundleName bundle) =>
        root != null && (_ReleaseKNModelData(root, bundle, LoadMode.Myself) || _ReleaseKNModelData(root, bundle, LoadMode.Other));

    public bool _ReleaseKNModelData(Node root, AssetBundleManager.AssetBundleName bundle, LoadMode mode)
    {
        if (ListOf(mode, bundle) is not { } list || list.FirstOrDefault(e => e.root == root) is not { } entry)
        {
            return false;
        }

        if (--entry.refCount > 0)
        {
            return true;
        }

        entry.knPartsRoot?.UnregisterCombinedMesh();
        Free(entry);
        list.Remove(entry);
        return true;
    }

    public void StartMyselfMode() => loadMode_ = LoadMode.Myself;

    public void StartOtherMode() => loadMode_ = LoadMode.Other;

    public void ClearMyself() => ForEach(knModelDataArrayMyself, e => e.makedMesh = false);

    public void ClearOther() => ForEach(knModelDataArrayOther, e => e.makedMesh = false);

    public void Clear()
    {
        ClearMyself();
        ClearOther();
    }

    public void DestroyMyself() => DestroyAll(knModelDataArrayMyself, _ => true);

    public void DestroyOther() => DestroyAll(knModelDataArrayOther, _ => true);

    public void DestroyOtherBuildingData() => DestroyAll(knModelDataArrayOther, b =>
        b is AssetBundleManager.AssetBundleName.productBuilding or AssetBundleManager.AssetBundleName.productBuilding1 or AssetBundleManager.AssetBundleName.productTinyBuilding);

    public void Destroy()
    {
        DestroyMyself();
        DestroyOther();
        modelRootObject_.Destroy();
    }

    public int GetStockCount()
    {
        int count = 0;
        ForEach(knModelDataArrayMyself, _ => count++);
        return count;
    }

    /// <summary>Character and building paths take the folder word and bundle of the current set.</summary>
    private static (string, string, AssetBundleManager.AssetBundleName) Remap(string filename, string path, AssetBundleManager.AssetBundleName bundle)
    {
        if (bundle == AssetBundleManager.AssetBundleName.productCharacter)
        {
            string word = "Product/" + AssetBundleManager.GetCharacterAssetBundleNameString() + "/";
            return (filename.Replace("Product/Character/", word, StringComparison.Ordinal), path.Replace("Product/Character/", word, StringComparison.Ordinal), AssetBundleManager.GetCharacterAssetBundleName());
        }

        if (bundle == AssetBundleManager.AssetBundleName.productBuilding)
        {
            string word = "Product/" + AssetBundleManager.GetBuildingAssetBundleNameString() + "/";
            return (filename.Replace("Product/Building/", word, StringComparison.Ordinal), path.Replace("Product/Building/", word, StringComparison.Ordinal), AssetBundleManager.GetBuildingAssetBundleName());
        }

        return (filename, path, bundle);
    }

    /// <summary>The template's text, by the loader of its bundle, read as a model template; none when absent or faulty.</summary>
    private static ModelTemplate? LoadTemplate(AssetBundleManager.AssetBundleName bundle, string filename)
    {
        // An open bundle reads each template once and keeps it: a battle's first request of a model neither reads
        // nor compares its text again. A source that gives only texts is read as before.
        if (LoadAs(bundle, filename, typeof(ModelTemplate)) is ModelTemplate kept)
        {
            return kept;
        }

        return LoadTemplateText(bundle, filename);
    }

    private static object? LoadAs(AssetBundleManager.AssetBundleName bundle, string filename, Type type) => bundle switch
    {
        AssetBundleManager.AssetBundleName.productEffect => AssetBundleManager.LoadEffect(filename, type),
        AssetBundleManager.AssetBundleName.productBackground => AssetBundleManager.LoadBackground(filename, type),
        AssetBundleManager.AssetBundleName.productShadow => AssetBundleManager.LoadShadow(filename, type),
        AssetBundleManager.AssetBundleName.productCharacter or AssetBundleManager.AssetBundleName.productCharacter1
            or AssetBundleManager.AssetBundleName.productTinyCharacter or AssetBundleManager.AssetBundleName.testCharacter => AssetBundleManager.Load(bundle, filename, type),
        AssetBundleManager.AssetBundleName.productBuilding or AssetBundleManager.AssetBundleName.productBuilding1 or AssetBundleManager.AssetBundleName.productTinyBuilding
            or AssetBundleManager.AssetBundleName.productTinyBuilding1 or AssetBundleManager.AssetBundleName.testBuilding => AssetBundleManager.Load(bundle, filename, type),
        _ => null,
    };

    private static ModelTemplate? LoadTemplateText(AssetBundleManager.AssetBundleName bundle, string filename)
    {
        if (LoadAs(bundle, filename, typeof(string)) is not string xml)
        {
            return null;
        }

        if (Read.TryGetValue((bundle, filename), out (string Text, ModelTemplate Model) kept) && string.Equals(kept.Text, xml, StringComparison.Ordinal))
        {
            return kept.Model;
        }

        try
        {
            ModelTemplate model = ModelTemplateXml.Read(xml);
            Read[(bundle, filename)] = (xml, model);
            return model;
        }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException)
        {
            UtilDebug.LogError($"KNModelStocker: {filename}: {e.Message}");
            return null;
        }
    }

    private static void Free(KNModelData entry)
    {
        entry.root?.Destroy();
        entry.knPartsRoot?.Destroy(true);
        entry.knPartsRootOrg = null;
    }

    private static List<KNModelData>[,] Lists()
    {
        var lists = new List<KNModelData>[2, Slots];
        for (int t = 0; t < 2; t++)
        {
            for (int b = 0; b < Slots; b++)
            {
                lists[t, b] = [];
            }
        }

        return lists;
    }

    private static void ForEach(List<KNModelData>[,] table, Action<KNModelData> act)
    {
        foreach (List<KNModelData> list in table)
        {
            list.ForEach(act);
        }
    }

    /// <summary>Frees the entries; their native meshes stay registered and a later request finds them by name.</summary>
    private static void DestroyAll(List<KNModelData>[,] table, Func<AssetBundleManager.AssetBundleName, bool> which)
    {
        for (int t = 0; t < 2; t++)
        {
            for (int b = 0; b < Slots; b++)
            {
                if (which((AssetBundleManager.AssetBundleName)b))
                {
                    table[t, b].ForEach(e =>
                    {
                        e.root?.Destroy();
                        e.knPartsRootOrg = null;
                    });
                    table[t, b].Clear();
                }
            }
        }
    }

    private List<KNModelData>[,] Table(LoadMode mode) => mode == LoadMode.Myself ? knModelDataArrayMyself : knModelDataArrayOther;

    private List<KNModelData>? ListOf(LoadMode mode, AssetBundleManager.AssetBundleName bundle) =>
        (int)bundle is >= 0 and < Slots ? Table(mode)[AssetBundleManager.isTinyMode ? 1 : 0, (int)bundle] : null;

    /// <summary>One cached model.</summary>
    public sealed class KNModelData
    {
        public string filename = "";
        public int hash;
        public Node? root;
        public KNPartsRoot? knPartsRoot;
        public Script_Kinemora_PartsRoot? knPartsRootOrg;
        public ModelTemplate? template;
        public bool makedMesh;
        public int refCount;
    }
}
