using IndieForge.Game.Platform;
using Raylib_cs;

namespace IndieForge.Desktop.Audio;

/// <summary>
/// The window's sound, kept from one game to the next when the player starts over. The device
/// opens on a worker once the first frame is shown, so neither the window nor the first frame
/// waits for it (nor shares the processor with making the sounds, which begins once the device
/// is open), and until then each game plays through <see cref="LateAudio"/>. Every call but
/// <see cref="ForGame"/> belongs to the game thread; no call of raylib's audio runs while the
/// device opens.
/// </summary>
public sealed class WindowSound : IDisposable
{
    private Task<SoundDevice>? _opening;
    private LateAudio? _waiting;
    private RaylibAudio? _device;
    private bool _known;

    /// <summary>
    /// The sound of a new game (the one before it lets go of its players). Called on the
    /// loader's thread for the first game, which runs before the device starts to open.
    /// </summary>
    public IAudio ForGame(Scheduler clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (!_known)
        {
            _waiting = new LateAudio(clock);
            return _waiting;
        }

        return _device is { } device ? device.Release() : new SilentAudio(clock, SoundBank.All);
    }

    /// <summary>Starts to open the device, once the window is open and its first frame shown.</summary>
    public void Open() => _opening ??= Task.Run(RaylibAudio.OpenDevice);

    /// <summary>
    /// Once a frame: hands the waiting game's sound to the device once it opened (or to silence
    /// when there is none) and tells the log, then takes the sounds made since.
    /// </summary>
    /// <param name="log">Where the device's one line goes.</param>
    /// <param name="wait">Whether to wait for the device to open (at the end, so the log still tells).</param>
    /// <returns>True on the frame the sound became known.</returns>
    public bool Update(Log log, bool wait = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        var known = false;
        if (!_known && _opening is { } opening && (wait || opening.IsCompleted))
        {
            var device = opening.GetAwaiter().GetResult();
            // Sounds are made only for a device that plays them: music takes a second of work.
            _device = device.Open ? new RaylibAudio(MadeSounds.Start()) : null;
            _waiting?.Attach(_device is { } open ? open : new SilentAudio(_waiting.Clock, SoundBank.All));
            _known = known = true;
            log.Info(device.LogLine);
        }

        _device?.Update();
        return known;
    }

    /// <summary>Holds every sound while the window is minimised, and goes on after.</summary>
    public void Suspend(bool suspended) => _device?.Suspend(suspended);

    public void Dispose()
    {
        // A device still opening is waited for, and closed even if no game took it.
        if (_device is { } device)
        {
            device.Dispose();
        }
        else if (_opening?.GetAwaiter().GetResult().Open == true)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
