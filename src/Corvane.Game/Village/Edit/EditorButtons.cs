namespace Corvane.Game.Village;

/// <summary>
/// The editor's delete-mode and save buttons: whether delete mode is on, and whether saving now keeps the layout,
/// interrupts it, or cannot. It keeps the buttons' nodes, which the editor's panel gives, and their state; the
/// layout tells it what the player is doing and gives it the texts.
/// </summary>
public sealed class EditorButtons(Func<string, string> label)
{
    private static readonly Color SaveWhite = new(1, 1, 1, 1);
    private static readonly Color SaveGrey = new(0.5f, 0.5f, 0.5f, 1);

    public bool deleteMode { get; private set; }

    public LayoutManager.SaveButtonState saveButtonState { get; private set; }

    public Node? objectDeleteMode { get; set; }

    public Node? objectSave { get; set; }

    public Text? objectSave_Text { get; set; }

    public Image? objectSave_Image { get; set; }

    public void SetDeleteMode(bool mode)
    {
        deleteMode = mode;
        objectDeleteMode?.SetText("Text", label(mode ? "LayoutEditor_Button_DeleteModeOn" : "LayoutEditor_Button_DeleteModeOff"));
    }

    /// <summary>Delete mode goes off without a word on its button, as the editor's layout starts afresh.</summary>
    public void ClearDeleteMode() => deleteMode = false;

    /// <summary>The save button's state is forgotten; the next update shows it again.</summary>
    public void ForgetSave() => saveButtonState = LayoutManager.SaveButtonState.None;

    /// <summary>The editor's panel is gone, and its buttons with it.</summary>
    public void Forget()
    {
        objectDeleteMode = objectSave = null;
        objectSave_Text = null;
        objectSave_Image = null;
    }

    /// <summary>
    /// Shows on the save button whether saving now keeps the layout, interrupts it, or cannot: nothing can be saved
    /// while a building is carried, misplaced or a line of walls is selected; the layout in use cannot be kept while
    /// buildings wait in the inventory.
    /// </summary>
    public void UpdateSave(LayoutManager.LayoutMode mode, BuildingCursor.State cursor, bool lineSelected, bool inventoryEmpty, bool editingLayoutInUse)
    {
        if (mode is not (LayoutManager.LayoutMode.Editor or LayoutManager.LayoutMode.Preset) || objectSave is null)
        {
            return;
        }

        (LayoutManager.SaveButtonState next, Color tint) =
            cursor is BuildingCursor.State.Drag or BuildingCursor.State.Impossible ? (LayoutManager.SaveButtonState.FalseAfter, SaveGrey)
            : cursor == BuildingCursor.State.Select && lineSelected ? (LayoutManager.SaveButtonState.FalseAfter, SaveGrey)
            : mode == LayoutManager.LayoutMode.Preset || inventoryEmpty ? (LayoutManager.SaveButtonState.True, SaveWhite)
            : editingLayoutInUse ? (LayoutManager.SaveButtonState.FalseAfter, SaveGrey)
            : (LayoutManager.SaveButtonState.TrueAfter, SaveWhite);
        if (next == saveButtonState)
        {
            return;
        }

        saveButtonState = next;
        string text = next == LayoutManager.SaveButtonState.True || mode == LayoutManager.LayoutMode.Preset ? "LayoutEditor_Button_Save" : "LayoutEditor_Button_Interrupt";
        objectSave_Text?.Value = label(text);
        objectSave_Image?.Color = tint;
    }
}
