using Corvane.Game.Assets;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The commands under the layout cards: Edit, Copy and Use while a card is chosen, Cancel alone while a copy
/// waits for its target. A command that does not apply is drawn grey but still calls its handler, which makes its
/// own checks. Changes of mode queue behind each other, so the old row has sunk before the new one rises.
/// </summary>
public sealed class SelectLayoutButtonManager : BaseButtonManager
{
    public const string ParentPath = "UI/Canvas/UI_SelectLayoutButton";
    public const string TemplatePrefix = "UI/SelectLayoutButton/SelectLayoutButton_";

    /// <summary>Height of the row's middle above the bottom of the screen, in UI units.</summary>
    private const float RowY = 40;

    private static readonly string[] Labels = ["Cancel", "CopyLayout", "EditLayout", "Enable"];

    private ScreenHomeSelectLayout? screen_;
    private Material? monoqloMaterial_;

    public enum SelectLayoutButton
    {
        Cancel = 0,
        Copy = 1,
        Edit = 2,
        Enable = 3,
    }

    /// <summary>Which commands show; in the eight selection modes the letters stand for Edit, Copy and Use, O usable and X grey.</summary>
    public enum Mode
    {
        Select = 0,
        Copy = 1,
        Select_X_X_X = 2,
        Select_X_X_O = 3,
        Select_X_O_X = 4,
        Select_X_O_O = 5,
        Select_O_X_X = 6,
        Select_O_X_O = 7,
        Select_O_O_X = 8,
        Select_O_O_O = 9,
    }

    /// <summary>Whether Edit, Copy and Use are usable in a selection mode: bit k of 0xF0, of 0xCC, and k odd.</summary>
    public static (bool Edit, bool Copy, bool Enable) Usable(Mode mode)
    {
        int k = (int)mode - (int)Mode.Select_X_X_X;
        return (((0xF0 >> k) & 1) != 0, ((0xCC >> k) & 1) != 0, (k & 1) != 0);
    }

    /// <summary>Binds the row to the screen whose handlers its buttons call, and builds the four buttons.</summary>
    public void Initialize(ScreenHomeSelectLayout screen, Node? parent)
    {
        screen_ = screen;
        Initialize();
        animeTime_ = NormalAnimeTime;
        monoqloMaterial_ = Material.Monochrome;
        Action[] clicks = [() => screen_.OnClickButton_Cancel(), () => screen_.OnClickButton_Copy(), () => screen_.OnClickButton_Edit(), () => screen_.OnClickButton_Enable()];
        itemList_ = [];
        activeItemList_ = [];
        foreach (SelectLayoutButton kind in Enum.GetValues<SelectLayoutButton>())
        {
            var item = new Item();
            itemList_.Add(item);
            if (parent == null || (AssetBundleManager.LoadUI<Node>(TemplatePrefix + kind) ?? Templates.TryLoad(TemplatePrefix + kind)) is not { } template)
            {
                continue;
            }

            Node obj = template.Instantiate(parent);
            obj.Name = kind.ToString();
            obj.LocalPosition = Vector3.Zero;
            obj.LocalScale = Vector3.One;
            item.obj = obj;
            item.rectTransform = obj;
            obj.SetActive(false);
            if (obj.TryGet<Button>() is { } button)
            {
                item.button = button;
                button.Clicked += clicks[(int)kind];
            }

            obj.SetText("Text", screen.Text.GetString("SelectLayout_Button_" + Labels[(int)kind]));
        }

        commandList_.Clear();
        basePositionY_ = RowY;
        animeTime_ = FastAnimeTime;
    }

    /// <summary>Shows the commands of a mode at once or rising; selection modes first colour Edit, Copy and Use.</summary>
    public void Open(Mode mode, bool anime)
    {
        switch (mode)
        {
            case >= Mode.Select_X_X_X and <= Mode.Select_O_O_O:
                (bool edit, bool copy, bool enable) = Usable(mode);
                SetColor(SelectLayoutButton.Edit, edit);
                SetColor(SelectLayoutButton.Copy, copy);
                SetColor(SelectLayoutButton.Enable, enable);
                Open([(int)SelectLayoutButton.Edit, (int)SelectLayoutButton.Copy, (int)SelectLayoutButton.Enable], anime);
                break;
            case Mode.Select:
                SetColor(SelectLayoutButton.Edit, false);
                SetColor(SelectLayoutButton.Copy, false);
                SetColor(SelectLayoutButton.Enable, false);
                Open([(int)SelectLayoutButton.Edit, (int)SelectLayoutButton.Copy, (int)SelectLayoutButton.Enable], anime);
                break;
            case Mode.Copy:
                Open([(int)SelectLayoutButton.Cancel], anime);
                break;
        }
    }

    /// <summary>Replaces the shown commands by those of a mode; animated, the change waits in the queue.</summary>
    public void AnimeOpen(Mode mode, bool anime)
    {
        if (!anime)
        {
            Close(false);
            Open(mode, false);
            return;
        }

        commandList_.Add(new Command(Command.Id.Close));
        commandList_.Add(new Command(Command.Id.Open, name: mode.ToString()));
    }

    public void AnimeClose(bool anime)
    {
        if (anime)
        {
            commandList_.Add(new Command(Command.Id.Close));
        }
        else
        {
            Close(false);
        }
    }

    /// <summary>Grey or normal picture; a grey button still takes clicks.</summary>
    public void SetColor(SelectLayoutButton which, bool enable)
    {
        if ((int)which < itemList_.Count && itemList_[(int)which].button?.Target is Image image)
        {
            image.Material = enable ? null : monoqloMaterial_;
        }
    }

    public new void Update() => UpdateCommands(command =>
    {
        if (Enum.TryParse(command.name, out Mode mode))
        {
            Open(mode, true);
        }
    });
}
