using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Studio;

/// <summary>
/// A new game's first records: the company, with its name and emblem, and its founder, with a
/// name and a portrait. Each form refuses an empty name first, then a missing picture.
/// </summary>
public sealed class StudioFounding
{
    private readonly CompanyInfoList _companies;
    private readonly PlayerInfoList _founders;
    private readonly GameEvents _events;

    public StudioFounding(CompanyInfoList companies, PlayerInfoList founders, GameEvents events)
    {
        _companies = companies;
        _founders = founders;
        _events = events;
    }

    public bool HasCompany => _companies.companyInfo.Count > 0;

    public bool HasFounder => _founders.playerInfo.Count > 0;

    /// <summary>Both records exist: the game can begin.</summary>
    public bool Founded => HasCompany && HasFounder;

    /// <param name="emblem">The company icon chosen, or -1 for none.</param>
    /// <returns>Whether the company was made.</returns>
    public bool NameCompany(string name, int emblem) =>
        Found(name, emblem, Refusal.NoCompanyName, Refusal.NoCompanyEmblem, founder: false,
            () => _companies.companyInfo.Add(new CompanyInfo { nameCompany = name, idIco = emblem }));

    /// <param name="portrait">The portrait chosen, or -1 for none.</param>
    /// <returns>Whether the founder was made.</returns>
    public bool NameFounder(string name, int portrait) =>
        Found(name, portrait, Refusal.NoFounderName, Refusal.NoFounderPortrait, founder: true,
            () => _founders.playerInfo.Add(new PlayerInfo { namePlayer = name, idIco = portrait }));

    private bool Found(string name, int picture, Refusal emptyName, Refusal noPicture, bool founder, Action create)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            _events.Raise(new Refused(emptyName));
            return false;
        }

        if (picture == -1)
        {
            _events.Raise(new Refused(noPicture));
            return false;
        }

        create();
        _events.Raise(new StudioFounded(founder, Founded));
        return true;
    }
}
