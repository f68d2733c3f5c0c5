using System.Text;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.MyMath;

namespace Corvane.Game.UI;

/// <summary>
/// The developers' on-screen text panel: the newest texts a producer hands it, at most 4096 characters kept, with
/// close, side, pause and clear buttons. Without <see cref="SettingManager.IsEnableDebugConsole"/> it builds nothing
/// and drops every text.
/// </summary>
public sealed class DebugConsole
{
    public const string Template = UiPlatform.SystemUIRoot + "SystemUI/Debug/DebugConsole";
    public const int TextMax = 4096;
    private const float HalfCanvasWidth = 568f;

    private static DebugConsole? instance_;
    private bool running_;
    // Null while the console is off or its template is missing: it then drops what it is handed.
    private ObjectHolder? holder_;
    private readonly List<string> textList_ = [];

    // A console of a scene of its own, with its maker's switch and templates; none for the program's.
    private readonly Scene? scene_;
    private readonly Func<bool>? enabled_;
    private readonly Func<string, Node?>? loadTemplate_;

    /// <summary>The program's console, in the window's scene (<see cref="GetInstance"/>).</summary>
    public DebugConsole()
    {
    }

    /// <summary>
    /// A console built in <paramref name="scene"/> from the templates <paramref name="loadTemplate"/> finds, on only
    /// while <paramref name="enabled"/> says so: a tool's or a test's, which the battle never writes to.
    /// </summary>
    public DebugConsole(Scene scene, Func<bool> enabled, Func<string, Node?> loadTemplate)
    {
        scene_ = scene;
        enabled_ = enabled;
        loadTemplate_ = loadTemplate;
    }

    /// <summary>The program's console runs: it has been started and not deleted since.</summary>
    public static bool IsRunning => instance_ is { running_: true };

    /// <summary>This console has been started and not deleted since.</summary>
    public bool IsOn => running_;

    /// <summary>The kept texts, oldest first.</summary>
    public IReadOnlyList<string> Texts => textList_;

    /// <summary>What the panel shows.</summary>
    public string Shown => holder_?.textMessage.Value ?? "";

    public bool IsShown => holder_ is { inst: var inst } && inst.IsAlive() && inst.ActiveSelf;

    public static DebugConsole GetInstance() => instance_ ??= new DebugConsole();

    public static void Reset()
    {
        if (instance_ is { } console)
        {
            console.SetRunning(false);
        }
    }

    /// <summary>A battle hit as the console lists it: the attacker, the target and the damage.</summary>
    public static string HitText(string offense, string defense, MyFloat damage) =>
        "[offense:Unit] " + offense + "\n" + defense + "\n" + " DamagePoint  " + damage.ToString() + "\n";

    /// <summary>
    /// The battle HUD's way in: a clear 64 × 64 button at the bottom right of <paramref name="top"/> that opens the
    /// console, starting it first when it does not run.
    /// </summary>
    public static void AddButton(Node? top)
    {
        if (!SettingManager.IsEnableDebugConsole || top == null || top.Find("DebugConsole") != null)
        {
            return;
        }

        var node = new Node("DebugConsole");
        node.SetParent(top, false);
        node.AnchorMin = node.AnchorMax = node.Pivot = new System.Numerics.Vector2(1f, 0f);
        node.AnchoredPosition = System.Numerics.Vector2.Zero;
        node.SizeDelta = new System.Numerics.Vector2(64f, 64f);
        node.Add<Image>().Color = new Color(1f, 1f, 1f, 0f);
        node.Add<Button>().Clicked += () =>
        {
            DebugConsole console = GetInstance();
            if (!IsRunning)
            {
                console.Initialize();
            }

            console.Open();
        };
        node.SetActive(true);
    }

    /// <summary>One battle hit, listed while the console runs.</summary>
    public static void Hit(string offense, string defense, MyFloat damage)
    {
        if (IsRunning && SettingManager.IsEnableDebugConsole)
        {
            GetInstance().AddText(HitText(offense, defense, damage));
        }
    }

    public void Initialize()
    {
        if (!(enabled_ ?? (() => SettingManager.IsEnableDebugConsole))())
        {
            return;
        }

        SetRunning(true);
        textList_.Clear();
        if ((loadTemplate_ ?? UiPlatform.LoadBuiltIn)(Template) is not { } template)
        {
            string missing = "DebugConsole: the template " + Template + " is missing.";
            if (scene_ is { } own)
            {
                own.Problems.Report("error", missing);
            }
            else
            {
                UtilDebug.LogError(missing);
            }

            return;
        }

        Node inst;
        if (scene_ is { } scene)
        {
            inst = template.InstantiateIn(scene);
        }
        else
        {
            inst = UtilUI.Instantiate(template);
            UiPlatform.SetParentTemporary(inst);
        }

        var holder = new ObjectHolder(inst);
        holder_ = holder;
        holder.textMessage.Value = "";
        holder.Cancel.Clicked += Close;
        holder.buttonLR.Clicked += () =>
        {
            holder.framePos = holder.framePos == 0 ? 1 : 0;
            SetPosPanelFrame();
        };
        SetPosPanelFrame();
        holder.buttonUpdate.Clicked += () =>
        {
            holder.enableUpdate = !holder.enableUpdate;
            SetTextUpdateButton();
            AddText(null);
        };
        SetTextUpdateButton();
        holder.buttonC.Clicked += ClearText;
        inst.Get<Canvas>("Canvas").SortOrder = SettingManager.SortingOrder.SystemDialog;
        inst.SetActive(false);
    }

    public void Open()
    {
        if (!running_)
        {
            Initialize();
        }

        holder_?.inst.SetActive(true);
    }

    public void Close()
    {
        if (!running_)
        {
            Initialize();
        }

        holder_?.inst.SetActive(false);
    }

    /// <summary>
    /// Keeps <paramref name="text"/> and drops the oldest texts past <see cref="TextMax"/> characters (the one that
    /// crossed the limit with them), then redraws unless paused; none only redraws.
    /// </summary>
    public void AddText(string? text)
    {
        if (!running_ || holder_ is not { textMessage: var message })
        {
            return;
        }

        List<string> list = textList_;
        if (text != null)
        {
            list.Add(text);
            int sum = 0;
            for (int k = list.Count - 1; k >= 0; k--)
            {
                sum += list[k].Length;
                if (sum > TextMax)
                {
                    list.RemoveRange(0, k + 1);
                    break;
                }
            }
        }

        if (!holder_.enableUpdate)
        {
            return;
        }

        var shown = new StringBuilder();
        foreach (string kept in list)
        {
            shown.Append(kept);
        }

        message.Value = shown.ToString();
    }

    public void ClearText()
    {
        if (!running_ || holder_ is not { textMessage: var message })
        {
            return;
        }

        message.Value = "";
        textList_.Clear();
    }

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            (scene_ ?? Scene.Program).Input.Reset();
        }

        holder_?.inst.Destroy();
        holder_ = null;
        textList_.Clear();
        SetRunning(false);
    }

    // The program's console tells the program's switches whether the hits go to it.
    private void SetRunning(bool on)
    {
        running_ = on;
        if (instance_ == this)
        {
            DebugSwitches.Program.consoleOpen = on;
        }
    }

    public void SetPosPanelFrame()
    {
        if (holder_ is not { } holder)
        {
            return;
        }

        Node frame = holder.Panel_Frame;
        float w = frame.SizeDelta.X;
        bool right = holder.framePos != 0;
        frame.LocalPosition = new System.Numerics.Vector3(right ? HalfCanvasWidth - (w / 2) : -(HalfCanvasWidth - (w / 2)), 0, 0);
        holder.scrollbarR.Node.SetActive(right);
        holder.scrollbarL.Node.SetActive(!right);
        holder.scrollView.Scrollbar = right ? holder.scrollbarR : holder.scrollbarL;
    }

    public void SetTextUpdateButton()
    {
        if (holder_ is { } holder)
        {
            holder.buttonUpdate.Node.Get<Text>("Text").Value = holder.enableUpdate ? "UPDATE" : "PAUSE";
        }
    }

    /// <summary>The panel's parts, found once by their paths in the template.</summary>
    private sealed class ObjectHolder(Node inst)
    {
        private const string Frame = "Canvas/Panel_Frame/";
        public readonly Node inst = inst;
        public readonly Node Panel_Frame = inst["Canvas/Panel_Frame"];
        public readonly Text textTitle = inst.Get<Text>(Frame + "Panel_Title/Text");
        public readonly Text textMessage = inst.Get<Text>(Frame + "Panel_Message/ScrollView/Text");
        public readonly ScrollView scrollView = inst.Get<ScrollView>(Frame + "Panel_Message/ScrollView");
        public readonly Scrollbar scrollbarL = inst.Get<Scrollbar>(Frame + "Panel_Message/ScrollbarL");
        public readonly Scrollbar scrollbarR = inst.Get<Scrollbar>(Frame + "Panel_Message/ScrollbarR");
        public readonly Button Cancel = inst.Get<Button>(Frame + "Panel_Title/Cancel");
        public readonly Button buttonLR = inst.Get<Button>(Frame + "Panel_Bottom/ButtonLR");
        public readonly Button buttonUpdate = inst.Get<Button>(Frame + "Panel_Bottom/ButtonUpdate");
        public readonly Button buttonC = inst.Get<Button>(Frame + "Panel_Bottom/ButtonC");
        public int framePos;
        public bool enableUpdate = true;
    }
}
