/*
 * Checks how ChangeStateEffect picks the one change a unit shows in each display slot (Body,
 * Effect or Shadow) and when a change ends. Changes are added under a hash key with a count and a
 * row, and are kept in dataList. GetShown gives the slot's holder, chosen by priority. Entries
 * leave through Remove, RemoveAll or Update once their count has run out; those added here with -1
 * stay until removed.
 */
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Xunit;
using Display = Corvane.ChangeStateEffectParam.DisplayType;

namespace Corvane.Tests.Battle.StateChange;

public class ChangeStateEffectTests : IDisposable
{
    private readonly ScreenServices screen;
    private readonly ChangeStateEffect visuals;

    public ChangeStateEffectTests()
    {
        screen = new ScreenServices();
        visuals = new(new Unit { charaParamData = new(), battleContext = screen.Battle });
    }

    public void Dispose() => screen.Dispose();

    private static ChangeStateEffectParamData Row(string name, Display type, int priority) =>
        new() { name = name, displayType = (int)type, priority = priority };

    [Fact]
    public void The_highest_priority_is_shown_and_a_tie_keeps_the_holder()
    {
        ChangeStateEffectParamData five = Row("Five", Display.Body, 5), three = Row("Three", Display.Body, 3);
        visuals.Add(1, -1, three);
        visuals.Add(2, -1, five);
        Assert.Equal(2, visuals.GetShown(Display.Body)!.hashCode);
        // An equal priority does not displace the holder, so key 2 stays in the slot.
        visuals.Add(3, -1, Row("OtherFive", Display.Body, 5));
        Assert.Equal(2, visuals.GetShown(Display.Body)!.hashCode);

        // Update clears the change flag. That makes the true value below meaningful: it can only
        // come from key 1 taking the slot again after 2 and 3 are gone.
        visuals.Update();
        Assert.False(visuals.GetShown(Display.Body)!.change);
        visuals.Remove(2);
        visuals.Remove(3);
        ChangeStateEffect.Data shown = visuals.GetShown(Display.Body)!;
        Assert.Equal(1, shown.hashCode);
        Assert.True(shown.change);
        Assert.Null(visuals.GetShown(Display.Effect));
    }

    [Fact]
    public void A_change_runs_out_in_the_update_after_its_count_reached_zero_and_adding_again_only_resets_it()
    {
        ChangeStateEffectParamData heal = Row("RegenerateHp", Display.Shadow, 1);
        // With a count of 1 the first update brings it to zero and the change is still shown; the
        // second finds zero and removes it.
        visuals.Add(7, 1, heal);
        visuals.Update();
        Assert.NotNull(visuals.GetShown(Display.Shadow));
        visuals.Update();
        Assert.Null(visuals.GetShown(Display.Shadow));
        Assert.Empty(visuals.dataList);

        visuals.Add(7, 1, heal);
        visuals.Update();
        // Key 7 is already held, so the new row is ignored and only the count goes back to 1.
        // Without that reset the next update would remove the entry.
        visuals.Add(7, 1, Row("Another", Display.Body, 9));
        Assert.Single(visuals.dataList);
        Assert.Same(heal, visuals.dataList[0].changeStateEffectParamData);
        visuals.Update();
        Assert.NotNull(visuals.GetShown(Display.Shadow));
        visuals.Update();
        Assert.Null(visuals.GetShown(Display.Shadow));
    }

    [Fact]
    public void Rows_that_show_nothing_are_ignored_and_remove_all_empties_every_slot()
    {
        // A display type of -1 belongs to no slot, so Add drops the row in spite of its high
        // priority.
        visuals.Add(1, -1, Row("Hidden", (Display)(-1), 9));
        Assert.Empty(visuals.dataList);
        visuals.Add(2, -1, Row("Mark", Display.Effect, 1));
        visuals.Add(3, -1, Row("Tint", Display.Body, 1));
        visuals.RemoveAll();
        Assert.Empty(visuals.dataList);
        Assert.Null(visuals.GetShown(Display.Effect));
        Assert.Null(visuals.GetShown(Display.Body));
    }

    [Fact]
    public void Hero_skill_keys_are_stable_texts_and_none_without_a_row()
    {
        ChangeStateEffectParamData row = Row("Aura", Display.Body, 1);
        // The key is the hash of SENKI, the row's name and the two numbers written one after the
        // other, so equal arguments give an equal key. Without a row the key is 0.
        Assert.Equal(StringHash.Of("SENKIAura123"), ChangeStateEffect.GetHashCode_Senki(row, 12, 3));
        Assert.Equal(0, ChangeStateEffect.GetHashCode_Senki((ChangeStateEffectParamData?)null, 12, 3));
    }
}
