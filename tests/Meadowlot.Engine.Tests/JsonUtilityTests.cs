/*
 * Checks the JSON form that `JsonUtility` gives to plain records and the rules by which it reads
 * them back. The nested types cover the supported kinds of field, with defaults that are mostly
 * not zero so that a lost default shows. Reading is tested by parsing a document, writing the
 * record again and comparing the whole text, so those tests also rely on the writer. Further tests
 * cover malformed input, the null document and exact float round trips.
 */
using System.Text.Json;
using Meadowlot.Engine;

namespace Meadowlot.Engine.Tests;

public class JsonUtilityTests
{
    /// <summary>
    /// The order fixes the numbers in the expected texts: Wheat is 0, Egg 1, Fish 2 and Meat 3.
    /// </summary>
    public enum Kind { Wheat, Egg, Fish, Meat, None }

    /// <summary>
    /// The inherited field is written ahead of those of the derived record, so `id` comes first in
    /// each text.
    /// </summary>
    public class Base
    {
        public string id = "base";
    }

    public class Record : Base
    {
        public int count = 7;
        public long big = 25;
        public bool flag = true;
        public string? name;
        public Kind kind = Kind.Egg;
        public float ratio = 0.5f;
        public Inner inner = new();
        public List<int> numbers = [];
        /// <summary>
        /// The length of four is only a default: a document with two entries leaves an array of
        /// two.
        /// </summary>
        public string?[] slots = new string?[4];
        public Dictionary<Kind, int> levels = [];
        public Point point;

        // Not stored: only public instance fields are.
        public int Computed => count * 2;
        public static int Shared = 3;
        private int _hidden = 9;
        public int Hidden => _hidden;
    }

    public class Inner
    {
        public bool on = true;
    }

    /// <summary>
    /// Being a struct, it has to be stored back into the record after its members are read. A
    /// document that gives only `y` must still leave X at 0.
    /// </summary>
    public struct Point
    {
        public int X;
        public int Y;
    }

    public class Floats
    {
        public float f;
    }

    [Fact]
    public void Writes_every_field_in_declaration_order_compactly()
    {
        var record = new Record();
        // Meat goes in before Wheat although its number is higher, so the expected text shows that
        // entries keep insertion order. It also shows keys written as names while the `kind` field
        // is written as a number.
        record.levels[Kind.Meat] = 2;
        record.levels[Kind.Wheat] = 1;
        Assert.Equal(
            "{\"id\":\"base\",\"count\":7,\"big\":25,\"flag\":true,\"name\":null,\"kind\":1,\"ratio\":0.5," +
            "\"inner\":{\"on\":true},\"numbers\":[],\"slots\":[null,null,null,null]," +
            "\"levels\":{\"Meat\":2,\"Wheat\":1},\"point\":{\"X\":0,\"Y\":0}}",
            JsonUtility.ToJson(record));
    }

    [Theory]
    // Missing members keep the constructor default.
    [InlineData("{}", "{\"id\":\"base\",\"count\":7,\"big\":25,\"flag\":true,\"name\":null,\"kind\":1,\"ratio\":0.5,\"inner\":{\"on\":true},\"numbers\":[],\"slots\":[null,null,null,null],\"levels\":{},\"point\":{\"X\":0,\"Y\":0}}")]
    // Exact names, then case-insensitive ones; unknown members are skipped.
    [InlineData("{\"COUNT\":3,\"Name\":\"a\\\"b\",\"extra\":{\"deep\":[1,2]},\"inner\":{\"ON\":false}}", "{\"id\":\"base\",\"count\":3,\"big\":25,\"flag\":true,\"name\":\"a\\\"b\",\"kind\":1,\"ratio\":0.5,\"inner\":{\"on\":false},\"numbers\":[],\"slots\":[null,null,null,null],\"levels\":{},\"point\":{\"X\":0,\"Y\":0}}")]
    // Enums from a number or a name; map keys from a name or a decimal value.
    [InlineData("{\"kind\":\"meat\",\"levels\":{\"Fish\":4,\"0\":1,\"egg\":2}}", "{\"id\":\"base\",\"count\":7,\"big\":25,\"flag\":true,\"name\":null,\"kind\":3,\"ratio\":0.5,\"inner\":{\"on\":true},\"numbers\":[],\"slots\":[null,null,null,null],\"levels\":{\"Fish\":4,\"Wheat\":1,\"Egg\":2},\"point\":{\"X\":0,\"Y\":0}}")]
    [InlineData("{\"kind\":2}", "{\"id\":\"base\",\"count\":7,\"big\":25,\"flag\":true,\"name\":null,\"kind\":2,\"ratio\":0.5,\"inner\":{\"on\":true},\"numbers\":[],\"slots\":[null,null,null,null],\"levels\":{},\"point\":{\"X\":0,\"Y\":0}}")]
    // Arrays take the document's length; nulls stay null; 64-bit values survive.
    [InlineData("{\"slots\":[\"a\",null],\"numbers\":[3,1,2],\"big\":9007199254740993,\"id\":null}", "{\"id\":null,\"count\":7,\"big\":9007199254740993,\"flag\":true,\"name\":null,\"kind\":1,\"ratio\":0.5,\"inner\":{\"on\":true},\"numbers\":[3,1,2],\"slots\":[\"a\",null],\"levels\":{},\"point\":{\"X\":0,\"Y\":0}}")]
    // Value records take their members too.
    [InlineData("{\"point\":{\"y\":-4}}", "{\"id\":\"base\",\"count\":7,\"big\":25,\"flag\":true,\"name\":null,\"kind\":1,\"ratio\":0.5,\"inner\":{\"on\":true},\"numbers\":[],\"slots\":[null,null,null,null],\"levels\":{},\"point\":{\"X\":0,\"Y\":-4}}")]
    // Private and computed members in the document are not fields of the record.
    [InlineData("{\"_hidden\":1,\"Computed\":5,\"Shared\":8}", "{\"id\":\"base\",\"count\":7,\"big\":25,\"flag\":true,\"name\":null,\"kind\":1,\"ratio\":0.5,\"inner\":{\"on\":true},\"numbers\":[],\"slots\":[null,null,null,null],\"levels\":{},\"point\":{\"X\":0,\"Y\":0}}")]
    public void Reads_by_the_record_rules(string document, string rewritten)
    {
        var record = JsonUtility.FromJson<Record>(document)!;
        Assert.Equal(rewritten, JsonUtility.ToJson(record));
        // Neither member appears in the rewritten text, so each needs its own check that the
        // document left it alone.
        Assert.Equal(9, record.Hidden);
        Assert.Equal(3, Record.Shared);
    }

    /// <summary>
    /// Covers broken syntax, wrong types, unknown enum names, a list in place of a record and text
    /// after the end. 4294967296 is 2 to the power 32, which would become 0 if it were cut down to
    /// an int instead of refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"count\":")]
    [InlineData("{\"count\":\"seven\"}")]
    [InlineData("{\"count\":1.5}")]
    [InlineData("{\"count\":null}")]
    [InlineData("{\"count\":4294967296}")]
    [InlineData("{\"kind\":\"Corn\"}")]
    [InlineData("{\"kind\":true}")]
    [InlineData("{\"levels\":{\"Corn\":1}}")]
    [InlineData("[1,2]")]
    [InlineData("{} {}")]
    public void Rejects_what_is_not_a_record_of_the_right_shape(string document)
    {
        // Accepts derived types too, since the JSON library throws its own subclass of
        // `JsonException` for syntax errors.
        Assert.ThrowsAny<JsonException>(() => JsonUtility.FromJson<Record>(document));
    }

    [Fact]
    public void The_null_document_reads_as_null()
    {
        Assert.Null(JsonUtility.FromJson<Record>("null"));
    }

    /// <summary>
    /// Includes the smallest and largest magnitudes, negative zero, and the infinities and NaN, for
    /// which JSON has no number. 16777217 is one more than 2 to the power 24, so the float is
    /// already rounded to 16777216 before it is written.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.9999999f)]
    [InlineData(3.9999998f)]
    [InlineData(16777217f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(123456.79f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_read_back_to_the_same_single_precision_value(float value)
    {
        string text = JsonUtility.ToJson(new Floats { f = value });
        float back = JsonUtility.FromJson<Floats>(text)!.f;
        // Bits are compared because -0 equals 0 as a float, so a lost sign would otherwise go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }
}
