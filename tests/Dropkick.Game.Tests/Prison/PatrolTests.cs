/*
 * Sets a guard on a round of marker points, runs frames and checks which point his patrol chooses
 * next. Round builds the scene, and the tests then read the chosen index from the patrol and the
 * speed or destination from its NavAgent. Speed 0 is used to hold him at a fixed distance from his
 * target.
 */
using System.Numerics;
using Dropkick.Game.Modes.Prison;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Tests.Prison;

/// <summary>A guard's round: no braking, his points in order with no point twice in a row, and the half-metre arrival.</summary>
[Collection(ProcessWideState.Name)]
public sealed class PatrolTests
{
    /// <summary>A guard at the first of <paramref name="points"/>, walking at <paramref name="speed"/>.</summary>
    private static GameRuntime Round(float speed, params Vector3[] points) => GameRuntime.Fixture(scene =>
    {
        var round = new Platform.Core.Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = scene.CreateObject($"Point{i}");
            point.Transform.Position = points[i];
            round[i] = point.Transform;
        }
        var guard = scene.CreateObject("Guard");
        // He starts on point 0, so the first point he walks to is 1. The length check keeps an
        // empty round from indexing the array.
        guard.Transform.Position = points.Length > 0 ? points[0] : Vector3.Zero;
        guard.Add(new NavAgent { Speed = speed });
        guard.Add(new prisonerPatroling { points = round });
    });

    [Fact]
    public void The_guard_walks_his_points_in_order_at_full_pace_never_choosing_the_same_point_twice_running()
    {
        using var game = Round(3f, new Vector3(0, 0, 0), new Vector3(6, 0, 0), new Vector3(6, 0, 6));
        game.Frames(1);
        var patrol = game.Find<prisonerPatroling>();
        var agent = game.Find<NavAgent>();
        Assert.False(agent.AutoBraking);
        var chosen = new List<int> { patrol.DestPoint };
        // One lap is 6 + 6 + 8.5 = 20.5 m. Six choices starting with point 1 take five arrivals,
        // 32.5 m or about 11 s at 3 m/s, and the 1200 frames must cover that.
        for (int i = 0; i < 60 * 20; i++)
        {
            game.Frames();
            // Only changes are recorded, so the many frames spent walking to one point give one
            // entry.
            if (patrol.DestPoint != chosen[^1]) chosen.Add(patrol.DestPoint);
            Assert.Equal(patrol.DestPoint, patrol.LastPoint);
        }
        Assert.True(chosen.Count >= 6, $"only {chosen.Count} points chosen");
        Assert.Equal([1, 2, 0, 1, 2, 0], chosen.Take(6));
        Assert.True(agent.Velocity.Length() > 2.5f, "the guard slowed down for his point");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0.6f, false)]
    [InlineData(3f, false)]
    public void The_next_point_is_chosen_only_within_half_a_metre_of_the_one_he_walks_to(float distance, bool chosen)
    {
        // A guard who cannot walk stays where he is, his destination `distance` away.
        using var game = Round(0f, new Vector3(0, 0, 0), new Vector3(distance, 0, 0), new Vector3(0, 0, 5));
        game.Frames(10);
        var patrol = game.Find<prisonerPatroling>();
        // At 0.45 m point 1 counts as reached and point 2 is chosen; that one is 5 m away, so the
        // choice stops there however many frames follow. At 0.6 m he keeps point 1.
        Assert.Equal(chosen ? 2 : 1, patrol.DestPoint);
        Assert.Equal(chosen ? new Vector3(0, 0, 5) : new Vector3(distance, 0, 0), game.Find<NavAgent>().Destination);
    }

    [Fact]
    public void A_round_of_one_point_keeps_the_guard_at_his_post()
    {
        using var game = Round(3f, new Vector3(2, 0, 2));
        game.Frames(60);
        Assert.Equal(0, game.Find<prisonerPatroling>().DestPoint);
        // Exact equality holds only if he never sets off from the point he already stands on.
        Assert.Equal(new Vector3(2, 0, 2), game.Object("Guard").Transform.Position);
        Assert.Empty(game.Failures());
    }
}
