// Maps the scoring window of levels for tuning: from each level's kick zone, kicks headless over a grid of aim
// offsets from the line to the posts and of powers, with the tacklers out of the way, and prints which score:
//   dotnet run --project tools/kick-sweep -c Release -- [LEVEL…]
using System.Numerics;
using System.Text;
using Dropkick.App;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

const int MaxOffset = 12;
int[] levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : [1, 5, 10, 15, 20, 25];
foreach (int level in levels)
{
    var rows = new List<string>();
    int goals = 0, kicks = 0;
    for (int step = 6; step <= 20; step++)
    {
        float power = step * 0.05f;
        var row = new StringBuilder($"  {power:F2} ");
        for (int offset = -MaxOffset; offset <= MaxOffset; offset++)
        {
            bool? scored = Kick(level, offset, power);
            row.Append(scored switch { true => '#', false => '.', null => '?' });
            kicks++;
            if (scored == true) goals++;
        }
        rows.Add(row.ToString());
    }
    Console.WriteLine($"level {level}: {goals} of {kicks} kicks score (aim offset -{MaxOffset}° … +{MaxOffset}° across, power down; # goal, . miss, ? undecided)");
    rows.ForEach(Console.WriteLine);
}

// One kick at an aim offset (degrees from the line to the posts' centre) and a power; true for a goal.
static bool? Kick(int level, float offset, float power)
{
    var data = Path.Combine(Path.GetTempPath(), "dropkick-kick-sweep");
    if (Directory.Exists(data)) Directory.Delete(data, true);
    using var runtime = Startup.CreateRuntime(new AppOptions { Scene = 2, Level = level, Seed = 1, DataDirectory = data, Headless = true });
    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Frame(1f / 60f);
            runtime.EndFrame();
        }
    }

    Frames(2);
    var match = gameControler.Instance!;
    match.TapToPlay();
    Frames(2);
    match.RunningStageGroup?.SetActive(false);
    var zone = match.CurrentLevelObject!.Transform.Find("KickZone")!;
    var body = match.Runner!.Get<Body>()!;
    body.Position = zone.Position + new Vector3(0, -0.9f, 0);
    body.Velocity = Vector3.Zero;
    var arrow = match.playerData.Arrow!.Transform;
    for (int i = 0; i < 200 && arrow.Parent is null; i++) Frames(1);
    match.KickStageGroup?.SetActive(false);

    var at = match.Runner.Transform.Position;
    var posts = runtime.FindWithTag("pass")!.Transform.Position;
    float toPosts = MathF.Atan2(posts.X - at.X, posts.Z - at.Z) * 180f / MathF.PI;
    arrow.Parent!.EulerAngles = new Vector3(0, Euler.Wrap360(toPosts + offset), 0);
    match.stopArrowMoving();
    var slider = match.playerData.slider!.Get<Slider>()!;
    for (int i = 0; i < 200 && slider.Value < power - 0.008f; i++) Frames(1);
    match.stopSpeedMoving();
    for (int i = 0; i < 60 * 60 && !match.gameWin && !match.gameOver; i++) Frames(1);
    return match.gameWin ? true : match.gameOver ? false : null;
}
