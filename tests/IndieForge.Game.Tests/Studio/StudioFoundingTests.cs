/*
 * Tests the two founding forms, one for the company and one for the founder, against a
 * simulation's saves and events. A form either refuses and stores nothing or stores its name and
 * picture and raises StudioFounded; the studio counts as founded once both are stored.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Studio;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Studio;

public sealed class StudioFoundingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so no names carry over.
    /// </summary>
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Shares the simulation's saves and events, so the tests can read what was stored and hear
    /// what was raised.
    /// </summary>
    private StudioFounding Founding() => new(_sim.Saves.companyInfoList, _sim.Saves.playerInfoList, _sim.Events);

    /// <summary>
    /// A picture of -1 means none chosen. Rows lacking both name and picture expect the name's
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData(false, "", -1, Refusal.NoCompanyName)]
    [InlineData(false, "", 2, Refusal.NoCompanyName)]
    [InlineData(false, "Owl Works", -1, Refusal.NoCompanyEmblem)]
    [InlineData(true, "", -1, Refusal.NoFounderName)]
    [InlineData(true, "", 4, Refusal.NoFounderName)]
    [InlineData(true, "Ada", -1, Refusal.NoFounderPortrait)]
    public void A_form_refuses_an_empty_name_before_a_missing_picture_and_makes_nothing(bool founder, string name, int picture, Refusal why)
    {
        var founding = Founding();
        var refused = _sim.Heard<Refused>();
        var founded = _sim.Heard<StudioFounded>();

        Assert.False(founder ? founding.NameFounder(name, picture) : founding.NameCompany(name, picture));

        Assert.Equal([new Refused(why)], refused);
        Assert.Empty(founded);
        Assert.False(founding.HasCompany || founding.HasFounder);
    }

    [Fact]
    public void The_studio_is_founded_once_the_company_and_its_founder_are_both_named_in_either_order()
    {
        var founding = Founding();
        var founded = _sim.Heard<StudioFounded>();

        Assert.True(founding.NameFounder("Ada", 8));
        Assert.False(founding.Founded);
        Assert.True(founding.NameCompany("Owl Works", 2));

        Assert.True(founding.Founded);
        // Each accepted form raises its own event, but only the second, whichever form that is,
        // reports Complete.
        Assert.Equal([new StudioFounded(Founder: true, Complete: false), new StudioFounded(Founder: false, Complete: true)], founded);
        Assert.Equal(("Owl Works", 2), (_sim.Saves.companyInfoList.companyInfo[0].nameCompany, _sim.Saves.companyInfoList.companyInfo[0].idIco));
        Assert.Equal(("Ada", 8), (_sim.Saves.playerInfoList.playerInfo[0].namePlayer, _sim.Saves.playerInfoList.playerInfo[0].idIco));
    }
}
