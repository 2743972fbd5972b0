using Dropkick.Platform.Audio;
using Dropkick.Platform.Diagnostics;
using Raylib_cs;

namespace Dropkick.Desktop.Audio;

/// <summary>
/// Sends the platform's mix to the sound device through one raylib audio stream (44.1 kHz, 32-bit float, stereo).
/// The window loop calls <see cref="Update"/> once a frame on the main thread; it refills whichever of the
/// stream's two buffers has been played. With no device (or no native audio library) it logs one line and stays
/// silent; every call is then a no-op.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>
    /// Frames per stream buffer: 2048 is 46 ms, and raylib plays one buffer while the other waits, so the main loop
    /// may take up to that long between frames before the sound stutters.
    /// </summary>
    public const int BufferFrames = 2048;

    private readonly AudioMixer _mixer;
    private readonly float[] _buffer = new float[BufferFrames * AudioMixer.Channels];
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streaming;

    public AudioOutput(AudioMixer mixer, DebugLog log)
    {
        _mixer = mixer;
        try
        {
            NativeLog.Install(log); // the sound library's own complaints go to the log file, not the terminal
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warn("audio: no sound device; the game plays silently");
                return;
            }
            _deviceOpen = true;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, AudioMixer.Channels);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                log.Warn("audio: the sound device refused the output stream; the game plays silently");
                Dispose();
                return;
            }
            Raylib.PlayAudioStream(_stream);
            _streaming = true;
            log.Info($"audio: playing at {AudioClip.SampleRate} Hz, stereo, {BufferFrames}-frame buffers");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warn($"audio: the sound library could not be loaded ({e.Message}); the game plays silently");
        }
    }

    /// <summary>True while the mix is reaching a device.</summary>
    public bool IsPlaying => _streaming;

    /// <summary>Refills the stream from the mixer; call once a frame from the thread that created the output.</summary>
    public void Update()
    {
        if (!_streaming) return;
        // At most both buffers, even if the device reports more: a stuck flag must not hang the frame.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (_streaming)
        {
            _streaming = false;
            Raylib.StopAudioStream(_stream);
        }
        if (!_deviceOpen) return;
        _deviceOpen = false;
        if (Raylib.IsAudioStreamValid(_stream)) Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
