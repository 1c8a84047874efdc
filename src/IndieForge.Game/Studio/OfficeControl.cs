using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Services;

namespace IndieForge.Game.Studio;

/// <summary>
/// The office viewer: pages through every office of the catalogue with the camera zooming to
/// each, and buys the one shown; a bigger office bought is moved into at once.
/// </summary>
public sealed class OfficeControl
{
    /// <summary>Seconds the camera keeps gliding after the viewer closes.</summary>
    public const double ZoomOutSeconds = 1.25;


    private readonly Controller controller;
    private Routine? _zoomEnd;

    public OfficeControl(Controller controller)
    {
        this.controller = controller;

        // A game over ends the camera's glide where it is.
        controller.Events.Subscribe<GameOver>(_ => controller.Scheduler.StopAll(this));
        controller.Events.Subscribe<GameWiped>(_ => controller.Scheduler.StopAll(this));
    }

    private OfficeViewerScreen Screen => controller.OfficeViewer;

    private NumberFormat Numbers => controller.Numbers;

    public void ShowOffice()
    {
        controller.officeShow = true;
        var shown = controller.nowShowedOffice;
        controller.ShowOnlyOffice(shown);
        var office = controller.Catalogue.offices[shown];
        Screen.Name.Text = office.nameOffice;
        var owned = controller.Player.buyedOffices[shown];
        Screen.Price.Text = owned
            ? $"{Formats.Capitals(controller.Catalogue.phrases[5])} / {Numbers.Whole(office._monthlyPrice)} <sprite name=\"coin\"> "
            : $"{Numbers.Whole(office.costOffice)} <sprite name=\"coin\"> / {Numbers.Whole(office._monthlyPrice)} <sprite name=\"coin\">";
        Screen.Capacity.Text = Numbers.Whole(office.maxPeoplesToHire);
        Screen.Position.Text = $"{Numbers.Whole(shown + 1)} / {Numbers.Whole(controller.Catalogue.offices.Length)}";
        Screen.buyOffice.SetActive(!owned);
    }

    public void NextOffice()
    {
        controller.nowShowedOffice = (controller.nowShowedOffice + 1) % controller.Catalogue.offices.Length;
        ShowOffice();
        controller.Sounds.clickGJ.Play();
    }

    public void PreviousOffice()
    {
        var count = controller.Catalogue.offices.Length;
        controller.nowShowedOffice = (controller.nowShowedOffice - 1 + count) % count;
        ShowOffice();
        controller.Sounds.clickGJ.Play();
    }

    /// <summary>
    /// Buys the shown office. An office already owned is never charged again, even if the
    /// buy is pressed some other way than through its hidden button.
    /// </summary>
    public void BuyOffice()
    {
        var player = controller.Player;
        var shown = controller.nowShowedOffice;
        var price = controller.Catalogue.offices[shown].costOffice;
        if (player.money < price)
        {
            controller.Events.Raise(new Refused(Refusal.NotEnoughMoney));
        }
        else if (!player.buyedOffices[shown])
        {
            if (!controller.monthEndGuard.Allows((long)player.money - price, MonthEndAfterMoving(shown), BuyOffice))
            {
                return;
            }

            Buy(shown, price);
        }

        ShowOffice();
        controller.Sounds.clickGJ.Play();
    }

    /// <summary>After the viewer closes the camera glides on for a moment, then rests where it is.</summary>
    public void StartZoomEnd() =>
        _zoomEnd = controller.Scheduler.Start(this, officeShowBool(), nameof(officeShowBool), Clock.Interface);

    /// <summary>Reopening the viewer keeps the camera following, so a pending zoom end is dropped.</summary>
    public void CancelZoomEnd()
    {
        controller.Scheduler.Stop(_zoomEnd);
        _zoomEnd = null;
    }

    public IEnumerable<Wait> officeShowBool()
    {
        yield return Wait.Seconds(ZoomOutSeconds);
        controller.officeShow = false;
    }

    private void Buy(int office, int price)
    {
        var player = controller.Player;
        controller.Wallet.Pay(price);
        if (player.nowOffice < office)
        {
            player.nowOffice = office;
        }

        player.buyedOffices[office] = true;
        controller.Sounds.buyGJ.Play();
        controller.Events.Raise(new Purchased(PurchaseKind.Office, controller.Catalogue.offices[office].nameOffice, price));
        controller.Events.Raise(new OfficeBought(office));
        controller.InitializeCharacters();
    }

    /// <summary>The next month end's charge once the office is bought: a bigger one is moved into, so its rent is due.</summary>
    private long MonthEndAfterMoving(int office)
    {
        var costs = controller.monthlyCosts;
        return office > controller.Player.nowOffice ? costs.Salaries + controller.Catalogue.offices[office]._monthlyPrice : costs.NextCharge;
    }
}
