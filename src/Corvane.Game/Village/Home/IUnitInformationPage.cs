using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The page on one unit kind that the HUD opens over the home, found under the home screen at
/// <see cref="CanvasPath"/>: the army's unit information page answers it.
/// </summary>
public interface IUnitInformationPage
{
    /// <summary>Where the page stands under the home screen's object.</summary>
    public const string CanvasPath = "UI/UI_UnitInformation_CanvasBase/UI_UnitInformation";

    /// <summary>
    /// Opens the page alone for a kind over <paramref name="home"/>, led by <paramref name="senkiData"/> or by
    /// nobody, with the caller's back (told whether the switch was confirmed) and cancel.
    /// </summary>
    void OnClickButton_StartInformation(HomeContext home, string alias, SenkiData? senkiData, bool enableSwitchButton, Action<bool>? callbackFuncBack, Action? callbackFuncCancel);
}
