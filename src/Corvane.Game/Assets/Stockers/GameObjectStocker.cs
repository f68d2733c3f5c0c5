namespace Corvane.Game.Assets;

/// <summary>
/// UI templates by path. The client only ever asks <see cref="GetGameObject"/>, which goes straight to the asset
/// lookup (and so to the preloader); the kept list serves the synchronous and asynchronous loads beside it.
/// </summary>
public sealed class GameObjectStocker
{
    private readonly List<GameObjectData> dataList_ = [];

    public int Count => dataList_.Count;

    public Node? GetGameObject(string filename) => AssetBundleManager.LoadUI<Node>(filename);

    /// <summary>The kept entry, else a synchronous load that is kept when it gave a template.</summary>
    public GameObjectData? GetGameObjectData(string filename)
    {
        if (Stock.Find(dataList_, filename, d => d.hash, d => d.filename) is { } kept)
        {
            return kept;
        }

        if (AssetBundleManager.LoadUI<Node>(filename) is not { } template)
        {
            return null;
        }

        var data = new GameObjectData(filename, StringHash.Of(filename)) { obj = template };
        dataList_.Add(data);
        return data;
    }

    /// <summary>Starts an asynchronous load and keeps its request; none when no load could start.</summary>
    public GameObjectData? RequestData(string filename, int priority)
    {
        AssetBundleManager.RequestData request = AssetBundleManager.LoadUIAsync<Node>(filename);
        if (!request.isLoad)
        {
            return null;
        }

        var data = new GameObjectData(filename, StringHash.Of(filename)) { req = request, priority = priority };
        dataList_.Add(data);
        return data;
    }

    /// <summary>Templates come whole from their bundles; there is nothing to warm up.</summary>
    public void PreLoad(string path)
    {
    }

    public void Clear() => dataList_.Clear();

    public sealed class GameObjectData(string filename, int hash)
    {
        public string filename { get; } = filename;

        public int hash { get; } = hash;

        public Node? obj { get; set; }

        public AssetBundleManager.RequestData? req { get; set; }

        public int priority { get; set; }
    }
}
