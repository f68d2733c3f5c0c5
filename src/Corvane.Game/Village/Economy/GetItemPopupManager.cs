using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The amounts that rise over a village building when rice, gold, oil, jewels or experience are gained there. Each
/// pop-up lives as long as its animation; a sequence spaces its pop-ups 0.23333335 s apart.
/// </summary>
public sealed class GetItemPopupManager
{
    public const string TemplateFolder = "UI/GetItemPopup/";

    /// <summary>Single precision on purpose: seven frames and a little, as the sequence has always waited.</summary>
    public const float SequenceGap = 0.23333335f;

    private static readonly string[] TemplateNames = ["GetRice", "GetGold", "GetOil", "GetDia", "GetExp"];
    private static GetItemPopupManager? instance;

    private readonly Node?[] templates = new Node?[(int)Type.Max];

    public enum Type
    {
        Elixir = 0,
        Metal = 1,
        Nuclear = 2,
        Jewel = 3,
        Exp = 4,
        Max = 5,
    }

    public bool initialized { get; private set; }

    /// <summary>The one manager; it loads its templates on first use.</summary>
    public static GetItemPopupManager Current
    {
        get
        {
            instance ??= new GetItemPopupManager();
            if (!instance.initialized)
            {
                instance.Initialize();
            }

            return instance;
        }
    }

    public void Initialize()
    {
        if (AssetBundleManager.isTinyUIMode)
        {
            return;
        }

        for (int i = 0; i < TemplateNames.Length; i++)
        {
            templates[i] = UiPlatform.LoadUI(TemplateFolder + TemplateNames[i]);
        }

        initialized = true;
    }

    public void Destroy()
    {
        Array.Clear(templates);
        initialized = false;
    }

    public void AddPopup(Type type, int value, BuildingData buildingData) => MakeObject(new PopupData(type, value), buildingData);

    public void AddPopup(PopupData popupData, BuildingData buildingData) => MakeObject(popupData, buildingData);

    /// <summary>A sequence over one building; the list is emptied as it plays.</summary>
    public void AddPopup(List<PopupData> popupDataList, BuildingData buildingData)
    {
        if (initialized && Home() is { } home)
        {
            home.context.accessor.StartRoutine(Sequence(popupDataList, buildingData));
        }
    }

    private IEnumerator Sequence(List<PopupData> list, BuildingData building)
    {
        while (list.Count > 0)
        {
            PopupData first = list[0];
            if (first.value > 0)
            {
                MakeObject(first, building);
                yield return Wait.Seconds(SequenceGap);
            }

            list.RemoveAt(0);
        }
    }

    private void MakeObject(PopupData data, BuildingData building)
    {
        if (!initialized || data.value <= 0 || data.type is < 0 or >= Type.Max || templates[(int)data.type] is not { } template
            || Home() is not { } home || home.Node.Find("UI/Canvas/InformationBoard") is not { } board)
        {
            return;
        }

        Node made = template.Instantiate(board);
        made.Get<Text>("GetNumber_Act/TextNumber").Value = data.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HomeContext context = home.context;
        made.Add<GetItemPopup>().Initialize(building.gridIndex, building.buildingParamData.infoBoardY, context.screenManager, context.village.stageManager);
    }

    // The program's home screen, which shows the pop-ups over its boards; none while no village runs.
    private static ScreenHome? Home() => ScreenManager.Program.homeScreenObject?.TryGet<ScreenHome>() is { hasContext: true } home ? home : null;

    /// <summary>One gain to show.</summary>
    public sealed record PopupData(Type type, int value);
}
