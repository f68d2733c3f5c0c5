namespace Corvane;

/// <summary>
/// The shop of the home screen: a selector of six categories over seven item lists (the seventh is the market),
/// built in the background after the home screen opens, opened whole from the HUD's shop button or on one section.
/// </summary>
public sealed partial class ScreenHomeShop : HomePanel
{
    public const string DecisionSound = "CTY_08_decision";

    private readonly SelectItem?[] lists = new SelectItem?[(int)ShopParam.Category.Max];
    private bool initialized_;
    private bool isOpenMarket;

    public override bool initialized => initialized_;

    public GameObjectHolder? gameObjectHolder { get; private set; }

    /// <summary>The list of a category; none before the shop is built.</summary>
    public SelectItem? List(ShopParam.Category category) =>
        category is >= ShopParam.Category.Treasure and < ShopParam.Category.Max ? lists[(int)category] : null;

    /// <summary>Leaves the shop: input back to the village, lists hidden, pictures released.</summary>
    public override void Exit()
    {
        entered = false;
        foreach (SelectItem? list in lists)
        {
            list?.root.SetActive(false);
        }

        if (isOpenMarket)
        {
            isOpenMarket = false;
        }
    }

    /// <summary>Marks the shop built; the home screen's openers wait for it.</summary>
    private void SetInitialized(DelayInitializeManger.Data data)
    {
        initialized_ = true;
        data.initialized = true;
    }

    /// <summary>Shows one category's list and hides the selector; <see cref="ShopParam.Category.None"/> does nothing.</summary>
    public void OpenCategory(ShopParam.Category category)
    {
        if (category == ShopParam.Category.None)
        {
            return;
        }

        isOpenMarket = true;
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i]?.root.SetActive(i == (int)category);
        }

        gameObjectHolder?.UI_SelectCategory?.SetActive(false);
    }
}
