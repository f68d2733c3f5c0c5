namespace Corvane;

/// <summary>
/// The plants' output campaigns of the day table: gold, rice and oil each by its own row. The day given is the
/// server's wall clock (<see cref="MeasuresScheduleParam.CampaignTicks"/>), alike on both sides.
/// </summary>
public sealed class MeasuresProductionCampaign(MeasuresScheduleParam schedule) : IProductionCampaign
{
    public static MeasuresScheduleParam.Name RowOf(ResourceKind kind) => kind switch
    {
        ResourceKind.Metal => MeasuresScheduleParam.Name.Industrials_Volume_Gold,
        ResourceKind.Elixir => MeasuresScheduleParam.Name.Industrials_Volume_Rice,
        _ => MeasuresScheduleParam.Name.Industrials_Volume_Oil,
    };

    public bool IsActive(ResourceKind kind, DateTime day) => schedule.IsActiveMeasures(RowOf(kind), DateTime.SpecifyKind(day, DateTimeKind.Unspecified));

    public float Rate(ResourceKind kind, DateTime day) => schedule.GetValueFloat(RowOf(kind), DateTime.SpecifyKind(day, DateTimeKind.Unspecified));
}
