namespace Corvane.Game.Village;

/// <summary>
/// Whether a hero presentation that must not open twice stands open in the window. A presentation that never ended
/// leaves its flag set, so the home screen clears every flag as it starts (<see cref="ClearAll"/>).
/// </summary>
public sealed class HeroPresentationFlag
{
    private static readonly List<HeroPresentationFlag> All = [];

    public HeroPresentationFlag()
    {
        lock (All)
        {
            All.Add(this);
        }
    }

    public bool On { get; set; }

    public static void ClearAll()
    {
        lock (All)
        {
            foreach (HeroPresentationFlag flag in All)
            {
                flag.On = false;
            }
        }
    }
}
