using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>Each action button's picture, label and which price parts it shows; one template serves every kind.</summary>
public static class ButtonLook
{
    /// <summary>The kind's picture in the action icons; kinds not offered yet share the plain one.</summary>
    public static string IconOf(BuildingButtonManager.BuildingButton kind) => "Action-" + kind switch
    {
        BuildingButtonManager.BuildingButton.Information => "info",
        BuildingButtonManager.BuildingButton.Upgrade or BuildingButtonManager.BuildingButton.Repair => "upgrade",
        BuildingButtonManager.BuildingButton.Cancel or BuildingButtonManager.BuildingButton.Delete => "cancel",
        BuildingButtonManager.BuildingButton.Finish => "finish",
        BuildingButtonManager.BuildingButton.Remove => "remove",
        BuildingButtonManager.BuildingButton.Boost or BuildingButtonManager.BuildingButton.BoostAll
            or BuildingButtonManager.BuildingButton.BoostTimer or BuildingButtonManager.BuildingButton.BoostRestart => "boost",
        BuildingButtonManager.BuildingButton.Take => "take",
        BuildingButtonManager.BuildingButton.Training => "training",
        BuildingButtonManager.BuildingButton.Study => "study",
        BuildingButtonManager.BuildingButton.SenkiAssign => "hero",
        BuildingButtonManager.BuildingButton.SenkiList => "heroes",
        BuildingButtonManager.BuildingButton.SenkiCapsule => "summon",
        BuildingButtonManager.BuildingButton.SelectLine or BuildingButtonManager.BuildingButton.RotateLine => "line",
        BuildingButtonManager.BuildingButton.RecycleTrap or BuildingButtonManager.BuildingButton.RecycleTrapAll
            or BuildingButtonManager.BuildingButton.Charge or BuildingButtonManager.BuildingButton.ChargeAll => "rearm",
        BuildingButtonManager.BuildingButton.ModeChange => "mode",
        _ => "clan",
    };

    /// <summary>Whether the kind carries a price line under its picture.</summary>
    public static bool HasPrice(BuildingButtonManager.BuildingButton kind) => kind is BuildingButtonManager.BuildingButton.Upgrade
        or BuildingButtonManager.BuildingButton.Remove or BuildingButtonManager.BuildingButton.Repair
        or BuildingButtonManager.BuildingButton.RecycleTrap or BuildingButtonManager.BuildingButton.RecycleTrapAll
        or BuildingButtonManager.BuildingButton.Charge or BuildingButtonManager.BuildingButton.ChargeAll;

    /// <summary>Kinds whose picture changes with the building: their own pictures stand in for the plain icon.</summary>
    public static bool HasOwnPicture(BuildingButtonManager.BuildingButton kind) => kind is BuildingButtonManager.BuildingButton.RecycleTrap
        or BuildingButtonManager.BuildingButton.RecycleTrapAll or BuildingButtonManager.BuildingButton.ModeChange
        or BuildingButtonManager.BuildingButton.Take or BuildingButtonManager.BuildingButton.Charge or BuildingButtonManager.BuildingButton.ChargeAll;

    /// <summary>
    /// Gives a button the look of its kind, with the label in the given texts. A button
    /// in a scene of its own takes its icon from that scene's pictures, one in the window's from the open bundles.
    /// </summary>
    public static void Apply(Node button, BuildingButtonManager.BuildingButton kind, MessageManager texts)
    {
        Func<string, Sprite?> find = button.Scene is { IsProgram: false } own ? own.Templates.FindSprite ?? Sprites.Find : Sprites.Find;
        Sprite? icon = find(IconOf(kind));
        if (icon != null && button.Find("Icon")?.TryGet<Image>() is { } image)
        {
            image.Sprite = icon;
            image.Color = Color.White;
        }

        button.SetActive("Icon", !HasOwnPicture(kind));
        foreach (string picture in (string[])["Image", "ImageNonAct"])
        {
            button.Get<Image>(picture).Sprite = icon;
            button.SetActive(picture, kind is BuildingButtonManager.BuildingButton.RecycleTrap && picture == "Image");
        }

        button.SetText("Text", texts.GetString("BuildingButton_" + kind));
        button.SetActive("CostSet", HasPrice(kind));
        button.SetActive("Cost", kind == BuildingButtonManager.BuildingButton.Finish);
        button.SetActive("TextTime", kind is BuildingButtonManager.BuildingButton.BoostTimer or BuildingButtonManager.BuildingButton.BoostRestart);
    }
}
