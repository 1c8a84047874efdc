/*
 * Sets a simulated studio's money just short of what the month end needs, then tries a hire, a
 * research and an engine. An Answers object passed to the part under test records the question in
 * Asked, and Single() demands exactly one. Each test compares the recorded MoneyLeft and
 * ChargeAfter with sums worked out beforehand, then checks that the purchase has not gone through.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Economy;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Studio;

/// <summary>What the studio's spending asks at a tight month end: the money it leaves and the charge it will face.</summary>
public class StudioSpendingTests
{
    [Fact]
    public void A_hire_asks_with_the_money_on_hand_against_the_month_end_and_the_new_salary()
    {
        using var sim = new Simulation();
        var answers = new EconomyParts.Answers();
        var staff = sim.Staff(answers);
        var nextCharge = sim.MonthlyCosts().NextCharge;
        // 100 above the coming charge is still too little once the new salary of about 300 joins
        // it, so the hire has to ask.
        sim.Player.money = (int)nextCharge + 100;

        staff.HireNewPerson(new HiredPersons { namePerson = "New", costMoney = 10, monthlyCost = 300.7f });

        // The salary of 300.7 counts as 300 in the charge, and MoneyLeft is the whole balance: the
        // hire's costMoney of 10 is not taken off.
        Assert.Equal((sim.Player.money, nextCharge + 300), (answers.Asked.Single().MoneyLeft, answers.Asked.Single().ChargeAfter));
        Assert.Empty(staff.Employees);
    }

    [Fact]
    public void A_research_asks_with_the_money_left_after_its_price()
    {
        using var sim = new Simulation();
        var answers = new EconomyParts.Answers();
        var research = sim.ResearchTree(answers);
        // A free or already researched technology would not exercise the price, so the first
        // priced, unresearched one is taken.
        var technology = Enumerable.Range(0, sim.Catalogue.researches.Length).First(t => sim.Catalogue.researches[t]._costTech > 0 && !sim.Saves.researchesList.researches[t].researched);
        var price = sim.Catalogue.researches[technology]._costTech;
        var nextCharge = sim.MonthlyCosts().NextCharge;
        // One unit short on purpose: with a price of 50 and a charge of 200 the balance is 249,
        // which leaves 199 against 200.
        sim.Player.money = (int)(price + nextCharge - 1);

        research.ResearchNewTech(technology);

        Assert.Equal((nextCharge - 1, nextCharge), (answers.Asked.Single().MoneyLeft, answers.Asked.Single().ChargeAfter));
        // The balance is untouched, so the price is not taken while the question is unanswered.
        Assert.Equal(price + nextCharge - 1, sim.Player.money);
    }

    [Fact]
    public void An_engine_asks_with_the_money_left_after_its_technologies_prices()
    {
        using var sim = new Simulation();
        var answers = new EconomyParts.Answers();
        var workshop = sim.EngineWorkshop(answers);
        var technology = Enumerable.Range(0, sim.Catalogue.researches.Length).First(t => sim.Catalogue.researches[t]._costTechForEngine > 0);
        var price = sim.Catalogue.researches[technology]._costTechForEngine;
        // The technology has to be selected before CreateEngine, as its engine price is what the
        // engine costs here.
        workshop.Toggle(technology);
        var nextCharge = sim.MonthlyCosts().NextCharge;
        sim.Player.money = (int)(price + nextCharge - 1);

        workshop.CreateEngine("Spark");

        Assert.Equal((nextCharge - 1, nextCharge), (answers.Asked.Single().MoneyLeft, answers.Asked.Single().ChargeAfter));
        Assert.Equal(price + nextCharge - 1, sim.Player.money);
        Assert.Empty(sim.Saves.enginesList.engines);
    }
}
