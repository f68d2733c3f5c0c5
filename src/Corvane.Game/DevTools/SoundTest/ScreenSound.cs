/*
 * Runs a sound test screen with two lists, one of sound resources and one of the clips in the
 * tapped resource. Start gathers the managers and looks up the lists and row templates, then sets
 * Phase_Start; the next Update fills the resource list. Tapping a resource rebuilds the clip list
 * through SelectBundle, and tapping a clip plays it by name. Update acts only when phase_ differs
 * from phaseOld_, so the work of a phase is done once per change. The exit button goes through the
 * same mechanism to return to the setup screen.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer's sound test: the sound resources in slot order, a resource's clips (red when the table marks them
/// absent, their file is missing or their group is unknown), and a tap that plays a clip; Prev, Stop and Exit.
/// </summary>
public sealed class ScreenSound : ScreenBase
{
    public const string ScreenName = "ScreenSound";
    /// <summary>
    /// Also serves as the marker WavRows reads back: a row counts as faulty when its text has
    /// exactly this colour. A clip template of the same colour would make sound rows look faulty
    /// too.
    /// </summary>
    public static readonly Color Faulty = new(1f, 0f, 0f, 1f);

    private readonly Node?[] rootMenu_ = new Node?[2];
    private readonly Node?[] scrollContent_ = new Node?[2];
    private readonly Node?[] buttons_ = new Node?[2];
    private Phase phase_ = Phase.Phase_None;
    private Phase phaseOld_ = Phase.Phase_None;

    // The program's managers, gathered at the screen's start.
    private DevToolsContext? context_;

    /// <summary>
    /// The values are indexes into rootMenu_ and scrollContent_, so a new member needs longer
    /// arrays.
    /// </summary>
    public enum Root_Menu
    {
        SelectBundle = 0,
        SelectWav = 1,
    }

    /// <summary>
    /// The values are indexes into buttons_, which holds the template node for each kind of row.
    /// </summary>
    public enum ButtonType
    {
        ButtonType_Bundle = 0,
        ButtonType_Wav = 1,
    }

    public enum Phase
    {
        Phase_None,
        Phase_Start,
        Phase_Loding,
        Phase_Run,
        Phase_Error,
        Phase_Exit,
    }

    /// <summary>The names of the clip list's rows, in order, and whether each shows as faulty.</summary>
    public IEnumerable<(string Name, bool Faulty)> WavRows =>
        (scrollContent_[(int)Root_Menu.SelectWav]?.Children ?? []).Select(n => (n.Name, n.Get<Text>("Text").Color == Faulty));

    /// <summary>Whether a clip shows as faulty: marked absent, its file missing, or its group unknown.</summary>
    public static bool IsFaulty(int exist, bool dataExist, bool iserror) => exist == 0 || !dataExist || iserror;

    public void AddBundleItem(string name) => AddRow(ButtonType.ButtonType_Bundle, Root_Menu.SelectBundle, name, null, () => SelectBundle(name));

    public void AddWavItem(string name, int exist, bool dataExist, bool iserror)
    {
        // A clip that is marked absent and has no file is not listed at all. Red is left for the
        // mismatches: exist 0 with a file, exist 1 without one, or an unknown group.
        if (exist == 0 && !dataExist)
        {
            return;
        }

        AddRow(ButtonType.ButtonType_Wav, Root_Menu.SelectWav, name, IsFaulty(exist, dataExist, iserror) ? Faulty : null, () => SelectWav(name));
    }

    public void ClearWavItem() => scrollContent_[(int)Root_Menu.SelectWav]?.DestroyChildren();

    public void SelectBundle(string name)
    {
        // Clearing comes before the lookup, so an unknown name leaves an empty list and not the
        // previous resource's clips.
        ClearWavItem();
        if (Context.sounds.GetResource(name) is not { } resource)
        {
            return;
        }

        for (int i = 0; i < resource.GetSoundParameterCount(); i++)
        {
            if (resource.GetSoundParameter(i) is { } row)
            {
                // The same index addresses the clip's table row, its file and its work entry. A
                // missing work entry does not count as a group error.
                AddWavItem(row.name, row.exist, resource.IsExistFile(i), resource.GetSoundWork(i)?.groupIdError ?? false);
            }
        }
    }

    public void SelectWav(string name) => Context.sounds.Play(name);

    /// <summary>
    /// Empties the clip list but does not stop a clip that is playing.
    /// </summary>
    public void OnPushPrevButton() => ClearWavItem();

    public void OnPushStopSound() => Context.sounds.StopAll();

    public void OnPushExitButton()
    {
        phase_ = Phase.Phase_Exit;
        // Any value other than Phase_Exit makes the next Update see a change and take the exit
        // branch.
        phaseOld_ = Phase.Phase_Start;
    }

    protected override void Start()
    {
        // Without a context the phase stays at Phase_None, equal to phaseOld_, so Update does
        // nothing.
        if ((context_ = DevToolsContext.Start("sound test")) is not { } context)
        {
            return;
        }

        Node? screen = Scene.Program.Find(ScreenName) ?? Node;
        rootMenu_[(int)Root_Menu.SelectBundle] = screen.Find("UI/Canvas/Root_Menu_SelectBundle");
        rootMenu_[(int)Root_Menu.SelectWav] = screen.Find("UI/Canvas/Root_Menu_SelectWav");
        scrollContent_[(int)Root_Menu.SelectBundle] = screen.Find("UI/Canvas/Root_Menu_SelectBundle/ScrollView/Content");
        scrollContent_[(int)Root_Menu.SelectWav] = screen.Find("UI/Canvas/Root_Menu_SelectWav/ScrollView/Content");
        buttons_[(int)ButtonType.ButtonType_Bundle] = screen.Find("UI/Canvas/Root_Menu_SelectBundle/Buton1");
        // Both row templates sit under the resource menu, the clip one included.
        buttons_[(int)ButtonType.ButtonType_Wav] = screen.Find("UI/Canvas/Root_Menu_SelectBundle/Buton2");
        // A missing node is only logged and the screen still starts; AddRow then skips the rows
        // that would need it.
        if (scrollContent_.Any(c => c == null) || buttons_.Any(b => b == null))
        {
            UtilDebug.LogError("ScreenSound: the screen's lists are missing.");
        }

        phase_ = Phase.Phase_Start;
        context.Uncover();
    }

    protected override void Update()
    {
        if (phase_ == phaseOld_)
        {
            return;
        }

        // Working on a copy means that a phase set during this step still differs from phaseOld_
        // afterwards and is handled by the next Update.
        Phase entered = phase_;
        if (entered == Phase.Phase_Start)
        {
            SoundManager sounds = Context.sounds;
            for (int i = 0; i < sounds.GetSoundResourceMaxCount(); i++)
            {
                // Empty slots are passed over, so the list can be shorter than the slot count.
                if (sounds.GetSoundResourceFromIndex(i) is { } resource)
                {
                    AddBundleItem(resource.GetName());
                }
            }
        }
        else if (entered == Phase.Phase_Exit)
        {
            Context.screens.RebootSetup(this);
        }

        phaseOld_ = entered;
    }

    private DevToolsContext Context => context_ ?? throw new InvalidOperationException("the sound test is used before its start gathered the program's managers");

    private void AddRow(ButtonType type, Root_Menu list, string name, Color? color, Action click)
    {
        if (buttons_[(int)type] is not { } template || scrollContent_[(int)list] is not { } content)
        {
            return;
        }

        Node row = template.Instantiate();
        row.SetParent(content, false);
        row.Name = name;
        if (row.Get<Text>("Text") is { } text)
        {
            text.Value = name;
            // A null colour keeps the one the template's text came with.
            if (color is { } c)
            {
                text.Color = c;
            }
        }

        row.TryGet<Button>()?.Clicked += click;
        row.SetActive(true);
    }
}
