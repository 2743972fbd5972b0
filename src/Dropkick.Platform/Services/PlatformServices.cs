using Dropkick.Platform.Core;

namespace Dropkick.Platform.Services;

/// <summary>The services one runtime got from <see cref="PlatformServices.Install"/>.</summary>
public sealed record InstalledServices(IAdService Ads, IAnalytics Analytics, IBrowser Browser, INetwork Network, IDevice Device);

/// <summary>
/// Puts the ad service, analytics, browser, network and device into a runtime's services, desktop stand-ins or
/// scripted ones. Frame work: the ad service steps after input (loads and the video countdown, in real time),
/// the device in the late phase (the camera shake, just before drawing).
/// </summary>
public static class PlatformServices
{
    public static InstalledServices Install(Runtime runtime, ServiceOptions? options = null)
    {
        options ??= new ServiceOptions();
        var log = runtime.Log;

        var http = new HttpNetwork(log, options.Offline);
        INetwork network = options.Scripted ? new ScriptedNetwork(http, reachable: !options.Offline, runtime.Clock) : http;
        IBrowser browser = options.Scripted ? new ScriptedBrowser(log) : new DesktopBrowser(log, options.BrowserOpener);

        AdServiceBase ads = options.Scripted
            ? new ScriptedAdService(runtime.Prefs, log, browser, options.EffectiveRatingAddress)
            : new DesktopAdService(runtime.Prefs, log, browser, options.EffectiveRatingAddress, options.Ads, () => network.IsReachable);
        runtime.AddSystem(FramePhase.AfterInput, (IFrameSystem)ads);

        var analytics = new JsonLinesAnalytics(JsonLinesAnalytics.PathIn(runtime.Options.DataDirectory), log);

        var device = new DesktopDevice(runtime.Clock, log, options.AppIdentifier);
        runtime.AddSystem(FramePhase.Late, device);

        var services = runtime.Services;
        services.Set(options);
        services.Set<IAdService>(ads);
        // The host draws the desktop stand-in and tests script the other, so each is found by its own type too.
        if (ads is DesktopAdService desktopAds) services.Set(desktopAds);
        if (ads is ScriptedAdService scriptedAds) services.Set(scriptedAds);
        services.Set<IAnalytics>(analytics);
        services.Set(browser);
        services.Set(network);
        if (network is ScriptedNetwork scriptedNetwork) services.Set(scriptedNetwork);
        if (browser is ScriptedBrowser scriptedBrowser) services.Set(scriptedBrowser);
        // The HTTP client is disposed with the runtime even when a scripted network wraps it.
        services.Set(http);
        services.Set<IDevice>(device);
        services.Set(device);
        return new InstalledServices(ads, analytics, browser, network, device);
    }
}
