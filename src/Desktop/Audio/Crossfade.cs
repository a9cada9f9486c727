// Crossfade: the gains of the music tracks while one hands over to the next. A new track fades in
// over the fade time while every other one fades out from wherever it was; asking for the track
// that is already wanted changes nothing. Gains are 0 to 1, stepped by real seconds (the music
// goes on under a pause).
namespace Tumbledown.Desktop.Audio;

public sealed class Crossfade
{
    private readonly Dictionary<string, float> gains = new(StringComparer.Ordinal);

    public Crossfade(float seconds) { Seconds = seconds; }

    /// <summary>How long a fade takes, in seconds.</summary>
    public float Seconds { get; }
    /// <summary>The track that is fading in or playing; null is silence.</summary>
    public string? Wanted { get; private set; }

    public void Want(string? track)
    {
        Wanted = track;
        if (track != null && !gains.ContainsKey(track)) gains[track] = 0f;
    }

    /// <summary>Moves every gain toward its goal by dt seconds; tracks that have faded out are dropped.</summary>
    public void Step(float dt)
    {
        float step = Seconds > 0f ? dt / Seconds : 1f;
        foreach (var track in gains.Keys.ToList())
        {
            float goal = track == Wanted ? 1f : 0f;
            float g = gains[track];
            g = g < goal ? MathF.Min(goal, g + step) : MathF.Max(goal, g - step);
            if (g <= 0f && goal == 0f) gains.Remove(track);
            else gains[track] = g;
        }
    }

    /// <summary>The gain of a track now (0 for one that is not sounding).</summary>
    public float Gain(string track) => gains.TryGetValue(track, out float g) ? g : 0f;

    /// <summary>The tracks sounding now, wanted or fading out.</summary>
    public IReadOnlyCollection<string> Sounding => gains.Keys;
}
