/*
 * Adds up what boosting the given buildings costs and fills a confirmation dialog with the result,
 * all in the constructor. One pass over the list yields the two sums, the duration and the factor;
 * the type and kind then choose the title and message. BoostPurchase.Open takes the kind from
 * KindOf, builds the dialog and adds its own click handlers. Nothing is charged here: Pay later
 * reads cost and the building list.
 */
using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The confirmation of a boost for one building or for every building of a kind that can take one.</summary>
public sealed class BoostDialogBuilder
{
    /// <summary>
    /// The caller's list itself, not a copy, so changing it afterwards also changes what Pay
    /// boosts, though not the sums.
    /// </summary>
    private readonly List<BuildingData> buildingDataList_;
    private readonly EmptyDialogBuilder dialog_;

    public enum Type
    {
        None = 0,
        Single = 1,
        Group = 2,
    }

    public enum Kind
    {
        None = 0,
        Elixir = 1,
        Metal = 2,
        Nuclear = 3,
        ParadeGround = 4,
        Arsenal = 5,
    }

    /// <summary>
    /// Prices each building by its row and the day's campaign, and shows the sum; the duration and factor are
    /// the first building's, in the given texts.
    /// </summary>
    public BoostDialogBuilder(Type type, Kind kind, List<BuildingData> buildingDataList, MasterTables tables, MessageManager text, Func<DateTime> clock)
    {
        buildingDataList_ = buildingDataList;
        bool discounted = false;
        BoostParamData? first = null;
        float rate = 0;
        foreach (BuildingData building in buildingDataList)
        {
            // A building without a boost row adds nothing to either sum and cannot supply the
            // duration or factor.
            if (BoostManager.GetBoostParamData(building, tables) is not { } row)
            {
                continue;
            }

            first ??= row;
            // The factor is the first one above 0, so it may come from a later row than the
            // duration: values 0 then 2 show 2.
            if (rate <= 0 && row.value > 0)
            {
                rate = row.value;
            }

            int price = row.num;
            int original = row.num;
            discounted = tables.measuresScheduleParam.GetBoostCost(row, clock(), out price, out original);
            // If the campaign call gives 5 for an original 10, two such buildings make cost 10 and
            // originalCost 20.
            cost += price;
            originalCost += original;
        }

        dialog_ = new EmptyDialogBuilder(discounted ? EmptyDialogBuilder.DialogType.PriceDown : EmptyDialogBuilder.DialogType.Normal);
        dialog_.textTitle.Value = text.GetString(kind is Kind.ParadeGround or Kind.Arsenal ? "Boost_Training_Title" : "Boost_ProductionVolume");
        string time = first == null ? "" : UtilTime.GetStringTime(first.time, true, l => text.GetString(l));
        var replace = new List<MessageManager.ReplaceStringParam>
        {
            new("{%TIME%}", time), new("{%VALUE%}", rate.ToString("G", CultureInfo.InvariantCulture)),
            new("{%NUMBER%}", buildingDataList.Count.ToString(CultureInfo.InvariantCulture)),
        };
        // The arms are tried from the top, so their order matters: a group of elixir plants stops
        // at Boost_CapitalResource, while a single one falls through to Boost_Elixir.
        string? message = (type, kind) switch
        {
            (_, Kind.None) => null,
            (Type.Group, Kind.ParadeGround) => "Boost_Training_ParadeGround",
            (Type.Group, Kind.Arsenal) => "Boost_Training_Arsenal",
            (Type.Group, _) => "Boost_CapitalResource",
            (_, Kind.ParadeGround or Kind.Arsenal) => "Boost_Training",
            (_, Kind.Elixir) => "Boost_Elixir",
            (_, Kind.Metal) => "Boost_Metal",
            _ => "Boost_Nuclear",
        };
        if (message != null)
        {
            dialog_.textMessage.Value = text.GetString(message, [.. replace]);
        }

        dialog_.textPositive.Value = cost.ToString(CultureInfo.InvariantCulture);
        dialog_.textOriginalCost?.Value = originalCost.ToString(CultureInfo.InvariantCulture);
        // Subscribed during construction, ahead of the handlers Open adds to the same buttons.
        foreach (Button button in (Button[])[buttonPositive, buttonCancel, buttonClickBlocker])
        {
            button.Clicked += () => Delete(true);
        }
    }

    /// <summary>
    /// Kept outside the dialog, because Pay reads it a frame after the click has deleted the
    /// dialog.
    /// </summary>
    public int cost { get; }

    public int originalCost { get; }

    public IReadOnlyList<BuildingData> buildingDataList => buildingDataList_;

    public Node? inst => dialog_.inst;

    public Button buttonPositive => dialog_.buttonPositive;

    public Button buttonCancel => dialog_.buttonCancel;

    public Button buttonClickBlocker => dialog_.buttonClickBlocker;

    public void Delete(bool resetInputAxes) => dialog_.Delete(resetInputAxes);

    /// <summary>The boost kind of a building's base kind; none for a kind that cannot be boosted.</summary>
    public static Kind KindOf(BuildingData building) => building.baseAlias switch
    {
        BuildingBaseParam.Alias.ElixirPlant => Kind.Elixir,
        BuildingBaseParam.Alias.MetalPlant => Kind.Metal,
        BuildingBaseParam.Alias.NuclearPlant => Kind.Nuclear,
        BuildingBaseParam.Alias.BaseCamp => Kind.ParadeGround,
        BuildingBaseParam.Alias.DarkBaseCamp => Kind.Arsenal,
        _ => Kind.None,
    };
}
