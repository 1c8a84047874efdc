namespace IndieForge.Game.Services;

/// <summary>Sponsor ads and the rewards they grant.</summary>
public sealed class Ads
{
    /// <summary>Whether an interstitial is loaded and can be shown now (seam: ads and rewards).</summary>
    public bool InterstitialReady => false;

    /// <summary>Initialises the ad service (seam: ads and rewards).</summary>
    public void InitAds()
    {
    }

    /// <summary>Shows an interstitial with no reward of its own (seam: ads and rewards).</summary>
    public void ShowInterstitial()
    {
    }

    /// <summary>A reward button: shows the first loaded ad kind the reward allows (seam: ads and rewards).</summary>
    public void ADSControl(string type) => _ = type;
}
