using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Heroes;

/// <summary>One hero's page over the catalogue, with its class-up confirmation and presentation.</summary>
internal sealed class HeroPage
{
    public const string Root = "ScreenHome_inst/ScreenHome/UI/UI_SenkiStatus_CanvasBase/UI_SenkiStatus/";
    public const string Name = Root + "Frame/Catalog/ScrollView/Content/Profile/Senki_Name";
    public const string Essence = Root + "Gauge/GageNow/Text";
    public const string Shortfall = Root + "Gauge/GageAdd/TextNumber";
    public const string Universal = Root + "Frame/Title_Essence/TextNumber";
    public const string ClassUpButton = Root + "Syoukaku";
    private const string Confirm = "SenkiClassUp/Canvas/Panel_Frame/Panel_Item2/Button/";
    private const string SkillOk = "SenkiClassUpResult_AddSkill/Canvas/AddSkill/Button";
    private const string Result = "SenkiClassUpResult/Canvas/Panel_Frame/Panel_Message/StatusSet/";

    private readonly Player player;

    private HeroPage(Player player) => this.player = player;

    /// <summary>The page of the first card of the catalogue.</summary>
    public static HeroPage OpenFirst(HeroPanel panel, Player player)
    {
        panel.TapFirstCard();
        player.PlayUntil(shown => StartUp.Shows(shown, Name), 120, "the hero's page");
        return new HeroPage(player);
    }

    public string HeroName => player.Node(Name).Text ?? "";

    public int Stars => Enumerable.Range(1, 6).Count(i => StartUp.Shows(player.Tree(Root + "Tier"), $"{Root}Tier/Star{i}/StarOn"));

    public bool Shows(string path) => StartUp.Shows(player.Tree(Root.TrimEnd('/')), path);

    public string Text(string path) => player.Node(path).Text ?? "";

    /// <summary>Steps with the right arrow until the page shows the hero, at most once round the list.</summary>
    public HeroPage StepTo(string name)
    {
        for (int i = 0; i < 30 && HeroName != name; i++)
        {
            string before = HeroName;
            player.Tap(Root + "ArrowRight").WaitFor("the next hero's page", shown => shown.Any(n => n.Path == Name && n.Text != before));
        }

        Assert.Equal(name, HeroName);
        return this;
    }

    /// <summary>Presses Class up: the confirmation's essence, universal essence and what is left of it.</summary>
    public (string essence, string universal, string left) AskClassUp()
    {
        player.Tap(ClassUpButton).Wait(Confirm + "ImageItemu1/Text");
        return (Text(Confirm + "ImageItemu1/Text"), Text(Confirm + "ImageItemu2/Text"), Text(Confirm + "ImageItemu2/TextRemaining"));
    }

    /// <summary>Might, wits and skill as the profile shows them.</summary>
    public int[] Stats => [.. new[] { "ImageSTR", "ImageINT", "ImageLUC" }.Select(s => int.Parse(Text(Root + "Frame/Catalog/ScrollView/Content/Profile/" + s + "/Text_Num"), CultureInfo.InvariantCulture))];

    /// <summary>
    /// Confirms, watches the presentation to its new skill and closes it: the skill's name, and the rise of might, wits
    /// and skill the presentation shows beside them.
    /// </summary>
    public (string skill, int[] rises) ConfirmClassUp()
    {
        player.Tap(Confirm.TrimEnd('/'));
        player.PlayUntil(shown => StartUp.Shows(shown, SkillOk), 400, "the new skill of the class-up");
        player.Step(15);
        string skill = player.Node("SenkiClassUpResult_AddSkill/Canvas/AddSkill/Text_NewSkillName").Text ?? "";
        int[] rises = [.. new[] { "STR", "INT", "LUK" }.Select(s => int.Parse(Text(Result + s + "/TextAppendNumber").TrimStart('+'), CultureInfo.InvariantCulture))];
        player.Tap(SkillOk).Gone(SkillOk);
        return (skill, rises);
    }

    public void Back() => player.Tap(Root + "Frame/ButtonBack").Gone(Root + "Frame/ButtonBack");
}
