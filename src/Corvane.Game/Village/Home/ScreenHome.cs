namespace Corvane;

/// <summary>
/// The home screen. The title hands over to it through the screen manager; its village, panels and loaders
/// belong to the home screen's own feature, which fills this object.
/// </summary>
public sealed class ScreenHome : ScreenBase
{
    /// <summary>The home screen's own UI event system, a child of the screen.</summary>
    public const string EventSystemName = "HomeEventSystem";

    public enum State
    {
        None = 0,
        Initialize = 1,
        Main = 2,
    }

    public State state { get; set; }

    /// <summary>The home screen reports itself ready once its village is built.</summary>
    public bool isInitialized { get; private set; }

    public override void Destroy()
    {
        Accessor.GetInstance()?.DestroyFromBattleAndHome();
        ScreenManager.GetInstance()?.DestroyParentObject();
    }

    /// <summary>Back from a battle: the kept screen initialises again.</summary>
    public void StartB() => Begin();

    /// <summary>After a live replay: a new home screen loads its data at once.</summary>
    public void StartC() => Begin();

    protected override void Start() => Begin();

    private void Begin()
    {
        state = State.Initialize;
        Accessor.GetInstance()?.Create(Accessor.ScreenId.Home);
        ScreenManager.GetInstance()?.CreateParentObject();
        ScreenManager.GetInstance()?.SleepEnable(true);
        NotBuilt.Yet("home screen");
        TitleManager.GetInstance()?.Exit();
        isInitialized = true;
        state = State.Main;
        NeglectChecker.GetInstance()?.StartCheck();
    }
}
