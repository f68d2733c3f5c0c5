namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiManagement
{
    /// <summary>What the hero panel was opened for; the cards look different in each.</summary>
    public enum CatalogMode
    {
        View = 0,
        View1 = 1,
        Select1 = 2,
        Select2 = 3,
        Assign = 4,
        Composition = 5,
        Portrait = 6,
    }
}
