/*
 * Checks that the kick zone a player sees matches the trigger that counts, in levels started
 * through MatchPlay. One test compares the outer bounds of the drawn meshes with the trigger box;
 * the other puts the runner near the side edge and expects the kick flag and the rim light to
 * agree.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Tests.Actors;

[Collection(ProcessWideState.Name)]
public class KickZoneShapeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(25)]
    public void The_drawn_zone_and_its_rim_cover_exactly_the_trigger(int level)
    {
        using var run = MatchPlay.Start(level);
        var zone = run.Match().CurrentLevelObject!.Transform.Find("KickZone")!;
        var box = zone.Object.Get<BoxCollider>()!;
        var centre = zone.Position;
        var drawn = zone.Children.Where(c => c.Object.Get<MeshRenderer>() is not null).ToArray();
        Assert.NotEmpty(drawn);
        // Position plus or minus half the scale is a mesh's edge only if the mesh is one unit
        // wide, unrotated and under an unscaled zone; a piece that breaks this needs other sums.
        float minX = drawn.Min(c => c.Position.X - c.LocalScale.X / 2), maxX = drawn.Max(c => c.Position.X + c.LocalScale.X / 2);
        float minZ = drawn.Min(c => c.Position.Z - c.LocalScale.Z / 2), maxZ = drawn.Max(c => c.Position.Z + c.LocalScale.Z / 2);
        Assert.Equal(centre.X - box.Size.X / 2, minX, 3);
        Assert.Equal(centre.X + box.Size.X / 2, maxX, 3);
        Assert.Equal(centre.Z - box.Size.Z / 2, minZ, 3);
        Assert.Equal(centre.Z + box.Size.Z / 2, maxZ, 3);
    }

    [Theory]
    [InlineData(-0.2f, true)]   // standing on the rim, just inside the edge
    [InlineData(0.7f, false)]   // clear of the drawn zone
    public void Standing_on_the_drawn_rim_starts_the_kick_and_lights_the_rim(float outside, bool counts)
    {
        using var run = MatchPlay.Start(1);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);
        var zone = match.CurrentLevelObject!.Transform.Find("KickZone")!;
        var box = zone.Object.Get<BoxCollider>()!;
        var body = match.Runner!.Get<Body>()!;
        // On the side edge, the one a runner coming down the pitch reaches last.
        body.Position = new Vector3(zone.Position.X + box.Size.X / 2 + outside, zone.Position.Y - 0.9f, zone.Position.Z);
        // Clears the running speed, which could otherwise carry the runner across the edge during
        // the five frames below.
        body.Velocity = Vector3.Zero;
        run.Frames(5);
        Assert.Equal(counts, GameManager.Instance.InKickBoundry);
        Assert.Equal(counts, zone.Object.Get<ZoneRim>()!.IsLit);
    }
}
