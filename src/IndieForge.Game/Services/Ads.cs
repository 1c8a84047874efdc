namespace IndieForge.Game.Services;

/// <summary>Sponsor ads and the rewards they grant.</summary>
public sealed class Ads
{
    /// <summary>Initialises the ad service (seam: ads and rewards).</summary>
    public void InitAds()
    {
    }
}
