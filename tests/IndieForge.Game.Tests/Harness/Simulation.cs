using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Harness;

/// <summary>
/// The rules of a few systems on virtual time and nothing else: no window, no scene, no
/// controller. It holds what a system may depend on (the records of a first start, a catalogue
/// of its own that a test may edit, the scheduler, the events, the wallet, the random source)
/// and a test builds on it only the systems it tests (see the area builders beside this file),
/// as a server simulation starts only the systems it needs. The whole game, with its screens,
/// stays <see cref="TestGame"/>'s.
/// </summary>
public sealed class Simulation : IDisposable
{
    private readonly string _folder = TestGame.NewFolder();

    /// <param name="random">What the systems under test draw from; a seeded source when not given.</param>
    public Simulation(IRandom? random = null)
    {
        Log = new Log();
        Catalogue = CatalogueLoader.Load(TestGame.ContentFolder, Log);
        Saves = new SaveGame(_folder, Log, () => DateTimeOffset.UnixEpoch);

        // The first state draws its own pool of persons, so the source under test starts untouched.
        FirstRun.Create(Saves, Catalogue, new SeededRandom(1));
        Random = random ?? new SeededRandom(1);
        Wallet = new Wallet(Saves.playerDataList, Events);
    }

    public Log Log { get; }

    public Catalogue Catalogue { get; }

    public SaveGame Saves { get; }

    public Scheduler Scheduler { get; } = new();

    public GameEvents Events { get; } = new();

    public IRandom Random { get; }

    public Wallet Wallet { get; }

    public PlayerData Player => Saves.playerDataList.playerData[0];

    /// <summary>Every event of a kind raised from now on, in order.</summary>
    public List<T> Heard<T>()
        where T : struct
    {
        var heard = new List<T>();
        Events.Subscribe<T>(heard.Add);
        return heard;
    }

    /// <summary>Moves game time on; the routines due within it wake in order.</summary>
    public void Seconds(double seconds) => Scheduler.Advance(seconds);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
