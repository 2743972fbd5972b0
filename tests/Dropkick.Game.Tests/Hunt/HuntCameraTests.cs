using System.Numerics;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>The plaza's camera keeps the guard in the narrow picture and, unless they stand too far apart, the VIP too.</summary>
[Collection(ProcessWideState.Name)]
public sealed class HuntCameraTests
{
    [Theory]
    [InlineData(-8f, -4f, true)]
    [InlineData(8f, -4f, true)]
    [InlineData(-3f, -16f, true)]
    [InlineData(2f, 6f, true)]
    [InlineData(-17f, 8f, false)] // too far apart for both: the player's own figure stays
    public void The_guard_is_always_in_the_picture_and_the_VIP_while_they_are_not_too_far_apart(float x, float z, bool vipShown)
    {
        using var game = HuntPlay.Start(2);
        game.GameSeconds(1f);
        game.PlaceGuard(new Vector3(x, 0.05f, z));
        game.GameSeconds(3f);
        var screen = game.Runtime.Screen;
        bool Shown(Vector3 at)
        {
            var p = game.Pixel(at + new Vector3(0f, 0.9f, 0f));
            return p.X > screen.Width * 0.05f && p.X < screen.Width * 0.95f && p.Y > screen.Height * 0.05f && p.Y < screen.Height * 0.85f;
        }
        Assert.True(Shown(game.Guard().Transform.Position), "the guard is in the picture");
        if (vipShown) Assert.True(Shown(game.Vip().Position), "the VIP is in the picture");
    }
}
