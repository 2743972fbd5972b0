using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Tests.Actors;

/// <summary>
/// Tacklers on their own: a controller whose runner is a bare object tagged "Player" (its child 4 wears the
/// runner's shirt), and tacklers whose animation controller has only the parameters they drive, so nothing but the
/// tackler's own decisions moves them.
/// </summary>
internal sealed class TacklerFixture : IDisposable
{
    public static readonly float Height = AIScript.StandHeight;

    /// <summary>Where the runner waits while the fixture starts: beyond every tackler's reach.</summary>
    public static readonly Vector3 FarAway = new(0, Height, 500);

    private static readonly AnimationGraph Graph = new AnimationGraph("tackler")
        .AddInt("tackleNum").AddBool("run").AddBool("forward").AddTrigger("hit");

    static TacklerFixture()
    {
        Graph.AddState("Idle", null);
        Graph.AddState("Tackle1", null);
    }

    private readonly List<(AIType kind, Vector3 at, float yaw)> _wanted;
    private readonly Material _runnerShirt;
    private readonly Material _tacklerKit;
    private readonly Material[] _table;

    private TacklerFixture(IEnumerable<(AIType, Vector3, float)> tacklers, Material runnerShirt, Material tacklerKit, Material[] table, Action<Runtime>? before)
    {
        _wanted = tacklers.ToList();
        _runnerShirt = runnerShirt;
        _tacklerKit = tacklerKit;
        _table = table;
        Run = GameRuntime.Fixture(BuildScene, before);
        Run.Frames(2);
    }

    public GameRuntime Run { get; }
    public gameControler Match { get; private set; } = null!;
    public SceneObject Runner { get; private set; } = null!;
    public List<AIScript> Tacklers { get; } = new();

    public static TacklerFixture Create(params (AIType kind, Vector3 at, float yaw)[] tacklers)
    {
        var kit = new Material("Kit", Color.White);
        return new TacklerFixture(tacklers, new Material("Shirt", Color.Black), kit, new[] { kit }, null);
    }

    /// <summary>One tackler whose kit is the runner's shirt, with a table of tackler shirts and a set-up before the load.</summary>
    public static TacklerFixture Dressing(Material runnerShirt, Material tacklerKit, Material[] table, Action<Runtime> before) =>
        new(new[] { (AIType.type1, new Vector3(0, Height, -30), 0f) }, runnerShirt, tacklerKit, table, before);

    private void BuildScene(Scene scene)
    {
        Match = new gameControler();
        Match.playerData.AIMats = _table;
        Runner = scene.CreateObject("Runner");
        Runner.Tag = "Player";
        Runner.Transform.Position = FarAway;
        for (int i = 0; i < 5; i++) scene.CreateObject($"Part{i}", Runner.Transform);
        Runner.Transform.GetChild(4).Object.Add(new FigureSkin { SharedMaterial = _runnerShirt });
        Match.playerData.Players = new[] { Runner };
        scene.CreateObject("GameController").Add(Match);

        int n = 0;
        foreach (var (kind, at, yaw) in _wanted)
        {
            var t = scene.CreateObject($"Tackler{n++}");
            t.Tag = "Enemy";
            t.Transform.Position = at;
            t.Transform.EulerAngles = new Vector3(0, yaw, 0);
            scene.CreateObject("Kit", t.Transform).Add(new FigureSkin { SharedMaterial = _tacklerKit });
            scene.CreateObject("Shirt", t.Transform).Add(new FigureSkin { SharedMaterial = _tacklerKit });
            t.Add(new AnimationController { Graph = Graph });
            if (kind == AIType.type3) t.Add(new NavAgent { Speed = 4f, IsStopped = true });
            Tacklers.Add(t.Add(new AIScript { AIBehaviour = kind }));
        }
    }

    public static AnimationController Anim(AIScript t) => t.Get<AnimationController>()!;

    public static FigureSkin Shirt(AIScript t) => t.Transform.GetChild(1).Object.Get<FigureSkin>()!;

    /// <summary>Puts the runner at <paramref name="at"/> and lets the tacklers decide once.</summary>
    public void RunnerAt(Vector3 at)
    {
        Runner.Transform.Position = at;
        Run.Frames();
    }

    public void Dispose() => Run.Dispose();
}
