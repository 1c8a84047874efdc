namespace IndieForge.Desktop.Tests;

/// <summary>
/// Recorded plays sent again to a fresh headless game of the same seed: every answer must be
/// ok where it was ok, and the fourteen record files left after the quit must be byte for byte
/// the ones the recording left. A change that keeps the game's behaviour keeps these saves.
/// The recordings (Replays/NAME.jsonl) and their hashes (Replays/NAME.saves) are test data;
/// only a run with INDIEFORGE_RERECORD=1 plays the scripted players again and rewrites them,
/// for a change that is meant to change the saves. The test never re-records on its own.
/// </summary>
public sealed class ReplayTests
{
    private const string RerecordVariable = "INDIEFORGE_RERECORD";

    private static readonly Dictionary<string, ScriptedPlay> Plays = new()
    {
        ["first-game"] = new(Seed: 7, game => new FirstGameTests.NewPlayer(game).PlayTheFirstGame()),
        ["long-run"] = new(Seed: 2024, game => new LongRunPlayer(game).PlayTheFirstHours()),
    };

    public static TheoryData<string> Recordings => new(Plays.Keys);

    private static string Folder => Path.Combine(Executable.RepositoryRoot(), "tests", "IndieForge.Desktop.Tests", "Replays");

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_recorded_play_sent_again_to_the_same_seed_leaves_the_same_fourteen_save_files(string name)
    {
        var play = Plays[name];
        if (Environment.GetEnvironmentVariable(RerecordVariable) == "1")
        {
            Record(name, play);
        }

        var recording = SessionRecording.Read(Path.Combine(Folder, name + ".jsonl"));
        var expected = File.ReadAllLines(Path.Combine(Folder, name + ".saves"));
        var data = Directory.CreateTempSubdirectory("indieforge-replay-").FullName;
        try
        {
            using (var game = GameProcess.StartHeadless(data, play.Seed))
            {
                foreach (var (line, number) in recording.Lines.Select((line, i) => (line, i + 1)))
                {
                    var reply = game.Send(line.Sent);
                    Assert.True(reply["ok"]!.GetValue<bool>() == line.Ok, $"line {number} {line.Sent} answered {reply.ToJsonString()}, recorded ok: {line.Ok}");
                }

                Assert.Equal(0, game.WaitForExit());
            }

            Assert.Equal(expected, SaveHashes.Of(data));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Plays the scripted player on a fresh game, then writes what it sent and the saves it left.</summary>
    private static void Record(string name, ScriptedPlay play)
    {
        var data = Directory.CreateTempSubdirectory("indieforge-record-").FullName;
        try
        {
            var recording = new SessionRecording();
            using (var game = GameProcess.StartHeadless(data, play.Seed))
            {
                game.Recording = recording;
                play.Play(game);
                game.Ok("""{"cmd":"quit"}""");
                Assert.Equal(0, game.WaitForExit());
            }

            var hashes = SaveHashes.Of(data);
            Assert.DoesNotContain(hashes, line => line.StartsWith("missing", StringComparison.Ordinal));
            Directory.CreateDirectory(Folder);
            recording.Write(Path.Combine(Folder, name + ".jsonl"));
            File.WriteAllLines(Path.Combine(Folder, name + ".saves"), hashes);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A scripted player and the seed of the game it plays.</summary>
    private sealed record ScriptedPlay(ulong Seed, Action<GameProcess> Play);
}
