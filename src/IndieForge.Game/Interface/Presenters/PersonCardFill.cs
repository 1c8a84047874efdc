using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>What candidate and staff cards show alike: portrait, name, rarity badge, age and traits.</summary>
public static class PersonCardFill
{
    /// <summary>Portrait, name, age and traits: what a change of language writes again.</summary>
    public static void FillPerson(Node card, HiredPersons person, Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(person);
        ArgumentNullException.ThrowIfNull(catalogue);
        PersonCards.SetPortrait(card, catalogue.iconsCharacters[person.idAvatar], catalogue.BGColors[person.idColor]);
        card["Name"].Require<TextLabel>().Text = person.namePerson;
        card["AgeTraits"].Require<TextLabel>().Text = PersonTexts.AgeAndTraits(person.age, person.traitsID, catalogue.phrases, catalogue.traits.traits);
    }

    /// <summary>The badge of the person's rarity; a person without one keeps the template's.</summary>
    public static void FillBadge(Node card, HiredPersons person, Catalogue catalogue)
    {
        if (Rarity.Of(person) is { } rarity)
        {
            PersonCards.SetBadge(card, rarity.Badge, rarity.ColorIn(catalogue));
        }
    }
}
