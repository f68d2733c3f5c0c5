using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// The commands under the stage tapped on the expedition map: Scouting alone, or Scouting and Attack. Changes
/// queue behind each other, so the old row has sunk before the new one rises.
/// </summary>
public sealed class ExpeditionMapButtonManager : BaseButtonManager
{
    public const string TemplatePrefix = "UI/Expedition/ExpeditionInside/Button";

    private bool isEnableAttack_;
    private ExpeditionMap? expeditionMap_;

    public enum ExpeditionMapButton
    {
        Scouting = 0,
        Attack = 1,
    }

    public void Setup(ExpeditionMap expeditionMap) => expeditionMap_ = expeditionMap;

    /// <summary>Builds the two buttons under the map's root, a step at a time within the frame's budget.</summary>
    public IEnumerator IEnumeratorInitialize(WaitFrameObject waitObject)
    {
        ExpeditionMapButton[] ids = Enum.GetValues<ExpeditionMapButton>();
        Action[] clicks = [() => expeditionMap_?.OnClickButton_Visit(), () => expeditionMap_?.OnClickButton_Attack()];
        string[] labels = ["Expedition_Button_Visit", "Expedition_Button_Attack"];
        // The commands are written in their map's texts; a map of a scene of its own also hands its templates.
        ExpeditionMap map = expeditionMap_ ?? throw new InvalidOperationException("the map's commands are made before their map is set up");
        ExpeditionRewardSurroundings? around = map.Surroundings;
        MessageManager texts = map.Texts;
        Node? parent = map.ButtonRoot;
        itemList_ = [];
        activeItemList_ = [];
        foreach (ExpeditionMapButton id in ids)
        {
            var item = new Item();
            itemList_.Add(item);
            Node? template = around is null ? AssetBundleManager.FindUI(TemplatePrefix + id) ?? UiPlatform.LoadUI(TemplatePrefix + id) : around.Load(TemplatePrefix + id);
            if (template == null)
            {
                if (around is null)
                {
                    UtilDebug.LogError("missing template " + TemplatePrefix + id);
                }
                else
                {
                    around.Report("missing template " + TemplatePrefix + id);
                }
                continue;
            }

            Node obj = around is null ? UtilUI.Instantiate(template) : around.Copy(template);
            obj.Name = id.ToString();
            obj.SetParent(parent);
            obj.LocalPosition = Vector3.Zero;
            obj.LocalScale = Vector3.One;
            item.obj = obj;
            item.rectTransform = obj;
            obj.SetActive(false);
            if (!waitObject.IsThrough)
            {
                yield return waitObject;
            }

            if (obj.TryGet<Button>() is { } button)
            {
                item.button = button;
                button.Clicked += clicks[(int)id];
            }

            texts.SetString(obj.Get<Text>("Text"), labels[(int)id]);
        }

        commandList_.Clear();
        basePositionY_ = 100;
        animeTime_ = FastAnimeTime;
        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }
    }

    /// <summary>Shows the row at once: Scouting, and Attack after it when asked.</summary>
    public void Open(bool isEnableAttack, bool anime)
    {
        isEnableAttack_ = isEnableAttack;
        Open(isEnableAttack ? [(int)ExpeditionMapButton.Scouting, (int)ExpeditionMapButton.Attack] : [(int)ExpeditionMapButton.Scouting], anime);
    }

    public void AnimeOpen(bool isEnableAttack, bool anime)
    {
        isEnableAttack_ = isEnableAttack;
        if (!anime)
        {
            Close(false);
            Open(isEnableAttack, false);
            return;
        }

        commandList_.Add(new Command(Command.Id.Close));
        commandList_.Add(new Command(Command.Id.Open));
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

    public new void Update() => UpdateCommands(_ => Open(isEnableAttack_, true));
}
