using Corvane.Server.Core.Store;
using Npgsql;

namespace Corvane.Server.Tests.Core;

public sealed class StoreFaultsTests
{
    // A fault's message may quote a statement's values (a password among them), so the log tells its kinds alone.
    public static TheoryData<Exception?, string> Faults => new()
    {
        { null, "nothing told" },
        { new NpgsqlException("password=secret", new TimeoutException("password=secret")), "NpgsqlException (TimeoutException)" },
        { new PostgresException("password=secret", "FATAL", "FATAL", "53300"), "PostgresException 53300" },
        { new InvalidOperationException("password=secret"), "InvalidOperationException" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_store_fault_is_logged_by_its_kinds_and_codes_never_its_words(Exception? fault, string told) =>
        Assert.Equal(told, StoreFaults.Kind(fault));
}
