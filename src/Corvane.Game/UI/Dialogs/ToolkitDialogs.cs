/*
 * Adapts DialogBuilder to the ISystemDialogs interface. Open builds the dialog, copies in its
 * texts, adds whichever click actions were given and returns a Handle. That handle keeps the
 * builder, so later message changes, enabling and deletion act on the same dialog.
 */
using Corvane.Game.Core.Startup;

namespace Corvane.Game.UI;

/// <summary>System dialogs drawn by the toolkit's dialog builder from the built-in template.</summary>
public sealed class ToolkitDialogs : ISystemDialogs
{
    public IDialogHandle Open(SystemDialog dialog)
    {
        // The kind is converted by number, so both enums must give the same value to the same
        // dialog layout.
        var builder = new DialogBuilder((DialogBuilder.DialogType)(int)dialog.kind);
        Fill(builder.textTitle, dialog.title);
        Fill(builder.textMessage, dialog.message);
        Fill(builder.textPositive, dialog.positive);
        Fill(builder.textNagative, dialog.negative);
        if (dialog.onPositive is { } positive)
        {
            builder.buttonPositive.Clicked += positive;
        }

        if (dialog.onNegative is { } negative)
        {
            builder.buttonNagative.Clicked += negative;
        }

        return new Handle(builder);
    }

    private static void Fill(Text? widget, string text)
    {
        // A null widget is skipped and its text dropped.
        if (widget != null)
        {
            widget.Value = text;
        }
    }

    private sealed class Handle(DialogBuilder builder) : IDialogHandle
    {
        /// <summary>
        /// Tests that the node is alive, not that it is visible.
        /// </summary>
        public bool IsOpen => builder.inst != null && builder.inst.IsAlive();

        public void SetMessage(string text) => Fill(builder.textMessage, text);

        public void SetButtonEnabled(bool on)
        {
            if (builder.buttonPositive != null)
            {
                builder.buttonPositive.Interactable = on;
            }
        }

        public void Delete() => builder.Delete();
    }
}
