using IndieForge.Game.Platform;

namespace IndieForge.Game.Interface;

/// <summary>
/// The game's sound players: the music and one player per effect, with the volumes kept in
/// the preferences and the music that plays its tracks in turn.
/// </summary>
public sealed class Sounds
{
    /// <summary>The volumes of a first start, stored under "Music" and "Sound".</summary>
    public const float DefaultMusic = 0.15f;

    public const float DefaultSound = 0.5f;

    private readonly PreferenceStore _preferences;
    private readonly IAudio _audio;
    private readonly string[] _music;

    public Sounds(IAudio audio, PreferenceStore preferences, IReadOnlyList<string> music)
    {
        _audio = audio;
        _preferences = preferences;
        _music = [.. music];
        musicGJ = audio.CreatePlayer("music");
        notificationGJ = Effect(SoundBank.Notification);
        congratulationsNotificationGJ = Effect(SoundBank.Congratulations);
        alertGJ = Effect(SoundBank.Alert);
        clickGJ = Effect(SoundBank.Click);
        tutorialGJ = Effect(SoundBank.Tutorial);
        buyGJ = Effect(SoundBank.Buy);
    }

    public IAudioPlayer musicGJ { get; }

    public IAudioPlayer notificationGJ { get; }

    public IAudioPlayer congratulationsNotificationGJ { get; }

    public IAudioPlayer alertGJ { get; }

    public IAudioPlayer clickGJ { get; }

    public IAudioPlayer tutorialGJ { get; }

    public IAudioPlayer buyGJ { get; }

    public IReadOnlyList<IAudioPlayer> EffectPlayers =>
        [notificationGJ, congratulationsNotificationGJ, clickGJ, alertGJ, tutorialGJ, buyGJ];

    /// <summary>Applies the stored volumes: "Sound" to every effect, "Music" to the music.</summary>
    public void RefreshSoundValues()
    {
        var sound = _preferences.GetFloat("Sound");
        foreach (var player in EffectPlayers)
        {
            player.Volume = sound;
        }

        musicGJ.Volume = _preferences.GetFloat("Music");
    }

    /// <summary>
    /// On every fixed tick: when the music has stopped, the next track starts. The position is
    /// kept in the "SongNow" preference, so the order survives a restart.
    /// </summary>
    public void RotateMusic()
    {
        if (musicGJ.IsPlaying || _music.Length == 0)
        {
            return;
        }

        var song = _preferences.GetInt("SongNow");
        musicGJ.Clip = _audio.Clip(_music[Math.Clamp(song, 0, _music.Length - 1)]);
        // One write: each is a flushed file, and past the last track the position wraps to 0.
        _preferences.SetInt("SongNow", song + 1 >= _music.Length ? 0 : song + 1);

        musicGJ.Play();
    }

    private IAudioPlayer Effect(string clip)
    {
        var player = _audio.CreatePlayer(clip);
        player.Clip = _audio.Clip(clip);
        return player;
    }
}
