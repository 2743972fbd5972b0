using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Actors;

/// <summary>Keeps its object on another's position and heading (the board and its rider under the course body).</summary>
public sealed class followBallPos : Behaviour
{
    public SceneObject? Ball;

    protected override void OnLateFrame()
    {
        if (Ball is null || Ball.IsDestroyed) return;
        Transform.Position = Ball.Transform.Position;
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, Ball.Transform.EulerAngles.Y, own.Z);
    }
}
