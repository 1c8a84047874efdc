/*
 * Runs the game on the shared virtual display with its sound sent to the private server, then
 * measures the loudest recorded sample. Both fixtures must have come up, or the test is skipped
 * with that fixture's reason.
 */
namespace IndieForge.Desktop.Tests;

/// <summary>What a player hears, recorded from a private sound server's null output.</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundTests : IClassFixture<SoundServer>
{
    private readonly VirtualDisplay _display;
    private readonly SoundServer _sound;

    public SoundTests(VirtualDisplay display, SoundServer sound)
    {
        _display = display;
        _sound = sound;
    }

    [SkippableFact]
    public void Where_there_is_a_sound_device_the_music_plays_from_the_first_screen()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        Skip.If(_sound.Server is null, _sound.SkipReason);
        var data = Directory.CreateTempSubdirectory("indieforge-sound-game-").FullName;
        try
        {
            var log = "";
            var heard = _sound.Record(() =>
            {
                var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = _sound.Server! };
                // With these options the game ends by itself after 3 seconds of game time, which
                // bounds the recording.
                using var game = GameProcess.Start(_display.Display!, data, environment, "--screenshot", Path.Combine(data, "shot.png"), "--after", "3");
                Assert.Equal(0, game.WaitForExit());
                // Copied out here because the game is disposed when the recorded action returns.
                log = game.Log;
            });

            Assert.Contains("audio raylib (miniaudio)", log, StringComparison.Ordinal);
            // The music starts at its default volume of 15 %, which peaks near 0.03 of full scale.
            var peak = heard.Max(Math.Abs);
            // The limit is about 164 of 32768 steps, below the expected peak but above the zeros
            // of a silent sink.
            Assert.True(peak > 0.005f, $"the loudest of {heard.Length} recorded samples was {peak:F4} of full scale");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
