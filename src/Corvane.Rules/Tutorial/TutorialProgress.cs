namespace Corvane;

/// <summary>
/// The tutorial's saved progress, one number: state × 10000 + phase. It only grows; 150000 is a tutorial skipped at
/// the title (the name entry still to come) and 160000 a finished one. Client and server read it by these rules.
/// </summary>
public static class TutorialProgress
{
    public const int PhaseRange = 10000;

    public const int FirstState = 1;

    /// <summary>The state of a finished tutorial.</summary>
    public const int EndState = 16;

    /// <summary>The status a skip from the title stores: the name entry, phase 0.</summary>
    public const int Skipped = 150000;

    /// <summary>The status of a finished tutorial; a player below it is still learning.</summary>
    public const int Finished = 160000;

    /// <summary>Lessons that finish a job on the spot and for nothing.</summary>
    public const int Building = 4, BuildingBaseCamp = 6, BuildingArmyCamp = 7, Training = 8, Attack = 9,
        SenkiComposition = 10, Training2 = 12, Attack2 = 13;

    /// <summary>Housing places a training lesson fills.</summary>
    public const int LessonPlaces = 20;

    public static int Make(int state, int phase) => (state * PhaseRange) + phase;

    public static int StateOf(int status) => status / PhaseRange;

    public static int PhaseOf(int status) => status % PhaseRange;

    public static bool IsFinished(int status) => status >= Finished;

    /// <summary>A status a client may save: state 1 to 16, phase 0 to 9999, at most the finished status.</summary>
    public static bool IsValid(int status) => status is >= FirstState * PhaseRange and <= Finished;

    /// <summary>
    /// Whether a save may move the stored status to <paramref name="status"/> as the lessons' order allows: within the
    /// lesson it stands in or on to the next one, each lesson saving at its start; or from the first lesson (its question
    /// whether to skip) straight to the end. A save that would not raise the status moves nothing and is never
    /// out of order.
    /// </summary>
    public static bool MayFollow(int stored, int status) =>
        status <= stored
        || StateOf(status) <= StateOf(stored) + 1
        || (status == Finished && StateOf(stored) <= FirstState);

    /// <summary>The building kind whose level-1 construction the lesson of <paramref name="status"/> finishes for nothing, if any.</summary>
    public static string? LessonBuilding(int status) => StateOf(status) switch
    {
        Building => "QuickFirer",
        BuildingBaseCamp => "BaseCamp",
        BuildingArmyCamp => "Camp",
        _ => null,
    };

    /// <summary>The phases from which the two battle lessons stand won; the battle's units leave the army there.</summary>
    public const int AttackWonPhase = 45, Attack2WonPhase = 70;

    /// <summary>
    /// Whether <paramref name="status"/> stands in a battle lesson before its battle is won. A player there without
    /// the army of the training lesson before it (the won battle's units were removed but its reward never came) is
    /// sent back to that lesson, whose status the server keeps no lower.
    /// </summary>
    public static bool BeforeLessonWin(int status) => StateOf(status) switch
    {
        Attack => PhaseOf(status) < AttackWonPhase,
        Attack2 => PhaseOf(status) < Attack2WonPhase,
        _ => false,
    };

    /// <summary>
    /// The phases the two training lessons save once their twenty places are ready: the lesson's finish for nothing
    /// lies before them, and is taken once.
    /// </summary>
    public const int TrainedPhase = 60, Trained2Phase = 40;

    /// <summary>
    /// The status that marks the free finish of the training lesson of <paramref name="status"/> taken (its save once
    /// the places are ready), if that lesson's finish is still to be had there; none elsewhere.
    /// </summary>
    public static int? FreeFinishTaken(int status) => StateOf(status) switch
    {
        Training when PhaseOf(status) < TrainedPhase => Make(Training, TrainedPhase),
        Training2 when PhaseOf(status) < Trained2Phase => Make(Training2, Trained2Phase),
        _ => null,
    };

    /// <summary>
    /// Whether the lesson of <paramref name="status"/> trains <paramref name="places"/> housing places at once for
    /// nothing: once a training lesson, before it stands trained; the status then moves to <see cref="FreeFinishTaken"/>.
    /// </summary>
    public static bool FreeTraining(int status, int places) => FreeFinishTaken(status) is not null && places is > 0 and <= LessonPlaces;

    /// <summary>Whether the lesson of <paramref name="status"/> finishes a player's very first composition for nothing.</summary>
    public static bool FreeComposition(int status, bool firstComposition) =>
        !IsFinished(status) && StateOf(status) == SenkiComposition && firstComposition;

    /// <summary>
    /// The two won tutorial battles pay their loot once each, while the status stands in its window; the payment
    /// moves the status to the window's end, which closes it.
    /// </summary>
    public readonly record struct RewardWindow(int From, int PaidStatus, string StageFile);

    public static readonly RewardWindow[] RewardWindows =
    [
        new(Make(Attack, 0), Make(Attack, 50), "EditDataTuto1.txt"),
        new(Make(Attack2, 0), Make(Attack2, 80), "EditDataTuto2.txt"),
    ];

    /// <summary>The reward window <paramref name="status"/> stands in, if any.</summary>
    public static RewardWindow? RewardWindowOf(int status)
    {
        foreach (RewardWindow window in RewardWindows)
        {
            if (status >= window.From && status < window.PaidStatus)
            {
                return window;
            }
        }

        return null;
    }

    /// <summary>
    /// What a prepared village's stores hold when full, as its battle lays them out: every building's room for gold
    /// (metal) and rice (elixir). No loot of that battle can be larger.
    /// </summary>
    public static (int Metal, int Elixir) StoresOf(IEnumerable<BuildingSaveData> village, BuildingBaseParam bases)
    {
        long metal = 0, elixir = 0;
        foreach (BuildingSaveData building in village)
        {
            if (bases.GetData(building.alias, building.level) is { } row)
            {
                metal += Math.Max(0, row.savingsCapacityMetal);
                elixir += Math.Max(0, row.savingsCapacityElixir);
            }
        }

        return ((int)Math.Min(int.MaxValue, metal), (int)Math.Min(int.MaxValue, elixir));
    }
}
