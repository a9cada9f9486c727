// SkyBackdrop: what the sky shows below the horizon.
namespace Tumbledown.Engine;

public enum SkyBackdrop
{
    /// <summary>Nothing: the horizon colour goes on below the horizon.</summary>
    None,
    /// <summary>A line of distant hills in the Ground colour, hazy with distance.</summary>
    Hills,
    /// <summary>The open sea in the Ground colour, glittering under the sun.</summary>
    Sea,
}
