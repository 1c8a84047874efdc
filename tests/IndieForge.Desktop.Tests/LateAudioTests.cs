/*
 * Checks LateAudio, which stands in for the sound device until Attach hands it a real one. Players
 * made earlier remember their clip, volume and moment of playing on a Scheduler the tests move by
 * hand; at Attach each gets a player on the device, and sounds still in their moment start there.
 * RecordingAudio is the device and counts the plays.
 */
using IndieForge.Desktop.Audio;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Tests;

/// <summary>The sound the game plays before the device has opened, and what it hands over once it has.</summary>
public sealed class LateAudioTests
{
    /// <summary>
    /// Clip, seconds until the device opens, and whether it is still heard. The pairs lie on both
    /// sides of each limit: the click's 0.25 falls between 0.1 and 0.3.
    /// </summary>
    public static TheoryData<string, double, bool> AskedBeforeTheDevice => new()
    {
        // A click is short: it is still given a quarter of a second.
        { SoundBank.Click, 0.1, true },
        { SoundBank.Click, 0.3, false },
        // Longer sounds keep their moment for as long as they last.
        { SoundBank.Alert, 0.55, true },
        { SoundBank.Alert, 0.65, false },
        { "music0", 60, true },
    };

    [Theory]
    [MemberData(nameof(AskedBeforeTheDevice))]
    public void A_sound_asked_before_the_device_opened_plays_when_it_does_unless_its_moment_has_passed(string clip, double deviceAfter, bool heard)
    {
        var clock = new Scheduler();
        var late = new LateAudio(clock);
        var player = late.CreatePlayer(clip);
        player.Clip = late.Clip(clip);
        player.Volume = 0.4f;
        player.Play();
        clock.AdvanceMicros(GameTime.ToMicros(deviceAfter));
        // The waiting player must already agree before any device is there.
        Assert.Equal(heard, player.IsPlaying);

        var device = new RecordingAudio();
        late.Attach(device);

        var real = Assert.Single(device.Players);
        Assert.Equal((clip, 0.4f), (real.Clip?.Id, real.Volume));
        // A sound whose moment has passed still gets its player, clip and volume, but no play.
        Assert.Equal(heard ? 1 : 0, real.Plays);
    }

    [Fact]
    public void A_sound_stopped_before_the_device_opened_stays_silent_and_players_made_after_go_straight_to_the_device()
    {
        var clock = new Scheduler();
        var late = new LateAudio(clock);
        var music = late.CreatePlayer("music");
        music.Clip = late.Clip("music0");
        music.Play();
        music.Stop();
        var device = new RecordingAudio();

        late.Attach(device);
        var click = late.CreatePlayer(SoundBank.Click);
        click.Clip = late.Clip(SoundBank.Click);
        click.Play();
        music.Play();

        // Music comes first because Attach creates its player. Its one play is the call made
        // afterwards; the stopped one is not replayed.
        Assert.Equal([1, 1], device.Players.Select(p => p.Plays));
        Assert.Equal("recording", late.Name);
        Assert.Throws<InvalidOperationException>(() => late.Attach(device));
    }

    private sealed class RecordingAudio : IAudio
    {
        public List<Recorded> Players { get; } = [];

        public string Name => "recording";

        public IAudioPlayer CreatePlayer(string name)
        {
            var player = new Recorded();
            Players.Add(player);
            return player;
        }

        public AudioClip Clip(string id) => SoundBank.All.Single(c => c.Id == id);

        public sealed class Recorded : IAudioPlayer
        {
            public AudioClip? Clip { get; set; }

            public float Volume { get; set; }

            /// <summary>
            /// Stays true after the first play, since Stop does nothing here; the tests go by the
            /// count.
            /// </summary>
            public bool IsPlaying => Plays > 0;

            public int Plays { get; private set; }

            public void Play() => Plays++;

            public void Stop()
            {
            }
        }
    }
}
