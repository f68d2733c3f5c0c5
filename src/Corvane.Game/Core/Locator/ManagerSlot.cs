namespace Corvane.Game.Core.Locator;

/// <summary>
/// A slot of the locator together with the type of the manager it holds, named once where its feature keeps it. The
/// feature's accessor reads the slot through it (<see cref="In"/>, <see cref="Need"/>) and defines its row through it,
/// so the row's release steps are handed the manager as its own type. A folder below the feature may name the same
/// slot as an interface it owns that the manager implements (the player's record reads the building records as
/// <c>IHeroStations</c>); a manager that does not implement it reads as none.
/// </summary>
public sealed class ManagerSlot<T>(Accessor.Slot slot)
    where T : class
{
    public Accessor.Slot slot { get; } = slot;

    /// <summary>The manager of the running screen that the caller cannot do without; a miss is reported (<see cref="Accessor.Need{T}"/>).</summary>
    public T? Need => Accessor.Need<T>(slot);

    /// <summary>The manager in this slot of <paramref name="accessor"/>, or none when it was not made or was released.</summary>
    public T? In(Accessor accessor) => accessor.Get<T>(slot);

    /// <summary>Sets how this slot's manager is made and released (<see cref="Accessor.Row"/>).</summary>
    public void Define(
        Accessor.Made made,
        Func<Accessor, T> make,
        Accessor.PerScreen perScreen,
        Action<T>? perScreenRelease = null,
        Action<T>? teardown = null,
        bool programOnly = false) =>
        Accessor.Define(slot, new Accessor.Row(made, make, perScreen, Untyped(perScreenRelease), Untyped(teardown), programOnly));

    private static Action<object>? Untyped(Action<T>? step) => step is null ? null : manager => step((T)manager);
}
