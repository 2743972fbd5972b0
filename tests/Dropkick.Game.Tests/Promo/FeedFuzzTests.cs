/*
 * Fuzzes the ad feed reader with damaged copies of a valid two-entry feed and with arbitrary
 * strings. Mangled draws one to six edits, Apply carries them out in order on one buffer, and the
 * properties hand the result to FlatJson.TryReadList, which must give a list or null and must not
 * throw. A plain fact reads the undamaged feed, so a reader that refused everything would not
 * pass.
 */
using Dropkick.Game.Promo;
using Dropkick.Platform.Storage;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Dropkick.Game.Tests.Promo;

public class FeedFuzzTests
{
    private const string Feed =
        "[{\"id\":1,\"bundle_id\":\"com.a.b\",\"image_url\":\"u\",\"active\":true,\"image_link\":\"http://x/1.png\",\"hit_link\":\"h\"}," +
        "{\"id\":2,\"bundle_id\":\"com.c.d\",\"image_url\":\"\",\"active\":false,\"image_link\":\"http://x/2.png\",\"hit_link\":\"\"}]";

    private static readonly char[] Noise = "[]{}\",:\\ \n0123456789.-etrufalsn}x\u00e9\uffff".ToCharArray();

    /// <summary>The feed with a few characters replaced, removed or inserted, or cut short.</summary>
    private static Gen<string> Mangled() =>
        from edits in Gen.Choose(1, 6)
        from positions in Gen.ArrayOf(Gen.Choose(0, Feed.Length - 1), edits)
        from kinds in Gen.ArrayOf(Gen.Choose(0, 3), edits)
        from chars in Gen.ArrayOf(Gen.Elements(Noise), edits)
        select Apply(positions, kinds, chars);

    private static string Apply(int[] positions, int[] kinds, char[] chars)
    {
        var s = new System.Text.StringBuilder(Feed);
        for (int i = 0; i < positions.Length; i++)
        {
            // Positions are drawn for the full feed, but earlier edits may have shortened the
            // text, so a position past the end falls back to the last character. On an emptied
            // text it becomes -1 and the edits stop.
            int p = Math.Min(positions[i], s.Length - 1);
            if (p < 0) break;
            switch (kinds[i])
            {
                case 0: s[p] = chars[i]; break;
                case 1: s.Remove(p, 1); break;
                case 2: s.Insert(p, chars[i]); break;
                // Cuts the text at p; a cut at 0 leaves nothing for the edits that follow.
                default: s.Length = p; break;
            }
        }
        return s.ToString();
    }

    [Property(MaxTest = 3000)]
    public Property Mangled_feeds_give_a_whole_list_or_none_and_never_a_ready_ad() =>
        Prop.ForAll(Arb.From(Mangled()), body =>
        {
            if (!FlatJson.TryReadList<IconAd>(body, out var ads)) return ads is null;
            // The feed has no key for these members, so an entry read from damaged text must still
            // leave them unset.
            return ads.All(a => !a.ready && a.myTexture is null && a.spriteRunTime is null);
        });

    [Property(MaxTest = 2000)]
    public Property Arbitrary_text_never_throws() =>
        Prop.ForAll(Arb.From(ArbMap.Default.GeneratorFor<string>().Select(s => s ?? "")), body =>
        {
            FlatJson.TryReadList<IconAd>(body, out _);
            IconAd.CreateIconFromJSON(body);
            return true;
        });

    [Fact]
    public void The_well_formed_feed_reads_field_by_field()
    {
        Assert.True(FlatJson.TryReadList<IconAd>(Feed, out var ads));
        Assert.Equal(new[] { 1, 2 }, ads.Select(a => a.id));
        Assert.Equal(new[] { "com.a.b", "com.c.d" }, ads.Select(a => a.bundle_id));
        Assert.Equal(new[] { true, false }, ads.Select(a => a.active));
        Assert.Equal("http://x/1.png", ads[0].image_link);
        Assert.Equal("h", ads[0].hit_link);
    }
}
