namespace Corvane;

/// <summary>A single instance that the caller cannot do without: a miss is reported as a problem, then passed on.</summary>
public static class Needed
{
    public static T? Of<T>(T? found)
        where T : class
    {
        if (found is null)
        {
            Problems.Report("missing manager", typeof(T).Name);
        }

        return found;
    }
}
