using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// The request for reinforcements: a text box with the default request, send and cancel. A send passes the text
/// through the server's word filter first; a clean text goes to the owner, a text with offending words comes back
/// masked into the box with the warning, and the panel stays.
/// </summary>
public sealed class ClanBattleRequestMessage : ClanBattlePanelFrame<ClanBattleRequestMessage>, Game.ClanBattle.IRequestMessageWindow
{
    public const string Template = "UI/ClanBattle/ClanBattleRequestMessage";

    private InputField? field_;

    /// <summary>The request built in the scene of <paramref name="surroundings"/>, with its default from their texts.</summary>
    public ClanBattleRequestMessage(ClanBattleSurroundings surroundings)
        : base(surroundings, Template, null, SettingManager.SortingOrder.GameDialog, false)
    {
        AddDimmer(() =>
        {
            Surroundings.PlayDecision();
            funcNegative?.Invoke();
        });
        gameObjectHolder = new GameObjectHolder
        {
            root = root,
            inst = inst,
            clickBlocker = Dimmer,
            TextTop = Child("Frame/TextTop"),
            RequestMessageBox = Child("Frame/PageMat/RequestMessageBox"),
            RequestMessageText = Child("Frame/PageMat/RequestMessageText"),
            ButtonPositive = Child("Frame/PageMat/ButtonPositive"),
            ButtonNegative = Child("Frame/PageMat/ButtonNegative"),
        };
        Label("Frame/TextTop", "RequestReinforcementsDialog_Title", system: true);
        Label("Frame/PageMat/ButtonPositive/Text", "System_SEND", system: true);
        Label("Frame/PageMat/ButtonNegative/Text", "System_CANCEL", system: true);
        if (gameObjectHolder.RequestMessageText.TryGet<Text>() is { } text)
        {
            text.RichText = false;
            text.BestFit = false;
        }

        if (gameObjectHolder.RequestMessageBox is { } box)
        {
            box.GetOrAdd<Image>().IsHitTarget = true;
            field_ = box.GetOrAdd<InputField>();
            field_.LineMode = InputLineMode.MultiLineSubmit;
            field_.TextView = gameObjectHolder.RequestMessageText.TryGet<Text>();
            field_.Filter = (_, _, c) => UtilString.CheckValidCharcter(c);
        }

        string standard = Surroundings.Texts.GetString("RequestReinforcementsDialog_DefaultMessage");
        requestMessageText = standard;
        SetRequesMessage(standard);
        Bind("Frame/PageMat/ButtonPositive", Send);
        Bind("Frame/PageMat/ButtonNegative", () => funcNegative?.Invoke());
    }

    public delegate void Func();

    public Func? funcPositive { get; set; }

    public Func? funcNegative { get; set; }

    /// <summary>The box's text as last edited.</summary>
    public string requestMessageText { get; private set; } = "";

    public GameObjectHolder gameObjectHolder { get; }

    /// <summary>The text the box shows, which the request sends.</summary>
    public string RequestMessageText => gameObjectHolder.RequestMessageText.TryGet<Text>()?.Value ?? "";

    /// <summary>Puts a text into the box without taking it as the player's edit.</summary>
    public void SetRequesMessage(string message)
    {
        if (field_ is null)
        {
            ClanBattlePanels.SetText(gameObjectHolder.RequestMessageText, "", message);
            return;
        }

        field_.ClearChanged();
        field_.Value = message;
        field_.Changed += value => requestMessageText = value;
    }

    /// <summary>
    /// The filter's verdict on the text sent: a clean text goes to the owner; otherwise the box shows the masked
    /// text and the warning opens, and what was typed stays the text until the player edits the box.
    /// </summary>
    public void OnFiltered(NetworkParam.MessageFilter.OutputParam? answer)
    {
        if (answer is null)
        {
            return;
        }

        if (answer.ng_word_flag)
        {
            funcPositive?.Invoke();
            return;
        }

        SetRequesMessage(answer.message);
        new MessageFilter(Surroundings.Network, Surroundings.Texts, shownHome: null).ShowWarningDialog(null, Surroundings.OwnScene);
    }

    private void Send() => new MessageFilter(Surroundings.Network, Surroundings.Texts, () => Surroundings.Screens?.activeScreen?.GetInChildren<ScreenHome>()).Execute(requestMessageText, filtered => OnFiltered(filtered.outputParam));

    public sealed class GameObjectHolder
    {
        public Node? root;
        public Node? inst;
        public Node? clickBlocker;
        public required Node TextTop;
        public required Node RequestMessageBox;
        public required Node RequestMessageText;
        public required Node ButtonPositive;
        public required Node ButtonNegative;
    }
}
