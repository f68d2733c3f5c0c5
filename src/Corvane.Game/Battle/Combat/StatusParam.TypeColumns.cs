namespace Corvane;

/// <summary>The per-type columns of the tables, copied into the status's arrays (index 0 is type 1).</summary>
public sealed partial class StatusParam
{
    private void CopyTypeColumns(OriginStatusParamData row)
    {
        objectTypeFlag[0] = row.objectTypeFlag01;
        objectTypeFlag[1] = row.objectTypeFlag02;
        objectTypeFlag[2] = row.objectTypeFlag03;
        objectTypeFlag[3] = row.objectTypeFlag04;
        objectTypeFlag[4] = row.objectTypeFlag05;
        objectTypeFlag[5] = row.objectTypeFlag06;
        objectTypeFlag[6] = row.objectTypeFlag07;
        objectTypeFlag[7] = row.objectTypeFlag08;
        objectTypeFlag[8] = row.objectTypeFlag09;
        objectTypeFlag[9] = row.objectTypeFlag10;
        objectTypeFlag[10] = row.objectTypeFlag11;
        objectTypeFlag[11] = row.objectTypeFlag12;
        objectTypeFlag[12] = row.objectTypeFlag13;
        objectTypeFlag[13] = row.objectTypeFlag14;
        objectTypeFlag[14] = row.objectTypeFlag15;
        objectTypeFlag[15] = row.objectTypeFlag16;
        objectTypeFlag[16] = row.objectTypeFlag17;
        objectTypeFlag[17] = row.objectTypeFlag18;
        objectTypeFlag[18] = row.objectTypeFlag19;
        objectTypeFlag[19] = row.objectTypeFlag20;
        damageRateType[0] = row.damageRateType01;
        damageRateType[1] = row.damageRateType02;
        damageRateType[2] = row.damageRateType03;
        damageRateType[3] = row.damageRateType04;
        damageRateType[4] = row.damageRateType05;
        damageRateType[5] = row.damageRateType06;
        damageRateType[6] = row.damageRateType07;
        damageRateType[7] = row.damageRateType08;
        damageRateType[8] = row.damageRateType09;
        damageRateType[9] = row.damageRateType10;
        damageRateType[10] = row.damageRateType11;
        damageRateType[11] = row.damageRateType12;
        damageRateType[12] = row.damageRateType13;
        damageRateType[13] = row.damageRateType14;
        damageRateType[14] = row.damageRateType15;
        damageRateType[15] = row.damageRateType16;
        damageRateType[16] = row.damageRateType17;
        damageRateType[17] = row.damageRateType18;
        damageRateType[18] = row.damageRateType19;
        damageRateType[19] = row.damageRateType20;
        preventRateType[0] = row.preventRateType01;
        preventRateType[1] = row.preventRateType02;
        preventRateType[2] = row.preventRateType03;
        preventRateType[3] = row.preventRateType04;
        preventRateType[4] = row.preventRateType05;
        preventRateType[5] = row.preventRateType06;
        preventRateType[6] = row.preventRateType07;
        preventRateType[7] = row.preventRateType08;
        preventRateType[8] = row.preventRateType09;
        preventRateType[9] = row.preventRateType10;
        preventRateType[10] = row.preventRateType11;
        preventRateType[11] = row.preventRateType12;
        preventRateType[12] = row.preventRateType13;
        preventRateType[13] = row.preventRateType14;
        preventRateType[14] = row.preventRateType15;
        preventRateType[15] = row.preventRateType16;
        preventRateType[16] = row.preventRateType17;
        preventRateType[17] = row.preventRateType18;
        preventRateType[18] = row.preventRateType19;
        preventRateType[19] = row.preventRateType20;
    }

    private void MultiplyTypeColumns(BuffColumns row)
    {
        damageRateType[0] *= row.mlt_damageRateType01;
        damageRateType[1] *= row.mlt_damageRateType02;
        damageRateType[2] *= row.mlt_damageRateType03;
        damageRateType[3] *= row.mlt_damageRateType04;
        damageRateType[4] *= row.mlt_damageRateType05;
        damageRateType[5] *= row.mlt_damageRateType06;
        damageRateType[6] *= row.mlt_damageRateType07;
        damageRateType[7] *= row.mlt_damageRateType08;
        damageRateType[8] *= row.mlt_damageRateType09;
        damageRateType[9] *= row.mlt_damageRateType10;
        damageRateType[10] *= row.mlt_damageRateType11;
        damageRateType[11] *= row.mlt_damageRateType12;
        damageRateType[12] *= row.mlt_damageRateType13;
        damageRateType[13] *= row.mlt_damageRateType14;
        damageRateType[14] *= row.mlt_damageRateType15;
        damageRateType[15] *= row.mlt_damageRateType16;
        damageRateType[16] *= row.mlt_damageRateType17;
        damageRateType[17] *= row.mlt_damageRateType18;
        damageRateType[18] *= row.mlt_damageRateType19;
        damageRateType[19] *= row.mlt_damageRateType20;
        preventRateType[0] *= row.mlt_preventRateType01;
        preventRateType[1] *= row.mlt_preventRateType02;
        preventRateType[2] *= row.mlt_preventRateType03;
        preventRateType[3] *= row.mlt_preventRateType04;
        preventRateType[4] *= row.mlt_preventRateType05;
        preventRateType[5] *= row.mlt_preventRateType06;
        preventRateType[6] *= row.mlt_preventRateType07;
        preventRateType[7] *= row.mlt_preventRateType08;
        preventRateType[8] *= row.mlt_preventRateType09;
        preventRateType[9] *= row.mlt_preventRateType10;
        preventRateType[10] *= row.mlt_preventRateType11;
        preventRateType[11] *= row.mlt_preventRateType12;
        preventRateType[12] *= row.mlt_preventRateType13;
        preventRateType[13] *= row.mlt_preventRateType14;
        preventRateType[14] *= row.mlt_preventRateType15;
        preventRateType[15] *= row.mlt_preventRateType16;
        preventRateType[16] *= row.mlt_preventRateType17;
        preventRateType[17] *= row.mlt_preventRateType18;
        preventRateType[18] *= row.mlt_preventRateType19;
        preventRateType[19] *= row.mlt_preventRateType20;
    }
}
