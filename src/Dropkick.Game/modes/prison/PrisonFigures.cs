using System.Numerics;
using Dropkick.Game.Figures;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Prison;

/// <summary>The figures of the yard: the escaping prisoner, the cellmate who joins him, and the guards.</summary>
public static class PrisonFigures
{
    public const float RunSpeed = 4.2f;
    /// <summary>A little quicker than the prisoner, so the cellmate keeps up instead of trailing into the lights.</summary>
    public const float CompanionSpeed = 4.8f;
    public const float CompanionGap = 1.3f;
    public const string RunBool = "run";
    public const string CaughtTrigger = "caught";
    public const string EscapedTrigger = "escaped";
    /// <summary>The companion's state whose start hands him back to his agent and his following.</summary>
    public const string FollowState = "Run";

    public static readonly Material Jumpsuit = new("Jumpsuit", Color.FromHex("#F07A1A"));
    public static readonly Material CellmateSuit = new("CellmateSuit", Color.FromHex("#E8B020"));
    public static readonly Material GuardShirt = new("GuardShirt", Color.FromHex("#24324F"));

    private static AnimationGraph? _prisoner, _companion, _guard;

    /// <summary>Stands, runs blended by speed, slumps when caught, dances when out.</summary>
    public static AnimationGraph PrisonerGraph => _prisoner ??= BuildPrisoner();

    /// <summary>Waits in place until called, then runs; its run state carries the hook that lets him follow.</summary>
    public static AnimationGraph CompanionGraph => _companion ??= BuildCompanion();

    /// <summary>Walks his round, blended from standing to pacing by speed.</summary>
    public static AnimationGraph GuardGraph => _guard ??= BuildGuard();

    public static SceneObject Prisoner(Scene scene, Vector3 at)
    {
        var figure = scene.CreateObject("Prisoner");
        figure.Tag = "run";
        figure.Transform.Position = at;
        var rig = HumanoidRigBuilder.Build(figure, new FigureLook
        {
            Shirt = Jumpsuit, ShortsColor = Jumpsuit.Color, SocksColor = Jumpsuit.Color, SkinTone = FigureLook.SkinTones[1],
            Headwear = Headwear.Bald,
        });
        figure.Add(new AnimationController { Graph = PrisonerGraph, Rig = rig });
        figure.Add(new Body { Mass = 75f, Drag = 0f, Locks = BodyLocks.Rotation });
        figure.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.35f, Height = 1.8f });
        figure.Add<FigureGait>();
        return figure;
    }

    public static SceneObject Companion(Scene scene, Vector3 at, SceneObject target)
    {
        var figure = scene.CreateObject("Cellmate");
        figure.Tag = "companion";
        figure.Transform.Position = at;
        figure.Transform.EulerAngles = new Vector3(0, 180, 0);
        var rig = HumanoidRigBuilder.Build(figure, new FigureLook
        {
            Shirt = CellmateSuit, ShortsColor = CellmateSuit.Color, SocksColor = CellmateSuit.Color, SkinTone = FigureLook.SkinTones[3],
            Headwear = Headwear.ShortHair,
        });
        figure.Add(new AnimationController { Graph = CompanionGraph, Rig = rig });
        figure.Add(new Body { IsKinematic = true, Mass = 75f, Locks = BodyLocks.Rotation });
        // A zone of his own rather than a solid: the checker zones still feel him, but he never stands in the
        // prisoner's way when the prisoner turns back past him.
        figure.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.33f, Height = 1.8f, IsTrigger = true });
        // Off until his run begins: the run state's hook switches both on.
        figure.Add(new NavAgent { Speed = CompanionSpeed, Acceleration = 14f, AngularSpeed = 720f, StoppingDistance = CompanionGap, Radius = 0.4f }).Enabled = false;
        figure.Add(new runAI { targetToFollew = target }).Enabled = false;
        figure.Add<FigureGait>();
        figure.Add(new CompanionCall { prisoner = target });
        return figure;
    }

    public static SceneObject Guard(Scene scene, Transform parent, int index, GuardPlacement g)
    {
        var figure = scene.CreateObject($"Guard{index + 1}", parent);
        figure.Tag = "Enemy";
        var start = g.Points[0];
        figure.Transform.Position = new Vector3(start.X, 0, start.Y);
        var rig = HumanoidRigBuilder.Build(figure, new FigureLook
        {
            Shirt = GuardShirt, ShortsColor = Color.FromHex("#1B2236"), SocksColor = Color.FromHex("#1B2236"),
            SkinTone = FigureLook.SkinTones[(index * 2 + 2) % FigureLook.SkinTones.Length], Headwear = Headwear.Cap,
            HeadwearColor = Color.FromHex("#101726"),
        });
        figure.Add(new AnimationController { Graph = GuardGraph, Rig = rig });
        figure.Add(new Body { IsKinematic = true, Mass = 85f, Locks = BodyLocks.Rotation });
        figure.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.38f, Height = 1.8f });
        figure.Add(new NavAgent { Speed = g.Speed, Acceleration = 10f, AngularSpeed = 360f, Radius = 0.4f });
        figure.Add<FigureGait>();
        return figure;
    }

    private static AnimationGraph BuildPrisoner()
    {
        var g = new AnimationGraph("prisoner").AddBool(RunBool).AddFloat(FigureGait.Speed).AddFloat(FigureGait.Still).AddTrigger(CaughtTrigger).AddTrigger(EscapedTrigger);
        var idle = g.AddState("Idle", HumanoidClips.Stance);
        var run = g.AddState("Run", Gait(HumanoidClips.RunForward, RunSpeed));
        var caught = g.AddState("Caught", HumanoidClips.Defeat);
        var escaped = g.AddState("Escaped", HumanoidClips.Dance);
        g.DefaultState = idle;
        idle.To(run).When(RunBool).Fade(0.2f);
        g.FromAnyState(caught).When(CaughtTrigger).Fade(0.15f);
        g.FromAnyState(escaped).When(EscapedTrigger).Fade(0.2f);
        return g;
    }

    private static AnimationGraph BuildCompanion()
    {
        var g = new AnimationGraph("cellmate").AddBool(RunBool).AddFloat(FigureGait.Speed).AddFloat(FigureGait.Still).AddTrigger(CaughtTrigger);
        var wait = g.AddState("Wait", HumanoidClips.TacklerIdle);
        var run = g.AddState(FollowState, Gait(HumanoidClips.RunForward, CompanionSpeed));
        run.AddHook(new statechecker());
        var caught = g.AddState("Caught", HumanoidClips.Defeat);
        g.DefaultState = wait;
        wait.To(run).When(RunBool).Fade(0.2f);
        g.FromAnyState(caught).When(CaughtTrigger).Fade(0.15f);
        return g;
    }

    private static AnimationGraph BuildGuard()
    {
        var g = new AnimationGraph("guard").AddFloat(FigureGait.Speed).AddFloat(FigureGait.Still);
        g.DefaultState = g.AddState("Patrol", Gait(HumanoidClips.PaceForward, 1.6f));
        return g;
    }

    /// <summary>Standing at rest, <paramref name="moving"/> at <paramref name="speed"/> and above.</summary>
    private static BlendSpace2D Gait(AnimationClip moving, float speed) =>
        new BlendSpace2D("Gait", FigureGait.Still, FigureGait.Speed).Add(HumanoidClips.Stance, 0f, 0f).Add(moving, 0f, speed);
}
