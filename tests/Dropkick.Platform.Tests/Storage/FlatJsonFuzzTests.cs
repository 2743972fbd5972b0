/*
 * Checks FlatJson with FsCheck properties instead of fixed bodies. The first property feeds random
 * text and token soup to both readers and compares each return value with its out value. The
 * second writes random items with Utf8JsonWriter, an independent writer, and expects TryReadList
 * to give them back in order.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Dropkick.Platform.Storage;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Dropkick.Platform.Tests.Storage;

public class FlatJsonFuzzTests
{
    public sealed class Item
    {
        public int id;
        public string name = "";
        public bool active;
        public double weight { get; set; }
    }

    /// <summary>
    /// Single tokens that strain a parser when joined at random: a brace or an escaped quote inside
    /// a string, 2147483648, which is one more than an int holds, and 1e999, which is beyond a
    /// double.
    /// </summary>
    private static readonly string[] Fragments =
    [
        "[", "]", "{", "}", ",", ":", "\"", "\"id\"", "\"name\"", "\"active\"", "\"weight\"", "1", "-1.5e3", "true",
        "false", "null", "\"}\"", "\"a\\\"b\"", "\\u00e9", " ", "\n", "1e999", "2147483648",
    ];

    /// <summary>
    /// The third source wraps the soup in "[{" and "}]", so that more bodies get past the opening
    /// of a list and reach the member parsing.
    /// </summary>
    private static readonly Gen<string> Soup = Gen.OneOf(
        ArbMap.Default.GeneratorFor<string>().Select(s => s ?? ""),
        Gen.ListOf(Gen.Elements(Fragments)).Select(parts => string.Concat(parts)),
        Gen.ListOf(Gen.Elements(Fragments)).Select(parts => "[{" + string.Concat(parts) + "}]"));

    [Property(MaxTest = 4000)]
    public Property No_body_makes_the_reader_throw_and_a_refusal_leaves_nothing() =>
        Prop.ForAll(Arb.From(Soup), body =>
        {
            bool list = FlatJson.TryReadList<Item>(body, out var items);
            bool one = FlatJson.TryRead<Item>(body, out var item);
            // A reader must return true exactly when it hands out a value, and no body may be both
            // a list and an object. An exception fails the property by itself.
            return (list == items is not null) && (one == item is not null) && !(list && one);
        });

    /// <summary>
    /// NormalFloat leaves out NaN and the infinities, which Utf8JsonWriter refuses to write as
    /// numbers.
    /// </summary>
    private static readonly Gen<Item> Items =
        from id in ArbMap.Default.GeneratorFor<int>()
        from name in ArbMap.Default.GeneratorFor<NonNull<string>>()
        from active in ArbMap.Default.GeneratorFor<bool>()
        from weight in ArbMap.Default.GeneratorFor<NormalFloat>()
        select new Item { id = id, name = name.Get, active = active, weight = weight.Get };

    [Property(MaxTest = 500)]
    public Property Any_written_list_reads_back_the_same() =>
        Prop.ForAll(Arb.From(Gen.ListOf(Items)), items =>
        {
            var buffer = new ArrayBufferWriter<byte>();
            // Disposing the writer flushes it, so the block must end before WrittenSpan is read.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartArray();
                foreach (var i in items)
                {
                    w.WriteStartObject();
                    w.WriteString("name", i.name);
                    w.WriteNumber("id", i.id);
                    w.WriteBoolean("active", i.active);
                    w.WriteNumber("weight", i.weight);
                    // No member of Item has this name, so the reader has to pass over the value in
                    // each object.
                    w.WriteString("extra", "ignored");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            if (!FlatJson.TryReadList<Item>(buffer.WrittenSpan, out var read) || read.Count != items.Count) return false;
            for (int k = 0; k < items.Count; k++)
            {
                var (a, b) = (items[k], read[k]);
                if (a.id != b.id || a.name != b.name || a.active != b.active || a.weight != b.weight) return false;
            }
            return true;
        });
}
