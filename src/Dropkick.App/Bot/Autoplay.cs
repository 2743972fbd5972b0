using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Hoverboard;
using Dropkick.Game.Modes.Prison;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Modes.Racing;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;

namespace Dropkick.App.Bot;

/// <summary>The bot a run plays with: the course's for the hoverboard mode, the escape's for the prison, the race's for the racing modes, the guard's for the hunt, the match's for the rest.</summary>
internal sealed class Autoplay
{
    private readonly Func<bool> _finished;
    private readonly Func<Runtime, InputFrame> _next;
    private readonly Func<IEnumerable<KeyValuePair<string, object>>>? _report;

    private Autoplay(Func<bool> finished, Func<Runtime, InputFrame> next, Func<IEnumerable<KeyValuePair<string, object>>>? report = null)
    {
        _finished = finished;
        _next = next;
        _report = report;
    }

    public bool Finished => _finished();

    public InputFrame Next(Runtime runtime) => _next(runtime);

    /// <summary>Keys the bot adds to the report line (tries, why it could not reach its goal).</summary>
    public IEnumerable<KeyValuePair<string, object>> ReportFields() => _report?.Invoke() ?? [];

    /// <summary>The bot the command line asked for, seeded with <paramref name="seed"/>; null without --autoplay.</summary>
    public static Autoplay? For(AppOptions options, int seed)
    {
        if (options.Autoplay == AutoplayGoal.None) return null;
        if (options.Mode == HoverboardFlow.Id)
        {
            var course = new CourseBot(options.Autoplay);
            return new Autoplay(() => course.Finished, course.Next);
        }
        if (options.Mode == PrisonFlow.Id)
        {
            var escape = new PrisonBot(options.Autoplay);
            return new Autoplay(() => escape.Finished, escape.Next);
        }
        if (RacingModes.NumberOf(Flows.Find(options.Mode)) != 0)
        {
            var race = new RaceBot(options.Autoplay, options.Mode);
            return new Autoplay(() => race.Finished, race.Next);
        }
        if (options.Mode == HuntFlow.Id)
        {
            var hunt = new HuntBot(options.Autoplay);
            return new Autoplay(() => hunt.Finished, hunt.Next);
        }
        var match = new MatchBot(options.Autoplay, seed);
        return new Autoplay(() => match.Finished, match.Next, match.ReportFields);
    }
}
