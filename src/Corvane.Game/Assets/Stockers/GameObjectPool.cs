namespace Corvane.Game.Assets;

/// <summary>
/// Keeps released scene objects for reuse, by the hash of a pool name; the oldest release is handed out first.
/// Pooled objects stay inactive under the "GameObjectPool" object, so they cost no work a frame.
/// </summary>
public sealed class GameObjectPool
{
    private static GameObjectPool? instance_;
    private readonly List<Data> dataList_ = [];
    private Node? root_;

    public int Count => dataList_.Count;

    public static GameObjectPool GetInstance() => instance_ ??= new GameObjectPool();

    public void Initialize()
    {
        dataList_.Clear();
        root_ = new Node("GameObjectPool");
    }

    /// <summary>The oldest pooled object of the name, else a new copy of the template, else none.</summary>
    public Node? GetGameObject(string name, Node? template)
    {
        if (GetData(name) is { obj: { IsDestroyed: false } pooled })
        {
            return pooled;
        }

        if (template == null)
        {
            return null;
        }

        Node copy = template.Instantiate();
        copy.SetParent(null);
        return copy;
    }

    public void ReleaseGameObject(string name, Node? obj)
    {
        if (string.IsNullOrEmpty(name) || obj == null)
        {
            return;
        }

        obj.SetActive(false);
        SetParent(obj, worldPositionStays: true);
        dataList_.Add(new Data(StringHash.Of(name), obj));
    }

    public Data? GetData(string name)
    {
        int hash = StringHash.Of(name);
        int at = dataList_.FindIndex(d => d.hashCode == hash);
        if (at < 0)
        {
            return null;
        }

        Data found = dataList_[at];
        dataList_.RemoveAt(at);
        return found;
    }

    public void SetParent(Node? obj) => SetParent(obj, worldPositionStays: true);

    public void SetParent(Node? obj, bool worldPositionStays)
    {
        if (obj != null && Root() is { } root)
        {
            obj.SetParent(root, worldPositionStays);
        }
    }

    public void DestroyGameObject()
    {
        foreach (Data d in dataList_)
        {
            d.obj.Destroy();
        }

        dataList_.Clear();
    }

    private Node? Root()
    {
        if (root_ == null || root_.IsDestroyed)
        {
            root_ = new Node("GameObjectPool");
        }

        return root_;
    }

    public sealed record Data(int hashCode, Node obj);
}
