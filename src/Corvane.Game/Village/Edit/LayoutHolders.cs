namespace Corvane.Game.Village;

/// <summary>
/// The two layout holders the touches may edit, the player's own and a visited player's, and which of them is in
/// use. Until the layout is initialised, and once it is destroyed, the one in use is an empty holder that holds
/// none. The layout gives it the owner layout in force, which every holder it makes puts in force when filled.
/// </summary>
public sealed class LayoutHolders(Func<int> ownerLayoutInForce)
{
    private LayoutHolder[]? pool_;

    /// <summary>The holder the touches edit.</summary>
    public LayoutHolder current { get; private set; } = new();

    /// <summary>Two fresh holders, the player's own in use.</summary>
    public void Initialize()
    {
        pool_ = [new LayoutHolder { ownerLayoutInForce = ownerLayoutInForce }, new LayoutHolder { ownerLayoutInForce = ownerLayoutInForce }];
        foreach (LayoutHolder holder in pool_)
        {
            holder.Initialize();
        }

        current = pool_[(int)LayoutManager.LayoutHolderType.Myself];
    }

    public void Destroy()
    {
        foreach (LayoutHolder holder in pool_ ?? [])
        {
            holder.Destroy();
        }

        pool_ = null;
        current = new LayoutHolder { ownerLayoutInForce = ownerLayoutInForce };
    }

    /// <summary>The player's own layouts are the ones the village was loaded into.</summary>
    public void UseOwn(LayoutHolder holder)
    {
        if (pool_ is { } pool)
        {
            pool[(int)LayoutManager.LayoutHolderType.Myself] = holder;
            current = holder;
        }
    }

    public void Use(LayoutManager.LayoutHolderType type)
    {
        if (pool_ is { } pool)
        {
            current = pool[(int)type];
        }
    }

    public void ClearOther() => pool_?[(int)LayoutManager.LayoutHolderType.Other].Clear();
}
