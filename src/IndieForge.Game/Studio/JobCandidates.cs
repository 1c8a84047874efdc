using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;
using IndieForge.Game.Services;

namespace IndieForge.Game.Studio;

/// <summary>
/// The job candidates who turn up every few minutes: the countdown routine, the delayed
/// candidates of the ad reward, and the making of each candidate. Candidates are not saved;
/// the list only grows, so a candidate's place in it names the candidate for the session.
/// </summary>
public sealed class JobCandidates
{
    private readonly PlayerDataList _players;
    private readonly BotsList _pool;
    private readonly Catalogue _catalogue;
    private readonly IRandom _random;
    private readonly Scheduler _scheduler;
    private readonly GameEvents _events;

    public JobCandidates(PlayerDataList players, BotsList pool, Catalogue catalogue, IRandom random, Scheduler scheduler, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _players = players;
        _pool = pool;
        _catalogue = catalogue;
        _random = random;
        _scheduler = scheduler;
        _events = events;

        // No one comes to a studio that has run out of money, not even the sponsor's candidates.
        events.Subscribe<GameOver>(_ => scheduler.StopAll(this));
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
        events.Subscribe<SponsorRewarded>(e =>
        {
            if (e.What == Reward.FreePersons)
            {
                hirePerson(1);
                hirePerson(2);
            }
        });
    }

    /// <summary>Every candidate of this session, in the order they came (hired and turned down ones too).</summary>
    public List<HiredPersons> Candidates { get; } = [];

    /// <summary>Starts the one-second candidates routine; a game over stops it.</summary>
    public void StartPersonsToHireDelay() => _scheduler.Start(this, personsToHireDelay(), nameof(personsToHireDelay));

    /// <summary>Counts the saved wait down by a second at a time; at its end a candidate arrives and a new wait of 100 to 239 s begins.</summary>
    public IEnumerable<Wait> personsToHireDelay()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var player = _players.playerData[0];
            player.timeDelayToNewPersons -= 1;
            if (player.timeDelayToNewPersons <= 0)
            {
                PersonsToHireControl();
                player.timeDelayToNewPersons = _random.Range(100, 239);
            }
        }
    }

    /// <summary>Makes one candidate after a wait, as the free-candidates reward asks.</summary>
    public void hirePerson(double time) =>
        _scheduler.After(this, time, PersonsToHireControl, nameof(hirePerson));

    /// <summary>Produces one candidate at the end of the candidates list.</summary>
    public void PersonsToHireControl()
    {
        Candidates.Add(CandidateFactory.Make(_random, _catalogue, _pool.bots));
        _events.Raise(new CandidateArrived(Candidates.Count - 1));
    }

    /// <summary>The player has seen every candidate there is: none is new any more.</summary>
    public void MarkAllSeen()
    {
        foreach (var candidate in Candidates)
        {
            candidate.newPerson = false;
        }
    }
}
