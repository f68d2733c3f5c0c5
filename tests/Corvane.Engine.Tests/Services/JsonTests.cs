/*
 * Pins down how Json writes and reads plain objects, using Record, whose members cover numbers, a
 * flag, an enum, text, an array, a list, a dictionary and a nested object. Each test goes through
 * Json.Write, Json.Read or both, and checks the exact text, the resulting members or the message
 * of a JsonReadException.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Services;

public sealed class JsonTests
{
    public enum Kind
    {
        Metal,
        Elixir,
    }

    public sealed class Inner
    {
        public int level;
    }

    public sealed class Record
    {
        public int id;
        public long big;
        /// <summary>
        /// A default other than zero shows whether reading leaves an absent member alone or resets
        /// it.
        /// </summary>
        public float rate = 1.5f;
        public double exact;
        public bool flag;
        public Kind kind;
        public string? name;
        public int[]? numbers;
        public List<Inner>? items;
        public Dictionary<string, int>? counts;
        public Inner? child;

        public string Title { get; set; } = "untitled";
    }

    [Fact]
    public void UnsetStringsAndArraysWriteAsEmptyAndEnumsAsNumbers()
    {
        // 1L << 40 is 1099511627776, too large for an int. Null text, arrays and lists write as
        // empty, but a null dictionary or object stays null.
        string text = Json.Write(new Record { kind = Kind.Elixir, big = 1L << 40 });

        Assert.Equal(
            """{"Title":"untitled","id":0,"big":1099511627776,"rate":1.5,"exact":0,"flag":false,"kind":1,"name":"","numbers":[],"items":[],"counts":null,"child":null}""",
            text);
    }

    [Fact]
    public void AbsentKeysKeepDefaultsAndMissingArraysStayNull()
    {
        var r = Json.Read<Record>("""{"id":7,"name":"Ann","child":{"level":3},"counts":{"a":2}}""");

        Assert.Equal(7, r.id);
        Assert.Equal(1.5f, r.rate);
        Assert.Equal("untitled", r.Title);
        Assert.Null(r.numbers);
        Assert.Null(r.items);
        Assert.Equal(3, r.child!.level);
        Assert.Equal(2, r.counts!["a"]);
    }

    [Fact]
    public void RoundTripsEveryKindOfMember()
    {
        var r = new Record
        {
            id = -3,
            big = long.MaxValue,
            rate = 0.1f,
            exact = 1e-300,
            flag = true,
            kind = Kind.Elixir,
            name = "村 \"x\"",
            numbers = [1, 2],
            items = [new Inner { level = 4 }],
            counts = new() { ["k"] = 9 },
            Title = "t",
        };

        var back = (Record)Json.Read(Json.Write(r, indented: true), typeof(Record))!;

        // Record has no value equality, so both objects are compared through their compact text.
        // The trip between them used the indented form.
        Assert.Equal(Json.Write(r), Json.Write(back));
    }

    [Fact]
    public void NamesAreCaseSensitive()
    {
        // Names that match no member are passed over without an error.
        var r = Json.Read<Record>("""{"ID":5,"Id":6,"title":"lower"}""");

        Assert.Equal(0, r.id);
        Assert.Equal("untitled", r.Title);
    }

    [Theory]
    [InlineData("{\"id\":", "line 1")]
    [InlineData("{\"id\":\"seven\"}", "$.id")]
    [InlineData("{\"id\":30000000000}", "$.id")]
    [InlineData("[1,2]", "Record")]
    [InlineData("", "Record")]
    public void BadJsonThrowsAClearError(string text, string mentioned)
    {
        // 30000000000 is above the int limit of 2147483647, so it must throw and not wrap.
        var e = Assert.Throws<JsonReadException>(() => Json.Read<Record>(text));

        Assert.Contains(mentioned, e.Message);
    }
}
