using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using CapsuleType = Corvane.Game.Village.TreasureHouseUserData.CapsuleType;

namespace Corvane.Game.Heroes;

/// <summary>
/// What one lottery gave: the opening animation of its kind, then, after a fixed delay, the prizes in rows of four.
/// The walk grants each prize in the order drawn as it reaches it; hero essence plays back and a new hero is born
/// before the walk goes on. Close and the repeat buttons take taps only once the walk has ended.
/// </summary>
public sealed class TreasureHouseDialogBuilder
{
    public const string Template = "UI/TreasureHouse/UI_TreasureHouseResult";
    public const string RowTemplate = "UI/TreasureHouse/UI_TreasureHouseResultInside/GetTreasureBox";
    public const int RowSize = 4;

    // Single precision on purpose: the dialog waits for the opening animation to this very frame.
    public const float dialogShowSec_Green = 2.2666667f;
    public const float dialogShowSec_Blue = 2.2666667f;
    public const float dialogShowSec_DimensionGate = 2.7666667f;
    public const float dialogShowSec_DimensionGate10 = 3.6f;

    private const string Content = "PageMat/Catalog/ScrollMask/ScrollView/Content";

    private readonly ProcHomeTreasureHouse? procHomeTreasureHouse_;
    private readonly List<TreasureInfo> treasureList_ = [];
    private float prevScrollPosY_ = -1;
    private float dialogShowSec_;
    private Phase phase_;
    private int treasureListIndex_;
    private FuncClose? funcClose_;
    private Node? scrollContent_;
    private Node? objCatalog_;

    // The scene the dialog is made in (null for the window's) and the player it grants to.
    private readonly Scene? scene_;

    // The scene whose clock and input run the result: its own, else the panel's.
    private readonly Scene shownIn_;
    private readonly UserData player_;

    public TreasureHouseDialogBuilder(ProcHomeTreasureHouse procHomeTreasureHouse, TreasureHouseUserData.CapsuleType type, TreasurehouseLottery.OutputParam networkResultParam)
        : this(null, procHomeTreasureHouse.player, procHomeTreasureHouse, type, networkResultParam)
    {
    }

    /// <summary>
    /// The result in <paramref name="scene"/>, from its templates and its context, granting to <paramref name="player"/>;
    /// the window's scene for null.
    /// </summary>
    public TreasureHouseDialogBuilder(Scene? scene, UserData player, ProcHomeTreasureHouse? procHomeTreasureHouse, TreasureHouseUserData.CapsuleType type, TreasurehouseLottery.OutputParam networkResultParam)
    {
        scene_ = scene;
        shownIn_ = scene ?? procHomeTreasureHouse?.Scene ?? throw new ArgumentException("a treasure result is shown in a scene of its own or over the panel that drew it", nameof(scene));
        player_ = player;
        procHomeTreasureHouse_ = procHomeTreasureHouse;
        Initialize(type, networkResultParam);
    }

    public delegate void FuncClose();

    public enum Phase
    {
        None = 0,
        Ready = 1,
        Check = 2,
        WaitSenkiEssenceGet = 3,
        WaitSenkiDirectDrop = 4,
        End = 5,
    }

    public Button? buttonReplayToll { get; private set; }

    public Button? buttonReplayFree { get; private set; }

    public Button? buttonEnd { get; private set; }

    public Button? buttonCancel { get; private set; }

    public Button? buttonClickBlocker { get; private set; }

    public Node? inst { get; private set; }

    public bool isAlive { get; private set; }

    public Node? objAnimation { get; private set; }

    public Node? objAnimationBack { get; private set; }

    public Node? objAnimationParticle { get; private set; }

    public TreasureHouseUserData.CapsuleType type { get; private set; }

    public Phase phase => phase_;

    public IReadOnlyList<TreasureInfo> treasureList => treasureList_;

    /// <summary>Seconds the dialog waits hidden for each lottery's opening animation.</summary>
    public static float ShowDelay(TreasureHouseUserData.CapsuleType type) => type switch
    {
        TreasureHouseUserData.CapsuleType.BlueCapsule => dialogShowSec_Blue,
        TreasureHouseUserData.CapsuleType.DimensionGate => dialogShowSec_DimensionGate,
        TreasureHouseUserData.CapsuleType.DimensionGate10 => dialogShowSec_DimensionGate10,
        _ => dialogShowSec_Green,
    };

    public void SetCloseCallback(FuncClose? funcClose) => funcClose_ = funcClose;

    /// <summary>The close buttons: the panel's buttons take taps again, the panel hears it, the dialog goes.</summary>
    public void OnClickButtonClose()
    {
        Toolkit.PlaySound("CTY_08_decision");
        procHomeTreasureHouse_?.SetRaycastTargetToAllButtons(true);
        funcClose_?.Invoke();
        Delete(true);
    }

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput(shownIn_);
        }

        foreach (Node? part in (Node?[])[inst, objAnimation, objAnimationBack, objAnimationParticle])
        {
            if (part != null && part.IsAlive())
            {
                part.Destroy();
            }
        }

        inst = objAnimation = objAnimationBack = objAnimationParticle = null;
        foreach (TreasureInfo info in treasureList_)
        {
            info.Destroy();
        }

        treasureList_.Clear();
        isAlive = false;
    }

    /// <summary>The per-frame step, run by the panel while it is open.</summary>
    public void Update()
    {
        if (!isAlive)
        {
            return;
        }

        WatchAnimation();
        switch (phase_)
        {
            case Phase.Ready:
                Reveal();
                break;
            case Phase.Check:
                Walk();
                break;
            case Phase.WaitSenkiEssenceGet:
                if (!SenkiEssenceGetDialogBuilder.IsRunning)
                {
                    phase_ = Phase.Check;
                    treasureListIndex_++;
                }

                break;
            case Phase.End:
                Unlock();
                break;
            case Phase.None:
                CullRows();
                break;
        }
    }

    private const string Act = "UI/TreasureHouse/CanvasTreasureDimension_Act";
    private const string Act10 = "UI/TreasureHouse/CanvasTreasureDimension_Act_10Ren";
    private const string BoxBack = "UI/TreasureHouse/CanvasTreasureBoxOpen_BackEff";
    private const string Particle = "UI/TreasureHouse/CanvasTreasureBoxOpen_Particle";
    private const string Wormhole = "UI/TreasureHouse/CanvasWormhole";

    /// <summary>Builds the hidden dialog with every prize in its row, and starts the opening animation.</summary>
    public void Initialize(CapsuleType type, TreasurehouseLottery.OutputParam networkResultParam)
    {
        phase_ = Phase.None;
        this.type = type;
        if (Make(Template) is not { } dialog)
        {
            return;
        }

        inst = dialog;
        dialog.SetActive(false);
        foreach (string close in (ReadOnlySpan<string>)["ClickBlocker", "Frame/Cancel", "PageMat/ButtonBox/ButtonOK"])
        {
            dialog.OnClick(close, OnClickButtonClose);
        }

        buttonReplayToll = dialog.Get<Button>("PageMat/ButtonBox/ButtonToll");
        buttonReplayFree = dialog.Get<Button>("PageMat/ButtonBox/ButtonFree");
        buttonEnd = dialog.Get<Button>("PageMat/ButtonBox/ButtonOK");
        buttonCancel = dialog.Get<Button>("Frame/Cancel");
        buttonClickBlocker = dialog.Get<Button>("ClickBlocker");
        SetButtonsEnabled(false);
        dialog.Get<ScrollView>("PageMat/Catalog/ScrollMask/ScrollView").Enabled = false;
        dialog.SetActive("Frame/Back", false);

        MessageManager texts = Toolkit.Texts;
        dialog.SetText("Frame/Title/Text", texts.GetString("TreasureHouse_Result_Title"));
        dialog.SetText("PageMat/ButtonBox/ButtonOK/Text", texts.GetString("TreasureHouse_Result_Confirm"));
        foreach (string replay in (ReadOnlySpan<string>)["ButtonToll", "ButtonFree"])
        {
            dialog.SetText("PageMat/ButtonBox/" + replay + "/Text", texts.GetString("TreasureHouse_Result_Open"));
            dialog.SetText("PageMat/ButtonBox/" + replay + "/Text2", texts.GetString("TreasureHouse_Open"));
        }

        SetupReplay(dialog, type);
        BuildEntries(dialog, networkResultParam);
        BuildAnimation(type);
        dialogShowSec_ = ShowDelay(type);
        phase_ = Phase.Ready;
        isAlive = true;
    }

    /// <summary>Which repeat the player may take: free while a credit is left, else for jewels; green never for jewels.</summary>
    private void SetupReplay(Node dialog, CapsuleType type)
    {
        TreasureHouseUserData house = Player().treasureHouseUserData;
        int credits = house.GetFreeCredit(type);
        bool free = credits >= 1;
        bool toll = !free && type != CapsuleType.GreenCapsule;
        if (free)
        {
            dialog.SetText("PageMat/ButtonBox/ButtonFree/TextCost", Toolkit.Texts.GetString("TreasureHouse_OpenDialog_Free"));
            dialog.SetText("PageMat/ButtonBox/ButtonFree/TextStock", Number(credits) + "/" + Number(house!.GetFreeCreditMax(type)));
        }

        if (toll)
        {
            dialog.SetText("PageMat/ButtonBox/ButtonToll/TextCost", Number(Toolkit.Tables.treasureHouseParam.Get(type.ToString())?.openCost ?? 0));
        }

        dialog.SetActive("PageMat/ButtonBox/ButtonFree", free);
        dialog.SetActive("PageMat/ButtonBox/ButtonToll", toll);

        // Alone, the close button stands in the middle of its row.
        if (!free && !toll && dialog.Find("PageMat/ButtonBox") is { } box && box.Find("ButtonOK") is { } ok)
        {
            ok.AnchoredPosition = new System.Numerics.Vector2((box.SizeDelta.X - ok.SizeDelta.X) / 2, ok.AnchoredPosition.Y);
        }
    }

    /// <summary>One entry a prize, four to a row, in the order the server drew them.</summary>
    private void BuildEntries(Node dialog, TreasurehouseLottery.OutputParam answer)
    {
        scrollContent_ = dialog.Find(Content);
        objCatalog_ = dialog.Find("PageMat/Catalog");
        Node? row = null;
        TreasurehouseLotteryResult[] prizes = answer.result_list ?? [];
        for (int i = 0; i < prizes.Length; i++)
        {
            if ((i % RowSize == 0 || row == null) && scrollContent_ != null)
            {
                row = Make(RowTemplate, scrollContent_);
            }

            TreasurehouseLotteryResult prize = prizes[i];
            if (!Enum.TryParse(prize.alias, ignoreCase: false, out TreasureInfo.Type kind) || !Enum.IsDefined(kind))
            {
                Report("A prize of a kind the treasure house does not know: " + prize.alias);
                continue;
            }

            CreateCharacter? created = kind == TreasureInfo.Type.Essence
                ? answer.create_characters?.FirstOrDefault(c => c.mst_character_id == prize.mst_character_id)
                : null;
            treasureList_.Add(new TreasureInfo(this, row, prize, created, kind, prize.amount, prize.mst_character_id));
        }
    }

    private void BuildAnimation(CapsuleType type)
    {
        bool gate = type is CapsuleType.DimensionGate or CapsuleType.DimensionGate10;
        string front = type switch
        {
            CapsuleType.GreenCapsule => "UI/TreasureHouse/CanvasTreasureBoxOpen_Green",
            CapsuleType.BlueCapsule => "UI/TreasureHouse/CanvasTreasureBoxOpen_Blue",
            CapsuleType.DimensionGate10 when Load(Act10) != null => Act10,
            _ => Act,
        };

        // Back to front: the background, the capsule or the gate, and the sparks over them.
        objAnimationBack = Make(gate ? Wormhole : BoxBack);
        objAnimation = Make(front);
        objAnimationParticle = Make(Particle);
    }

    /// <summary>A template on a screen of its own over the treasure house, or under <paramref name="parent"/>.</summary>
    private Node? Make(string template, Node? parent = null)
    {
        if (Instantiate(template) is not { } made)
        {
            Report("A template of the lottery result is missing: " + template);
            return null;
        }

        if (parent != null)
        {
            made.SetParent(parent);
        }
        else if (scene_ is null)
        {
            // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
            UiPlatform.SetParentTemporary(made);
        }

        return made;
    }

    /// <summary>The tables, texts and sounds of the dialog's scene.</summary>
    private ToolkitContext Toolkit => scene_ is null ? ToolkitContext.Program : ToolkitContext.Of(scene_);

    private UserData Player() => player_;

    private Node? Load(string template) => scene_ is null ? UiPlatform.LoadUI(template) : scene_.Templates.TryLoad(template);

    private Node? Instantiate(string template) => scene_ is null ? Load(template)?.Instantiate() : Load(template)?.InstantiateIn(scene_);

    private void Report(string message)
    {
        if (scene_ is null)
        {
            UtilDebug.LogError(message);
        }
        else
        {
            scene_.Problems.Report("error", message);
        }
    }

    private void SetButtonsEnabled(bool value)
    {
        foreach (Button? button in (Button?[])[buttonReplayToll, buttonReplayFree, buttonEnd, buttonCancel, buttonClickBlocker])
        {
            button?.Enabled = value;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The opening animation goes once it has played, but a ten-draw's stays behind the dialog until it closes.
    /// </summary>
    private void WatchAnimation()
    {
        if (objAnimation is not { ActiveSelf: true } animation || type == TreasureHouseUserData.CapsuleType.DimensionGate10)
        {
            return;
        }

        if (animation.GetAllInChildren<Animator>(includeInactive: false).Any(a => a.IsPlaying))
        {
            return;
        }

        foreach (Node? part in (Node?[])[objAnimation, objAnimationBack, objAnimationParticle])
        {
            part?.SetActive(false);
        }
    }

    /// <summary>The dialog waits hidden for its opening animation's length of frames, then shows with its sound.</summary>
    private void Reveal()
    {
        if (inst == null || inst.ActiveSelf)
        {
            return;
        }

        dialogShowSec_ -= shownIn_.Clock.DeltaTime;
        if (dialogShowSec_ > 0)
        {
            return;
        }

        Toolkit.PlaySound(type switch
        {
            TreasureHouseUserData.CapsuleType.DimensionGate => "CTY_26_jigen_result",
            TreasureHouseUserData.CapsuleType.DimensionGate10 => "CTY_29_10ren_result",
            _ => "CTY_25_treasure_result",
        });
        inst.SetActive(true);
        phase_ = Phase.Check;
        treasureListIndex_ = 0;
    }

    /// <summary>
    /// Grants the prizes from where the walk stands; hero essence and a new hero stop it while they play. A prize
    /// whose hero this client does not know is passed over: the server has given every prize already.
    /// </summary>
    private void Walk()
    {
        phase_ = Phase.End;
        UserData player = Player();
        for (; treasureListIndex_ < treasureList.Count; treasureListIndex_++)
        {
            TreasureInfo info = treasureList[treasureListIndex_];
            ProcHomeTreasureHouse.ApplyResult(info.lotteryResult, player);
            if (info.kind is not (TreasureInfo.Kind.Essence or TreasureInfo.Kind.EssenceNew))
            {
                continue;
            }

            if (info.senkiId < 1 || player.GetSenkiData(info.senkiId) is not { } hero)
            {
                // The window's debug console hears of it; a scene of its own has none.
                if (scene_ is null)
                {
                    UtilDebug.LogWarning("A prize names a hero this client does not know: " + info.senkiId);
                }

                continue;
            }

            if (info.kind == TreasureInfo.Kind.EssenceNew)
            {
                ProcHomeTreasureHouse.SetPanelInput(procHomeTreasureHouse_, false);
                inst?.SetActive(false);
                new SenkiFinishCompositionDialogBuilder(Presentations).ExecuteDirectDrop(hero, OnDirectDropClosed);
                phase_ = Phase.WaitSenkiDirectDrop;
                return;
            }

            int need = Toolkit.Tables.tierParam.GetData(hero.tier)?.upgradeEssence ?? 0;
            NetworkParam.CreateCharacter? created = info.createCharacter != null && !hero.unlock && hero.essence >= need ? info.createCharacter : null;
            new SenkiEssenceGetDialogBuilder(Presentations).Execute(hero, info.getNum, created, inst, null, null);
            phase_ = Phase.WaitSenkiEssenceGet;
            return;
        }
    }

    private void OnDirectDropClosed()
    {
        ProcHomeTreasureHouse.SetPanelInput(procHomeTreasureHouse_, true);
        inst?.SetActive(true);
        phase_ = Phase.Check;
        treasureListIndex_++;
    }

    /// <summary>The walk has ended: the buttons take taps, the rows keep their places, and the list scrolls.</summary>
    private void Unlock()
    {
        SetButtonsEnabled(true);
        if (scrollContent_ != null)
        {
            scrollContent_.Get<Fit>().Enabled = false;
            scrollContent_.Get<Column>().Enabled = false;
        }

        inst?.Find("PageMat/Catalog/ScrollMask/ScrollView")?.TryGet<ScrollView>()?.Enabled = true;
        phase_ = Phase.None;
    }

    /// <summary>After the walk only the rows over the visible list stay shown; tested only when the list moved.</summary>
    private void CullRows()
    {
        if (scrollContent_ == null || objCatalog_ == null)
        {
            return;
        }

        float y = scrollContent_.AnchoredPosition.Y;
        if (y == prevScrollPosY_)
        {
            return;
        }

        prevScrollPosY_ = y;
        float h = objCatalog_.Rect.Height;
        foreach (Node row in scrollContent_.Children)
        {
            float top = -row.AnchoredPosition.Y;
            float bottom = top + row.Rect.Height;
            row.SetActive((y < top && top < y + h) || (y < bottom && bottom < y + h) || (top <= y && bottom >= y + h));
        }
    }

    // The home of the panel that asked; a result without one is shown in a scene of its own, which hands in its own.
    private HeroPresentationSurroundings Presentations => procHomeTreasureHouse_?.presentations
        ?? HeroPresentationSurroundings.For(scene_ ?? throw new InvalidOperationException("a treasure result without its panel is shown in a scene of its own"));

    /// <summary>One prize of the result and the entry that shows it in its row.</summary>
    public sealed class TreasureInfo
    {
        private const string Prefabs = "UI/TreasureHouse/GetTreasurePrefab/";

        // The dialog the entry is made for: its scene's templates and texts; none for the window's.
        private readonly TreasureHouseDialogBuilder? owner;

        public TreasureInfo(Node? objParent, TreasurehouseLotteryResult lotteryResult, CreateCharacter? createCharacter, Type type, int getNum, int senkiId)
            : this(null, objParent, lotteryResult, createCharacter, type, getNum, senkiId)
        {
        }

        internal TreasureInfo(TreasureHouseDialogBuilder? owner, Node? objParent, TreasurehouseLotteryResult lotteryResult, CreateCharacter? createCharacter, Type type, int getNum, int senkiId)
        {
            this.owner = owner;
            this.objParent = objParent;
            this.lotteryResult = lotteryResult;
            this.createCharacter = createCharacter;
            this.type = type;
            this.getNum = getNum;
            this.senkiId = senkiId;
            kind = KindOf(type);
            obj = Build();
        }

        /// <summary>What a prize is; a result's alias names one of these.</summary>
        public enum Type
        {
            Metal = 0,
            Elixir = 1,
            Nuclear = 2,
            Jewel = 3,
            UniversalEssence = 4,
            SpeedupCompositionDrug = 5,
            SelectCompositionDrug = 6,
            WaterStrong = 7,
            WaterSuper = 8,
            WaterGod = 9,
            PowderGreen = 10,
            PowderSilver = 11,
            PowderGold = 12,
            Essence = 13,
            EssenceNew = 14,
        }

        /// <summary>Which entry template shows a prize.</summary>
        public enum Kind
        {
            Material = 0,
            Item = 1,
            Essence = 2,
            EssenceNew = 3,
        }

        public TreasurehouseLotteryResult lotteryResult { get; }

        public CreateCharacter? createCharacter { get; }

        public Type type { get; }

        public int getNum { get; }

        public int senkiId { get; }

        public Kind kind { get; }

        public Node? obj { get; private set; }

        public Node? objParent { get; }

        public static Kind KindOf(Type type) => type switch
        {
            >= Type.Jewel and <= Type.PowderGold => Kind.Item,
            Type.Essence => Kind.Essence,
            Type.EssenceNew => Kind.EssenceNew,
            _ => Kind.Material,
        };

        /// <summary>The child of the item entry that pictures a prize: "Item_01" for jewels, on in type order.</summary>
        public static string ItemChild(Type type) => "Item_" + ((int)type - (int)Type.Jewel + 1).ToString("00", CultureInfo.InvariantCulture);

        public void Destroy()
        {
            if (obj != null && obj.IsAlive())
            {
                obj.Destroy();
            }

            obj = null;
        }

        private Node? Build()
        {
            string template = Prefabs + kind switch
            {
                Kind.Item => "GetTreasureItem",
                Kind.Essence => "GetTreasureEssence",
                Kind.EssenceNew => "GetTreasureSenki",
                _ => "GetTreasureMaterial",
            };
            if ((owner is null ? UiPlatform.LoadUI(template)?.Instantiate() : owner.Instantiate(template)) is not { } entry)
            {
                Report("A prize entry of the lottery result is missing: " + template);
                return null;
            }

            if (objParent != null)
            {
                entry.SetParent(objParent);
            }

            switch (kind)
            {
                case Kind.Material:
                    ShowOnly(entry, type switch { Type.Metal => "Gold", Type.Elixir => "Rice", _ => "Oil" }, ["TextNumber", "ImageItem"]);
                    break;
                case Kind.Item:
                    Node? item = ShowOnly(entry, ItemChild(type), ["TextNumber", "TextDatedating", "ImageItem"]);
                    item?.SetText("TextDatedating", Texts.GetString("TreasureHouse_ItemName_" + type));
                    break;
                default:
                    Hero(entry);
                    break;
            }

            return entry;
        }

        private MessageManager Texts => (owner?.Toolkit ?? ToolkitContext.Program).Texts;

        private void Report(string message)
        {
            if (owner is null)
            {
                UtilDebug.LogError(message);
            }
            else
            {
                owner.Report(message);
            }
        }

        /// <summary>Hides every part but the plate and the one child that pictures the prize with its count.</summary>
        private Node? ShowOnly(Node entry, string child, string[] parts)
        {
            foreach (Node part in entry.Descendants(includeInactive: false).Skip(1).ToList())
            {
                part.SetActive(false);
            }

            entry.SetActive("PanelBase", true);
            if (entry.Find(child) is not { } shown)
            {
                Report("A prize entry lacks its picture: " + child);
                return null;
            }

            shown.SetActive(true);
            foreach (string part in parts)
            {
                shown.SetActive(part, true);
            }

            shown.SetText("TextNumber", getNum.ToString(CultureInfo.InvariantCulture));
            return shown;
        }

        /// <summary>A hero's face at her first tier, her name, and for essence its amount and her stars.</summary>
        private void Hero(Node entry)
        {
            MessageManager texts = Texts;
            texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
            SenkiParamData? row = (owner?.Toolkit ?? ToolkitContext.Program).Tables.senkiParam.GetData(senkiId);
            string id = senkiId.ToString(CultureInfo.InvariantCulture);
            entry.SetText("TextDatedating", texts.GetString(id, MessageManager.Category.SenkiName));
            if (row != null && SenkiTextureFileManager.Face.LoadTexture(row.picId, 1) is { } face)
            {
                entry.Get<Image>("PanelSenki/Image").Sprite = new Sprite(face);
            }

            if (kind != Kind.Essence)
            {
                return;
            }

            entry.SetText("Essence/TextNumber", getNum.ToString(CultureInfo.InvariantCulture));
            for (int n = 1; n <= SenkiData.TierMax; n++)
            {
                string mark = "Tier/ImageTier" + n.ToString(CultureInfo.InvariantCulture) + "/";
                entry.SetActive(mark + "Star1", (row?.tier ?? 0) >= n);
                entry.SetActive(mark + "Star0", (row?.tier ?? 0) < n);
                entry.SetActive(mark + "Star6", false);
            }

            entry.SetActive("NewMark", false);
        }
    }
}
