/*
 * Pins down by example which bodies FlatJson accepts and what it does with them. Accepted objects
 * are compared through Ad.ToString, which puts the members in one string; refused bodies must give
 * false and a null result. Tables of bodies drive the theories for single objects and for lists,
 * and separate facts cover invalid UTF-8, list order and very large or deeply nested input.
 */
using System.Text;
using System.Text.Json.Serialization;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Tests.Storage;

public class FlatJsonTests
{
    public sealed class Ad
    {
        public int id;
        public string bundle_id = "";
        public bool active;
        public long Downloads { get; set; }
        public float Scale { get; init; } = 1f;
        public double Ratio;
        public int waitTime = 7;
        /// <summary>
        /// This member and those below must keep their initial values even when a body names them:
        /// ignored, readonly, without a setter, with a private setter, or of a type that is not
        /// read. NotAKind is not part of ToString, so its rows show only that naming it does not
        /// disturb the other members.
        /// </summary>
        [JsonIgnore] public bool ready;
        public readonly int Fixed = 5;
        public int ReadOnlyProperty { get; } = 5;
        public int PrivateSet { get; private set; } = 5;
        public List<int> NotAKind = new();

        public override string ToString() => $"{id}|{bundle_id}|{active}|{Downloads}|{Scale}|{Ratio}|{waitTime}|{ready}|{Fixed}|{ReadOnlyProperty}|{PrivateSet}";
    }

    /// <summary>
    /// What ToString gives for an untouched Ad. The 1, the 7 and the three 5s come from
    /// initialisers, so a skipped value must leave them alone and not reset them to zero.
    /// </summary>
    private const string Defaults = "0||False|0|1|0|7|False|5|5|5";

    public static TheoryData<string, string> FlatBodies => new()
    {
        { "{}", Defaults },
        { " \n{ } \t", Defaults },
        { "{\"id\":3,\"bundle_id\":\"com.x\",\"active\":true}", "3|com.x|True|0|1|0|7|False|5|5|5" },
        { "{\"Downloads\":9007199254740993,\"Scale\":2.5,\"Ratio\":0.125}", "0||False|9007199254740993|2.5|0.125|7|False|5|5|5" },
        { "{\"bundle_id\":\"a}b{c]\",\"id\":1}", "1|a}b{c]|False|0|1|0|7|False|5|5|5" },
        { "{\"bundle\\u005fid\":\"escaped name\"}", "0|escaped name|False|0|1|0|7|False|5|5|5" },
        { "{\"id\":1,\"id\":2}", "2||False|0|1|0|7|False|5|5|5" },
        { "{\"ID\":3,\"unknown\":true,\"hit_link\":\"x\"}", Defaults },
        { "{\"ready\":true,\"Fixed\":9,\"ReadOnlyProperty\":9,\"PrivateSet\":9,\"NotAKind\":1}", Defaults },
        { "{\"" + new string('k', 300) + "\":1,\"id\":4}", "4||False|0|1|0|7|False|5|5|5" },
        // Values of the wrong kind are skipped one by one.
        { "{\"id\":\"5\",\"active\":1,\"bundle_id\":null,\"waitTime\":2}", "0||False|0|1|0|2|False|5|5|5" },
        { "{\"id\":1.5,\"Downloads\":1e30,\"Scale\":1e999,\"Ratio\":true}", Defaults },
        { "{\"id\":4294967296,\"Downloads\":4294967296}", "0||False|4294967296|1|0|7|False|5|5|5" },
        // Lists are skipped whole, however they nest, for unknown keys and members alike.
        { "{\"list\":[1,2],\"id\":3}", "3||False|0|1|0|7|False|5|5|5" },
        { "{\"tags\":[{\"a\":{\"b\":[]}},[[\"}\"]],null],\"NotAKind\":[1],\"id\":[4],\"active\":true}", "0||True|0|1|0|7|False|5|5|5" },
    };

    [Theory]
    [MemberData(nameof(FlatBodies))]
    public void A_flat_object_sets_the_members_it_names_in_their_kinds(string body, string expected)
    {
        Assert.True(FlatJson.TryRead<Ad>(body, out var ad));
        Assert.Equal(expected, ad.ToString());
    }

    /// <summary>
    /// A nested object is refused wherever it stands, even after a good id, while nested lists are
    /// skipped. That skipping has a depth limit: four levels under "tags" pass in FlatBodies, 40
    /// levels are refused here.
    /// </summary>
    public static TheoryData<string> NotFlatObjects => new()
    {
        "",
        "   ",
        "garbage",
        "null",
        "42",
        "\"{}\"",
        "[]",
        "[{}]",
        "{",
        "{\"id\":3",
        "{\"id\":3,}",
        "{\"id\":}",
        "{id:3}",
        "{\"id\":3}}",
        "{\"id\":3} {}",
        "{\"id\":3,\"nested\":{\"a\":1}}",
        "{\"nested\":{},\"id\":3}",
        "{\"list\":[1,2}",
        "{\"list\":" + new string('[', 40) + new string(']', 40) + "}",
        "{\"id\":3 /* note */}",
        "{\"bundle_id\":\"unterminated}",
        "{\"id\":01}",
        "{\"id\":NaN}",
    };

    [Theory]
    [MemberData(nameof(NotFlatObjects))]
    public void Anything_but_one_flat_object_is_refused(string body)
    {
        Assert.False(FlatJson.TryRead<Ad>(body, out var ad));
        // Several rows set id before the flaw appears, so this also shows that no half-filled
        // object is handed out.
        Assert.Null(ad);
    }

    [Fact]
    public void Bytes_that_are_not_UTF8_are_refused()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 is not a continuation byte. The list check
        // below wraps the same bytes in brackets.
        byte[] body = [.. "{\"bundle_id\":\""u8, 0xC3, 0x28, .. "\"}"u8];
        Assert.False(FlatJson.TryRead<Ad>(body, out _));
        Assert.False(FlatJson.TryReadList<Ad>([(byte)'[', .. body, (byte)']'], out _));
    }

    [Fact]
    public void A_list_keeps_the_order_of_its_objects()
    {
        // The "a}" would split the first object early if its end were found by looking for the
        // next brace. The empty third object must still yield an item, with id 0 and waitTime 7.
        Assert.True(FlatJson.TryReadList<Ad>("[{\"id\":1,\"bundle_id\":\"a}\"}, {\"tags\":[\"x\",[]],\"id\":2}, {}]", out var ads));
        Assert.Equal(new[] { 1, 2, 0 }, ads.Select(a => a.id));
        Assert.Equal("a}", ads[0].bundle_id);
        Assert.Equal(7, ads[2].waitTime);

        // An empty array is a success with an empty list, distinct from a refusal, which gives
        // null.
        Assert.True(FlatJson.TryReadList<Ad>(" [ ] ", out var none));
        Assert.Empty(none);
    }

    /// <summary>
    /// Many rows begin with a sound object and go wrong later, so a reader that filled its list as
    /// it went would have something to leak.
    /// </summary>
    public static TheoryData<string> NotLists => new()
    {
        "",
        "{}",
        "{\"id\":1}",
        "[",
        "[{\"id\":1}",
        "[{\"id\":1},]",
        "[{\"id\":1}]]",
        "[{\"id\":1}] x",
        "[1]",
        "[{\"id\":1}, 2]",
        "[{\"id\":1}, null]",
        "[{\"id\":1}, []]",
        "[[{\"id\":1}]]",
        "[{\"id\":1}, {\"id\":{\"deep\":1}}]",
        "[{\"id\":1}, {\"tags\":[\"a\"}]",
        "[{\"id\":1},{\"id\":2]",
    };

    [Theory]
    [MemberData(nameof(NotLists))]
    public void Anything_but_an_array_of_flat_objects_is_refused_without_a_partial_list(string body)
    {
        Assert.False(FlatJson.TryReadList<Ad>(body, out var ads));
        Assert.Null(ads);
    }

    [Fact]
    public void Huge_bodies_are_read_or_refused_without_trouble()
    {
        var many = new StringBuilder("[");
        // Gives {"id":0,"bundle_id":"app0"} and so on up to 19999, with a comma before each object
        // but the first.
        for (int i = 0; i < 20_000; i++) many.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i).Append(",\"bundle_id\":\"app").Append(i).Append("\"}");
        Assert.True(FlatJson.TryReadList<Ad>(many.Append(']').ToString(), out var ads));
        Assert.Equal(20_000, ads.Count);
        Assert.Equal("app19999", ads[^1].bundle_id);

        var longValue = new string('x', 5_000_000);
        Assert.True(FlatJson.TryRead<Ad>("{\"bundle_id\":\"" + longValue + "\"}", out var ad));
        Assert.Equal(longValue.Length, ad.bundle_id.Length);

        // Both bodies nest 100,000 levels deep. A reader that recursed for each level could
        // exhaust the stack, which ends a .NET process instead of failing one test.
        Assert.False(FlatJson.TryReadList<Ad>(new string('[', 100_000) + new string(']', 100_000), out _));
        Assert.False(FlatJson.TryRead<Ad>("{\"a\":" + new string('{', 100_000), out _));
    }
}
