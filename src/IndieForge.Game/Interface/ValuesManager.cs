using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface;

/// <summary>The HUD: rewrites its labels and pictures when an operation changed what they show.</summary>
public sealed class ValuesManager
{
    private readonly Core.Controller controller;
    private readonly HudScreen _hud;

    public ValuesManager(Core.Controller controller, HudScreen hud)
    {
        this.controller = controller;
        _hud = hud;
    }

    public TextLabel coins => _hud.coins;

    public TextLabel bitcoins => _hud.bitcoins;

    public TextLabel followers => _hud.followers;

    public TextLabel nowProject => _hud.nowProject;

    public TextLabel nameCompany => _hud.nameCompany;

    public TextLabel namePlayer => _hud.namePlayer;

    /// <summary>The money on the staff search panel, where candidates' prices are measured against it.</summary>
    public TextLabel coinsToHire => controller.StaffSearch.coinsToHire;

    public TextLabel bitcoinsToHire => controller.StaffSearch.bitcoinsToHire;

    public void RefreshValues()
    {
        var player = controller.Player;
        coins.Text = Formats.Int(player.money);
        bitcoins.Text = Formats.Float(player.bitcoins);
        followers.Text = Formats.Float(player.followers);
        var slot = controller.Slot;
        nowProject.Text = slot.nameGame.Length > 0 ? slot.nameGame : "---";
        if (controller.playerInfoList.playerInfo.Count > 0)
        {
            namePlayer.Text = Formats.Capitals(controller.playerInfoList.playerInfo[0].namePlayer);
        }

        if (controller.companyInfoList.companyInfo.Count > 0)
        {
            nameCompany.Text = Formats.Capitals(controller.companyInfoList.companyInfo[0].nameCompany);
        }
    }

    public void RefreshPersonsToHireBalance()
    {
        coinsToHire.Text = Formats.Int(controller.Player.money);
        bitcoinsToHire.Text = Formats.Float(controller.Player.bitcoins);
    }

    public void RefreshGraphic()
    {
        var catalogue = controller.Catalogue;
        if (controller.companyInfoList.companyInfo.Count > 0)
        {
            Icon(_hud.panelCompany).Sprite = catalogue.iconsCompany[controller.companyInfoList.companyInfo[0].idIco];
        }

        if (controller.playerInfoList.playerInfo.Count > 0)
        {
            Icon(_hud.panelPlayer).Sprite = catalogue.iconsCharacters[controller.playerInfoList.playerInfo[0].idIco];
        }
    }

    /// <summary>The block's picture, shown in its own colours once there is one to show.</summary>
    private static Image Icon(Node block)
    {
        var image = block.FindPath("Picture/Icon")!.Require<Image>();
        image.Color = Rgba.White;
        return image;
    }
}
