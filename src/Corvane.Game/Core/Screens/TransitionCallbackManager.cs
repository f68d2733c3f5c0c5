namespace Corvane.Game.Core.Screens;

/// <summary>
/// Lets one panel hear when another panel is entered, left, or its initialisation cancelled. Records match by
/// the string hashes of both names.
/// </summary>
public sealed class TransitionCallbackManager
{
    private List<Data> dataList_ = [];

    public TransitionCallbackManager() => Initialize();

    public void Initialize() => dataList_ = [];

    public void Destroy() => Clear();

    public void Clear() => dataList_.Clear();

    public void Add(Data data) => dataList_.Add(data);

    public Data? Get(string name1, string name2)
    {
        int hash1 = StringHash.Of(name1);
        int hash2 = StringHash.Of(name2);
        return dataList_.Find(d => d.hashCode_name1 == hash1 && d.hashCode_name2 == hash2);
    }

    public void Remove(Data? data)
    {
        if (data != null)
        {
            dataList_.Remove(data);
        }
    }

    public void Remove(string name1, string name2) => Remove(Get(name1, name2));

    public void CallbackEnter(string name2) => Each(name2, d => d.CallbackEnter());

    public void CallbackExit(string name2) => Each(name2, d => d.CallbackExit());

    public void CallbackCancelInit(string name2) => Each(name2, d => d.CallbackCancelInit());

    // A callback may remove its own record, so the records are taken before any runs.
    private void Each(string name2, Action<Data> call)
    {
        int hash = StringHash.Of(name2);
        foreach (Data data in dataList_.Where(d => d.hashCode_name2 == hash).ToArray())
        {
            call(data);
        }
    }

    /// <summary>One watch: <see cref="name1"/> registers, <see cref="name2"/> is the panel watched.</summary>
    public sealed class Data(string name1, string name2)
    {
        public delegate void Func();

        public string name1 { get; } = name1;

        public string name2 { get; } = name2;

        public int hashCode_name1 { get; } = StringHash.Of(name1);

        public int hashCode_name2 { get; } = StringHash.Of(name2);

        public Func? funcEnter { get; set; }

        public Func? funcExit { get; set; }

        public Func? funcCancelInit { get; set; }

        public void CallbackEnter() => funcEnter?.Invoke();

        public void CallbackExit() => funcExit?.Invoke();

        public void CallbackCancelInit() => funcCancelInit?.Invoke();
    }
}
