using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>
/// While the lessons run the shop takes no press but the one the guide frees: the selector's title bar and every
/// category, and in each list its title bar and every card, are covered until a lesson points at one. A player who
/// turns to another tab or card finds it does nothing, rather than buying what the lesson does not wait for.
/// </summary>
public sealed partial class ScreenHomeShop
{
    // Made once while the shop is built: the selector's title, its close and its categories.
    private static void BlockSelectorForLessons(GameObjectHolder holder)
    {
        if (!HomeLinks.Program.TutorialEnabled())
        {
            return;
        }

        HomeLinks.Program.BlockForTutorial(holder.Title);
        HomeLinks.Program.BlockForTutorial(holder.UI_SelectCategory["Title/Cancel"]);
        foreach (Node item in holder.Items)
        {
            HomeLinks.Program.BlockForTutorial(item);
        }
    }

    // At each opening every category is covered again, one an earlier lesson freed too; the lesson then frees the
    // one it points at.
    private static void CoverSelectorForLessons(GameObjectHolder holder)
    {
        if (!HomeLinks.Program.TutorialEnabled())
        {
            return;
        }

        HomeLinks.Program.CoverForTutorial(holder.Title);
        foreach (Node item in holder.Items)
        {
            HomeLinks.Program.CoverForTutorial(item);
        }
    }

    // A list's title bar and each of its cards' buy areas; a card a lesson freed stays free.
    private static void BlockListForLessons(SelectItem list)
    {
        if (!HomeLinks.Program.TutorialEnabled())
        {
            return;
        }

        HomeLinks.Program.BlockForTutorial(list.Title);
        HomeLinks.Program.BlockForTutorial(list.Cancel);
        HomeLinks.Program.BlockForTutorial(list.Back);
        foreach (Node card in list.objectItemList)
        {
            HomeLinks.Program.BlockForTutorial(card["Frame"]);
        }
    }
}
