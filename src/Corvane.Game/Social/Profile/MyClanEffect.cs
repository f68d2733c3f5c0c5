using Corvane.Game.Core;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The page of what the clan's level brings: its head, a perk the clan has and one it has not reached. This build
/// has no clan levels, so nothing opens the page and it makes no rows; the clan page's perks button, shown only
/// with clan battles, stands where the way in will be.
/// </summary>
public sealed class MyClanEffect
{
    public const string TemplateFolder = "UI/Profile/ProfileMyClanEffectInside/";

    public MyClanEffect()
        : this(path => ScreenManager.LoadUI(path), UtilDebug.LogError)
    {
    }

    /// <summary>The page over the templates of <paramref name="load"/>; a missing one is told to <paramref name="missing"/>.</summary>
    public MyClanEffect(Func<string, Node?> load, Action<string> missing)
    {
        imageWindow1 = Template(load, missing, "ImageWindow1");
        imageWindow2 = Template(load, missing, "ImageWindow2");
        imageWindow3 = Template(load, missing, "ImageWindow3");
    }

    /// <summary>The head with the level and its gauge.</summary>
    public Node? imageWindow1 { get; private set; }

    /// <summary>A perk the clan has.</summary>
    public Node? imageWindow2 { get; private set; }

    /// <summary>A perk of a level still to reach.</summary>
    public Node? imageWindow3 { get; private set; }

    public void Destroy() => imageWindow1 = imageWindow2 = imageWindow3 = null;

    private static Node? Template(Func<string, Node?> load, Action<string> missing, string name)
    {
        Node? found = load(TemplateFolder + name);
        if (found is null)
        {
            missing("MyClanEffect: no template " + TemplateFolder + name);
        }

        return found;
    }
}
