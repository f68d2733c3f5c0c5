using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>
/// While the lessons run the shop takes no press but the one the guide frees: the selector's title bar and every
/// category, and in each list its title bar and every card, are covered until a lesson points at one. A player who
/// turns to another tab or card finds it does nothing, rather than buying what the lesson does not wait for. It
/// reaches the lessons only through the home's links it is given.
/// </summary>
public sealed class ShopLessonLocks(Func<HomeLinks> links)
{
    /// <summary>Made once while the shop is built: the selector's title, its close and its categories.</summary>
    public void BlockSelector(ShopObjectHolder holder)
    {
        HomeLinks lessons = links();
        if (!lessons.TutorialEnabled())
        {
            return;
        }

        lessons.BlockForTutorial(holder.Title);
        lessons.BlockForTutorial(holder.UI_SelectCategory["Title/Cancel"]);
        foreach (Node item in holder.Items)
        {
            lessons.BlockForTutorial(item);
        }
    }

    /// <summary>
    /// At each opening every category is covered again, one an earlier lesson freed too; the lesson then frees the
    /// one it points at.
    /// </summary>
    public void CoverSelector(ShopObjectHolder holder)
    {
        HomeLinks lessons = links();
        if (!lessons.TutorialEnabled())
        {
            return;
        }

        lessons.CoverForTutorial(holder.Title);
        foreach (Node item in holder.Items)
        {
            lessons.CoverForTutorial(item);
        }
    }

    /// <summary>A list's title bar and each of its cards' buy areas; a card a lesson freed stays free.</summary>
    public void BlockList(SelectItem list)
    {
        HomeLinks lessons = links();
        if (!lessons.TutorialEnabled())
        {
            return;
        }

        lessons.BlockForTutorial(list.Title);
        lessons.BlockForTutorial(list.Cancel);
        lessons.BlockForTutorial(list.Back);
        foreach (Node card in list.objectItemList)
        {
            lessons.BlockForTutorial(card["Frame"]);
        }
    }
}
