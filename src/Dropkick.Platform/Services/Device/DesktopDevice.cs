using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Services;

/// <summary>
/// The device as the desktop (and the headless host) has it. A vibration becomes a short shake of the drawing
/// camera that fades out over <see cref="ShakeSeconds"/> of real time; orientation and sleep are remembered
/// but change nothing, since the window is always portrait and a desktop does not dim for a game.
/// </summary>
/// <remarks>
/// As a frame system in the late phase it moves the shake onto <see cref="Camera.ShakeOffset"/> of the camera
/// that draws, just before drawing, and puts the offset back to zero when the shake is over.
/// </remarks>
public sealed class DesktopDevice : IDevice, IFrameSystem
{
    public const float ShakeSeconds = 0.3f;

    /// <summary>Peak offset of the shake in metres.</summary>
    public const float ShakeAmplitude = 0.08f;

    private readonly GameClock _clock;
    private readonly DebugLog _log;
    private float _shakeLeft;
    private float _shakeAge;
    private Camera? _shaken;

    public DesktopDevice(GameClock clock, DebugLog log, string appIdentifier)
    {
        _clock = clock;
        _log = log;
        AppIdentifier = appIdentifier;
    }

    public string AppIdentifier { get; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
    public int SleepTimeout { get; set; } = ScreenSleep.DeviceSetting;

    public int TargetFrameRate
    {
        get => _clock.TargetFrameRate;
        set
        {
            // A non-positive rate means "the platform's default" on a handset; here that is 60.
            _clock.TargetFrameRate = value > 0 ? value : 60;
        }
    }

    public int Vibrations { get; private set; }

    /// <summary>How strong the shake is now, 0…1.</summary>
    public float ShakeAmount => _shakeLeft > 0f ? _shakeLeft / ShakeSeconds : 0f;

    /// <summary>Where the shake puts the camera now, in metres, mostly sideways and up and down.</summary>
    public Vector3 ShakeOffset
    {
        get
        {
            float amount = ShakeAmount;
            if (amount <= 0f) return Vector3.Zero;
            // A fixed wobble rather than random numbers: the game's random source stays untouched.
            float a = ShakeAmplitude * amount * amount;
            return new Vector3(a * MathF.Sin(_shakeAge * 97f), a * MathF.Sin(_shakeAge * 71f + 1.3f), 0f);
        }
    }

    public void Vibrate()
    {
        Vibrations++;
        _log.Info("device: vibrate");
        _shakeLeft = ShakeSeconds;
        _shakeAge = 0f;
    }

    /// <summary>Lets the shake fade by <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        if (_shakeLeft <= 0f || !float.IsFinite(realDelta) || realDelta <= 0f) return;
        _shakeLeft = MathF.Max(0f, _shakeLeft - realDelta);
        _shakeAge += realDelta;
    }

    void IFrameSystem.Step(Runtime runtime)
    {
        Step(runtime.Clock.UnscaledDeltaTime);
        bool shaking = ShakeAmount > 0f;
        // Nothing to put on a camera or to take back: the search for the drawing camera can wait.
        if (!shaking && _shaken is null) return;
        var drawing = Camera.Drawing(runtime);
        // Only an offset this device put there is taken back.
        if (_shaken is not null && (_shaken != drawing || !shaking))
        {
            _shaken.ShakeOffset = Vector3.Zero;
            _shaken = null;
        }
        if (drawing is not null && shaking)
        {
            drawing.ShakeOffset = ShakeOffset;
            _shaken = drawing;
        }
    }
}
