/*
 * Checks that the start falls back through the saved generations when each of them fails while
 * starting. A healthy session first writes two generations into a temporary folder.
 * SessionFactory.Start then builds sessions over the same folder with an audio wrapper that throws
 * when the tutorial sounds, until one of them starts.
 */
using IndieForge.Desktop.Hosting;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Tests;

/// <summary>A save that passes every check but still stops the start never stops the game for good.</summary>
public sealed class StartRecoveryTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("indieforge-recovery-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_saved_game_that_stops_the_start_is_kept_aside_and_the_next_generation_then_a_new_game_starts_in_the_same_run()
    {
        // The block disposes the healthy session before another one opens the same folder.
        using (var first = Session(breaksTheTutorialSound: false))
        {
            first.Start();
            first.Controller.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Lamp", idIco = 1 });
            first.Controller.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Ada", idIco = 1 });
            first.Quit();
            first.Controller.Player.money = 777;
            // Each Quit saves, so the changed money goes into a second generation beside the
            // first.
            first.Quit();
        }

        // Both generations show the tutorial at the start, whose sound now fails.
        var tries = 0;
        // The factory calls this once per try and passes in where the damaged save was kept, which
        // the new session needs for its alert.
        var (session, failure) = SessionFactory.Start(kept =>
        {
            tries++;
            return Session(breaksTheTutorialSound: true, kept);
        });
        using var started = session;

        Assert.Null(failure);
        // The newest generation fails, then the older one, and the third try is a new game. It has
        // no company yet, does not play the tutorial's sound at the start, and so gets through;
        // the two failures leave two corrupt folders.
        Assert.Equal(3, tries);
        Assert.Empty(started.Controller.companyInfoList.companyInfo);
        Assert.Equal(2, Directory.GetDirectories(_data, "corrupt-*").Length);
        Assert.True(started.Controller.Messages.AlertNotification.ActiveSelf);
        Assert.Contains("corrupt-", started.Controller.Messages.AlertText.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Seed and clock are fixed, so the sessions differ only in their audio, the kept folder and
    /// what the data folder holds.
    /// </summary>
    private GameSession Session(bool breaksTheTutorialSound, string? keptAside = null) => new(new GameOptions
    {
        Data = new DataFolder(_data),
        ContentFolder = Executable.ContentFolder,
        Seed = 1,
        WallClock = () => new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero),
        Audio = breaksTheTutorialSound ? clock => new TutorialSoundFails(new SilentAudio(clock, SoundBank.All)) : null,
        DamagedSaveKeptIn = keptAside,
    });

    private sealed class TutorialSoundFails(IAudio inner) : IAudio
    {
        public string Name => inner.Name;

        /// <summary>
        /// Only the tutorial's player is replaced. Creating it succeeds and the exception comes
        /// from Play, so the start breaks midway and not while the audio is set up.
        /// </summary>
        public IAudioPlayer CreatePlayer(string name) => name == SoundBank.Tutorial ? new Failing() : inner.CreatePlayer(name);

        public AudioClip Clip(string id) => inner.Clip(id);

        private sealed class Failing : IAudioPlayer
        {
            public AudioClip? Clip { get; set; }

            public float Volume { get; set; }

            public bool IsPlaying => false;

            public void Play() => throw new InvalidOperationException("the sound of the tutorial fails");

            public void Stop()
            {
            }
        }
    }
}
