using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Promo;

/// <summary>
/// One icon placement: invisible and deaf until the fetcher's ad number <see cref="indexOfAd"/> has its icon, then it
/// shows the icon and opens the ad's store page when tapped. It re-checks every <c>waitTime</c> seconds of the fetcher.
/// </summary>
public sealed class IconAdSlot : Behaviour
{
    public int indexOfAd;
    public bool showingAd;

    private UiImage? _image;
    private Button? _button;
    private bool _waiting;
    private bool _givenUp;

    protected override void OnFirstRun()
    {
        _image = Get<UiImage>();
        _button = Get<Button>();
        if (_image is not null) _image.Enabled = false;
        if (_button is not null) _button.Enabled = false;
        KeepWaiting();
    }

    // A placement inside a panel loses its waiting when the panel closes; opening it again resumes the wait.
    protected override void OnEnabled()
    {
        if (_image is not null && !showingAd && !_givenUp && !_waiting) KeepWaiting();
    }

    protected override void OnDisabled() => _waiting = false;

    private void KeepWaiting()
    {
        _waiting = true;
        StartSequence(WaitForAdsToBeFetched());
    }

    public IEnumerator<Wait> WaitForAdsToBeFetched()
    {
        var fetcher = ServerIconAD.serverAdInstance;
        yield return Wait.ForSeconds(fetcher is null ? 1 : fetcher.waitTime);
        _waiting = false;
        fetcher = ServerIconAD.serverAdInstance;
        if (fetcher is { gaveUp: true })
        {
            // No feed will come this run.
            _givenUp = true;
            yield break;
        }
        if (fetcher is null || !fetcher.adsFetched)
        {
            KeepWaiting();
            yield break;
        }
        if (indexOfAd < 0 || indexOfAd >= fetcher.fetchedAds.Count || !fetcher.fetchedAds[indexOfAd].active)
        {
            _givenUp = true;
            yield break;
        }
        if (fetcher.fetchedAds[indexOfAd].ready) ShowAdIcon();
        else KeepWaiting();
    }

    public void ShowAdIcon()
    {
        var fetcher = ServerIconAD.serverAdInstance;
        if (fetcher is null || indexOfAd < 0 || indexOfAd >= fetcher.fetchedAds.Count || !fetcher.fetchedAds[indexOfAd].ready)
        {
            KeepWaiting();
            return;
        }
        var ad = fetcher.fetchedAds[indexOfAd];
        if (_image is not null)
        {
            _image.Sprite = ad.spriteRunTime;
            _image.Enabled = true;
        }
        showingAd = true;
        if (_button is not null)
        {
            _button.Bind(this, nameof(onclick));
            _button.Enabled = true;
        }
        fetcher.attachedObjects.Add(Object);
    }

    public void onclick()
    {
        var fetcher = ServerIconAD.serverAdInstance;
        if (!showingAd || fetcher is null || indexOfAd >= fetcher.fetchedAds.Count) return;
        fetcher.fetchedAds[indexOfAd].CallIcon();
    }
}
