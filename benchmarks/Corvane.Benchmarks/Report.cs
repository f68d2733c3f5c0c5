namespace Corvane.Benchmarks;

public static class Report
{
    public static int Run(bool quick, bool allVillages) => 0;

    public static int RunPart(string part, bool quick) => 0;
}
