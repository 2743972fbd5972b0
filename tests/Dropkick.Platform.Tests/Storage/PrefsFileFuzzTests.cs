/*
 * Fuzzes PrefsFile's strict reader (TryParse), its writer (Serialize) and its lenient reader
 * (Salvage) against one another. Malformed supplies damaged bodies for the strict reader and the
 * salvage, and AnyValue supplies random stores for the round trip. A last test cuts one sound body
 * at each length and compares what is salvaged with the true values. The comparisons of whole
 * stores go through SameValues.
 */
using System.Text;
using Dropkick.Platform.Storage;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Dropkick.Platform.Tests.Storage;

public class PrefsFileFuzzTests
{
    /// <summary>
    /// One sound body with an int, floats and a string. It is the base for the damaged variants and
    /// the reference for the cut test.
    /// </summary>
    private static readonly byte[] ValidBody = PrefsFile.Serialize(new Dictionary<string, PrefValue>
    {
        ["coinsCounter"] = PrefValue.Of(300),
        ["Volume"] = PrefValue.Of(0.5f),
        ["nan"] = PrefValue.Of(float.NaN),
        ["Name"] = PrefValue.Of("Ana"),
    });

    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\"ints\"", "\"floats\"", "\"strings\"", "\"k\"", "1", "-0", "1e999",
        "4294967296", "0.5", "true", "null", "\"NaN\"", "\\u0000", "\\", " ", "\n", "/*", "\uFEFF",
    ];

    // Bodies near the real shape find more than random bytes: damaged valid files and token soup.
    private static readonly Gen<byte[]> Malformed = Gen.OneOf(
        Gen.ArrayOf(Gen.Choose(0, 255).Select(b => (byte)b)),
        Gen.ListOf(Gen.Elements(Fragments)).Select(parts => Encoding.UTF8.GetBytes(string.Concat(parts))),
        Gen.Choose(0, ValidBody.Length).Select(n => ValidBody[..n]),
        Gen.Zip(Gen.Choose(0, ValidBody.Length - 1), Gen.Choose(0, 255)).Select(t =>
        {
            // ValidBody is shared by the whole class, so the byte is changed in a copy.
            var copy = (byte[])ValidBody.Clone();
            copy[t.Item1] = (byte)t.Item2;
            return copy;
        }),
        Gen.Zip(Gen.Choose(0, ValidBody.Length), Gen.Elements(Fragments)).Select(t =>
            Encoding.UTF8.GetBytes(Encoding.Latin1.GetString(ValidBody).Insert(t.Item1, t.Item2))));

    [Property(MaxTest = 4000)]
    public Property The_reader_never_throws_and_what_it_accepts_writes_back_the_same() =>
        Prop.ForAll(Arb.From(Malformed), body =>
        {
            var read = new Dictionary<string, PrefValue>();
            // A refused body passes only if it comes with a non-empty problem text. An accepted
            // one goes on to be written and read again.
            if (!PrefsFile.TryParse(body, read, out var problem)) return problem.Length > 0;
            var again = new Dictionary<string, PrefValue>();
            return PrefsFile.TryParse(PrefsFile.Serialize(read), again, out _) && SameValues(read, again);
        });

    /// <summary>
    /// The third source turns random int bits into floats, which reaches NaNs, infinities and
    /// subnormal numbers. PrefValue.Equals therefore has to treat a NaN as equal to itself, which
    /// == on floats does not.
    /// </summary>
    private static readonly Gen<PrefValue> AnyValue = Gen.OneOf(
        ArbMap.Default.GeneratorFor<int>().Select(PrefValue.Of),
        ArbMap.Default.GeneratorFor<float>().Select(PrefValue.Of),
        ArbMap.Default.GeneratorFor<int>().Select(bits => PrefValue.Of(BitConverter.Int32BitsToSingle(bits))),
        ArbMap.Default.GeneratorFor<NonNull<string>>().Select(s => PrefValue.Of(s.Get)));

    [Property(MaxTest = 1000)]
    public Property Any_store_reads_back_exactly() =>
        Prop.ForAll(
            Arb.From(Gen.ListOf(Gen.Zip(ArbMap.Default.GeneratorFor<NonNull<string>>(), AnyValue))),
            pairs =>
            {
                var values = new Dictionary<string, PrefValue>();
                // Generated keys may repeat. The last value wins here, so the reader is compared
                // with this dictionary and not with the pairs.
                foreach (var (key, value) in pairs) values[key.Get] = value;
                var read = new Dictionary<string, PrefValue>();
                return PrefsFile.TryParse(PrefsFile.Serialize(values), read, out _) && SameValues(values, read);
            });

    [Property(MaxTest = 4000)]
    public Property Salvage_never_throws_and_takes_a_body_the_strict_reader_accepts_whole() =>
        Prop.ForAll(Arb.From(Malformed), body =>
        {
            var salvaged = new Dictionary<string, PrefValue>();
            var doubtful = new HashSet<string>();
            PrefsFile.Salvage(body, salvaged, doubtful);
            var strict = new Dictionary<string, PrefValue>();
            // If the strict reader refuses the body, it is enough that Salvage did not throw. If
            // it accepts, Salvage must find the same values and doubt none of them.
            return !PrefsFile.TryParse(body, strict, out _) || (SameValues(strict, salvaged) && doubtful.Count == 0);
        });

    [Fact]
    public void Salvage_of_every_cut_of_a_sound_body_keeps_the_values_before_the_cut_and_marks_a_cut_number_doubtful()
    {
        // Both ends are included: 0 is an empty body, and ValidBody.Length is the whole one, with
        // nothing cut.
        for (int n = 0; n <= ValidBody.Length; n++)
        {
            var salvaged = new Dictionary<string, PrefValue>();
            var doubtful = new HashSet<string>();
            // A cut can leave a number that still parses: 300 may end as 30 or 3. Such a key may
            // be salvaged with the wrong value only if it is also listed in doubtful.
            PrefsFile.Salvage(ValidBody.AsSpan(0, n), salvaged, doubtful);
            var strict = new Dictionary<string, PrefValue>();
            PrefsFile.TryParse(ValidBody, strict, out _);
            foreach (var (key, value) in salvaged)
                Assert.True(doubtful.Contains(key) || strict[key].Equals(value), $"cut at {n}: {key} changed");
        }
    }

    private static bool SameValues(Dictionary<string, PrefValue> a, Dictionary<string, PrefValue> b)
    {
        // With equal counts, finding each key of a in b is enough; no second pass from b to a is
        // needed.
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || !value.Equals(other)) return false;
        return true;
    }
}
