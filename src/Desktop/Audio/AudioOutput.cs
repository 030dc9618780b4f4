using Gullwing.Engine.Diagnostics;
using Raylib_cs;

namespace Gullwing.Desktop.Audio;

/// <summary>
/// The sound device: opens it, plays the world's sound state on it every frame, and closes it again.
/// Without a sound card the device simply is not ready and the game runs silent: nothing waits for a
/// sound, and the world's one-shots are dropped each frame.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private bool _opened;
    private AudioMirror? _mirror;

    /// <summary>Mirrors this frame's sound state to the device.</summary>
    public void Sync(Gullwing.Engine.Audio.AudioSystem audio)
    {
        if (!_opened)
        {
            audio.ClearStartedOneShots();
            return;
        }

        _mirror ??= new AudioMirror();
        _mirror.Sync(audio);
    }

    public void Open(Log log, Func<string, string?> environment)
    {
        // Opening a device that is not there costs time and fills the console with the sound
        // library's complaints; a machine without any is left silent from the start.
        if (!DeviceLikely(environment))
        {
            log.Info("audio: no sound device found; the game runs silent");
            return;
        }

        Raylib.InitAudioDevice();
        _opened = Raylib.IsAudioDeviceReady();
        if (_opened)
        {
            unsafe
            {
                Raylib.AttachAudioMixedProcessor(&MixLimiter.Process);
            }
        }
        log.Info(_opened ? "audio: device open" : "audio: the sound device did not open; the game runs silent");
    }

    /// <summary>Whether the system seems to have a sound server or card (always assumed off Linux).</summary>
    public static bool DeviceLikely(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))))
        {
            return true;
        }

        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _mirror?.Dispose();
        _mirror = null;
        if (_opened)
        {
            unsafe
            {
                Raylib.DetachAudioMixedProcessor(&MixLimiter.Process);
            }

            Raylib.CloseAudioDevice();
            _opened = false;
        }
    }
}
