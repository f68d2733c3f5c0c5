namespace Corvane.Game.Heroes;

/// <summary>The hero dialogs and presentations that must not open twice, cleared together when the home starts.</summary>
public static class HeroPresentations
{
    public static void Reset()
    {
        SenkiEssenceGetDialogBuilder.Reset();
        SenkiClassUpResultDialogBuilder.Reset();
        UpgradeSenkiDialogBuilder.Reset();
    }
}
