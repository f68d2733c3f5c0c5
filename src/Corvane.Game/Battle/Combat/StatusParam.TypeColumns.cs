/*
 * Filling from a base row sets the per-type arrays, and each overlay then multiplies the rates in
 * place, so the copy has to come first.
 */
namespace Corvane;

/// <summary>The per-type columns of the tables, copied into the status's arrays (index 0 is type 1).</summary>
public sealed partial class StatusParam
{
    private void CopyTypeColumns(OriginStatusParamData row)
    {
        for (int type = 0; type < ObjectTypeCount; type++)
        {
            objectTypeFlag[type] = row.objectTypeFlag[type];
            damageRateType[type] = row.damageRateType[type];
            preventRateType[type] = row.preventRateType[type];
        }
    }

    /// <summary>
    /// Factors compound over overlays: a rate of 1 under 1.5 and then 2 ends at 3.
    /// </summary>
    private void MultiplyTypeColumns(BuffColumns row)
    {
        for (int type = 0; type < ObjectTypeCount; type++)
        {
            damageRateType[type] *= row.mlt_damageRateType[type];
        }

        for (int type = 0; type < ObjectTypeCount; type++)
        {
            preventRateType[type] *= row.mlt_preventRateType[type];
        }
    }
}
