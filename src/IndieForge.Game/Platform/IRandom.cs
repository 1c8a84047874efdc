namespace IndieForge.Game.Platform;

/// <summary>Uniform random draws with both ends included, as the game's rules state them.</summary>
public interface IRandom
{
    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    int Range(int min, int max);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    float Range(float min, float max);
}
