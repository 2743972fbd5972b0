using System.Numerics;
using Dropkick.Platform.Physics;

namespace Dropkick.Platform.Tests.Physics;

/// <summary>
/// A figure that stands still in or by a fixed zone is heard staying every step, and whatever changes the overlap
/// without the simulation moving anything — a moved or resized zone, a figure set elsewhere, a shape resized — is
/// heard at once.
/// </summary>
public class ZoneChangeTests
{
    public enum Change { None, FigureGrown, FigureNudgedIn, ZoneGrown, ZoneNudged }

    // A round zone and a still figure inside the zone's box but outside the round: the broad phase keeps offering
    // the pair, and only the exact test tells.
    [Theory]
    [InlineData(Change.None, "")]
    [InlineData(Change.FigureGrown, "enter,stay")]
    [InlineData(Change.FigureNudgedIn, "enter,stay")]
    [InlineData(Change.ZoneGrown, "enter,stay")]
    [InlineData(Change.ZoneNudged, "enter,stay")]
    public void A_still_figure_near_a_fixed_zone_is_heard_as_soon_as_a_change_brings_them_together(Change change, string heard)
    {
        using var s = new PhysicsScene();
        var zoneObject = s.Create("zone", new Vector3(0f, 2f, 0f));
        var zone = zoneObject.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
        var probe = zoneObject.Add<ContactProbe>();
        // 1.13 m from the zone's centre with a 0.1 m radius: a 3 cm gap. Kinematic, so the simulation never moves it.
        var figure = s.Create("figure", new Vector3(0.8f, 2.8f, 0f));
        var ball = figure.Add(new SphereCollider { Radius = 0.1f });
        figure.Add(new Body { IsKinematic = true, UseGravity = false });
        s.Steps(3);
        Assert.Equal("", probe.Kinds());

        switch (change)
        {
            case Change.FigureGrown: ball.Radius = 0.3f; break;
            case Change.FigureNudgedIn: figure.Transform.Position = new Vector3(0.7f, 2.7f, 0f); break;
            case Change.ZoneGrown: zone.Radius = 1.2f; break;
            case Change.ZoneNudged: zoneObject.Transform.Position = new Vector3(0.1f, 2.1f, 0f); break;
        }
        s.Steps(2);

        Assert.Equal(heard, probe.Kinds());
    }

    [Theory]
    [InlineData(false, "enter,stay,stay,stay,stay,stay")]
    [InlineData(true, "enter,stay,stay,leave")]
    public void A_still_figure_in_a_fixed_zone_stays_until_a_change_parts_them(bool shrink, string heard)
    {
        using var s = new PhysicsScene();
        var zoneObject = s.Create("zone", new Vector3(0f, 2f, 0f));
        zoneObject.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
        var probe = zoneObject.Add<ContactProbe>();
        var figure = s.Create("figure", new Vector3(0.75f, 2.75f, 0f));
        var ball = figure.Add(new SphereCollider { Radius = 0.1f });
        figure.Add(new Body { IsKinematic = true, UseGravity = false });
        s.Steps(3);

        if (shrink) ball.Radius = 0.02f;
        s.Steps(3);

        Assert.Equal(heard, probe.Kinds());
    }

    [Fact]
    public void A_crowd_that_outgrows_the_first_pair_table_still_collides_pair_by_pair()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // 14 × 14 balls touching their neighbours: over 300 candidate pairs, more than the table starts with.
        var probes = new List<ContactProbe>();
        for (int x = 0; x < 14; x++)
            for (int z = 0; z < 14; z++)
            {
                var ball = s.Ball(new Vector3(-7f + x * 0.29f, 0.15f, -7f + z * 0.29f), radius: 0.15f);
                probes.Add(ball.Object.Add<ContactProbe>());
            }
        s.Steps(3);

        Assert.True(PairTable.StartSlots < 2 * 300);
        Assert.All(probes, p => Assert.Contains("collide", p.Kinds()));
        // Every ball but those on the rim touches four neighbours.
        int inner = probes.Count(p => p.Count("collide") >= 4);
        Assert.True(inner >= 12 * 12, $"only {inner} balls heard all their neighbours");
    }

    // A 4 × 2 × 4 box zone, straight or turned by 45°, and a still ball of 0.2 m.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]       // well inside
    [InlineData(0f, 2.1f, 0f, true)]     // across the edge
    [InlineData(0f, 2.19f, 0f, true)]    // just touching the face
    [InlineData(0f, 2.25f, 0f, false)]   // just off the face
    [InlineData(0f, 5f, 0f, false)]      // well clear
    [InlineData(45f, 0f, 0f, true)]
    [InlineData(45f, 1.9f, 1.9f, false)] // in the turned zone's bounds, off its sides
    [InlineData(45f, 2.7f, 0f, true)]    // out past the straight zone, inside the turned one's corner
    public void A_box_zone_hears_a_still_ball_exactly_where_they_meet(float turn, float x, float z, bool heard)
    {
        using var s = new PhysicsScene();
        var zone = s.Zone("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        zone.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        var probe = zone.Object.Add<ContactProbe>();
        var ball = s.Create("ball", new Vector3(x, 1f, z));
        ball.Add(new SphereCollider { Radius = 0.2f });
        ball.Add(new Body { IsKinematic = true, UseGravity = false });
        s.Steps(3);

        Assert.Equal(heard ? "enter,stay,stay" : "", probe.Kinds());
    }
}
