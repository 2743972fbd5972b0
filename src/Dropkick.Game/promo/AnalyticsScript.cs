using Dropkick.Platform.Core;

namespace Dropkick.Game.Promo;

/// <summary>Starts the analytics service and reports one design event when its scene starts.</summary>
public sealed class AnalyticsScript : Behaviour
{
    public const string EventName = "eventName";
    public const float EventValue = 50f;

    protected override void OnFirstRun()
    {
        var analytics = GameServices.Analytics(Runtime);
        if (analytics is null) return;
        analytics.Initialise();
        analytics.DesignEvent(EventName, EventValue);
    }
}
