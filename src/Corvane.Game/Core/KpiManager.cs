namespace Corvane.Game.Core;

/// <summary>
/// Install tracking and event reports. They are sent only against the release server, and on the desktop they
/// go to a local stand-in that sends nothing out; the gates and the texts of the events are kept.
/// </summary>
public sealed class KpiManager
{
    private static KpiManager? instance;

    private bool isStart_;
    private bool isTapjoyStart_;
    private int userId_ = -1;

    public enum EventId
    {
        None = -1,
        TutorialFinish = 0,
        Max = 1,
    }

    public enum TapjoyEventId
    {
        None = -1,
        CreateSenki = 0,
        BattleInvasion = 1,
        BattleExpedition = 2,
    }

    /// <summary>Whether the server in use is the release server; the server client answers it.</summary>
    public Func<bool> IsReleaseServer { get; init; } = () => true;

    /// <summary>Where the reports go: (category, name, first parameter, second parameter, value). Nowhere unless whoever makes the manager says.</summary>
    public Action<string, string, string, string, long>? Sink { get; init; }

    public int userId => userId_;

    public bool isStart => isStart_;

    public static KpiManager GetInstance() => instance ??= new KpiManager();

    /// <summary>Forgets the instance, as a new run of the game would.</summary>
    public static void ResetInstance() => instance = null;

    public void Start(int userId)
    {
        if (!IsReleaseServer())
        {
            UtilDebug.Log("KPI Not Start");
            return;
        }

        userId_ = userId;
        isStart_ = true;
        isTapjoyStart_ = true;
    }

    public void SendEvent(EventId id)
    {
        if (id >= 0 && isStart_)
        {
            Sink?.Invoke("Install", ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture), "", "", 1);
        }
    }

    public void SendTapjoyEvent(TapjoyEventId id, int val)
    {
        if (!isStart_)
        {
            return;
        }

        (string name, string first, long value)? report = id switch
        {
            TapjoyEventId.CreateSenki => ("Senki_Tier" + val.ToString(System.Globalization.CultureInfo.InvariantCulture), "Create", 1),
            TapjoyEventId.BattleInvasion => ("Battle", "Invasion", val),
            TapjoyEventId.BattleExpedition => ("Battle", "Expedition", val),
            _ => null,
        };
        if (report is { } r && isTapjoyStart_)
        {
            Sink?.Invoke("Game_Event", r.name, r.first, "Normal", r.value);
        }
    }
}
