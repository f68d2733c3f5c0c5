namespace Corvane.Journeys.Village;

/// <summary>Layout selection and the layout editor, opened from the HUD, each trip ending back at the home view.</summary>
internal static class LayoutScreens
{
    private const string Canvas = "ScreenHome_inst/ScreenHome/UI/Canvas/";
    public const string Editor = Canvas + "UI_LayoutEditor/Panel/";
    private const string Select = Canvas + "UI_SelectLayout/Panel/";
    private const string Row = Canvas + "UI_SelectLayoutButton/";
    private const string Tray = Editor + "Inventory/Scroll/Content/LayoutEditor_Inventory_Item";

    public static void Open(Player player) => player.Tap(Canvas + "UI_Top/LayoutEditor").Wait(Select + "Back").Loaded();

    public static void Back(Player player) => player.Tap(Select + "Back").Gone(Select + "Back");

    /// <summary>Opens the editor on the layout in use; the caller looks around, then <see cref="Leave"/> cancels or saves.</summary>
    public static void Edit(Player player)
    {
        Open(player);
        player.Wait(Row + "Edit").Tap(Row + "Edit").Wait(Editor + "Title/Text");
    }

    /// <summary>Opens the editor on owner layout <paramref name="number"/>, whether in use or not.</summary>
    public static void Edit(Player player, int number)
    {
        Open(player);
        player.Tap(Select + $"LayoutOwnerHome/Layout{number}").Wait(Row + "Edit");
        player.Tap(Row + "Edit").WaitText(Editor + "Title/Text", $"Editing layout {number}");
    }

    /// <summary>In the editor, takes every stored building out of the tray onto the village, each where the editor puts it.</summary>
    public static void PlaceStored(Player player)
    {
        for (int left = 20; player.Tree(Editor + "Inventory").Any(n => n.Path == Tray); left--)
        {
            Assert.True(left > 0, "the tray of stored buildings does not empty");
            int placed = VillageBuildings.All(player).Count;
            player.Tap(Tray).Until("the stored building set down on the village", () => VillageBuildings.All(player).Count > placed);
        }
    }

    /// <summary>Cancels or saves the edit (nothing changed, so cancel asks nothing) and goes back home.</summary>
    public static void Leave(Player player, bool save)
    {
        player.Tap(Editor + (save ? "Buttons/Save" : "Buttons/Cancel")).Gone(Editor + "Buttons/Save").Wait(Select + "Back").Loaded();
        Back(player);
    }

    /// <summary>Puts owner layout <paramref name="number"/> in use, as its card then says, and goes back home.</summary>
    public static void Use(Player player, int number)
    {
        Open(player);
        player.Tap(Select + $"LayoutOwnerHome/Layout{number}").Wait(Row + "Enable");
        player.Tap(Row + "Enable").WaitText(Select + $"LayoutOwnerHome/Layout{number}/Screen/NoticeBand/Notice", "In use").Loaded();
        Assert.Equal("In use", player.Node(Select + $"LayoutOwnerHome/Layout{number}/Screen/NoticeBand/Notice").Text);
        Back(player);
    }
}
