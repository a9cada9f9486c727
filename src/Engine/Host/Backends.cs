// Backends: the seams between the engine and the machine it runs on: the frame presenter, the
// audio device, the link opener and the content source. Each starts as its headless stand-in (or
// what RuntimeOptions gives) and is set once at start-up, before the first frame: the window sets
// its presenter, sound and browser when it opens. Release puts the stand-ins back when the window
// closes, so that nothing of the closed window is called again.
namespace Tumbledown.Engine;

public sealed class Backends
{
    private readonly Clock clock;

    internal Backends(RuntimeOptions options, Clock clock)
    {
        this.clock = clock;
        Presenter = options.Presenter ?? new HeadlessPresenter();
        Audio = options.Audio ?? new SilentAudio();
        Links = options.Links ?? new HeadlessLinks();
        Content = options.Content ?? new NoSceneSource();
    }

    /// <summary>Draws the scene, its widgets and the immediate-mode GUI of each frame.</summary>
    public IFramePresenter Presenter { get; private set; }
    public IAudioDevice Audio { get; private set; }
    public ILinkOpener Links { get; private set; }
    /// <summary>Reads the scene files of catalogue entries that are not built in code.</summary>
    public ISceneSource Content { get; private set; }

    /// <summary>Sets the backends given, before the first frame; later the frame's seams are fixed.</summary>
    public void Use(IFramePresenter? presenter = null, IAudioDevice? audio = null, ILinkOpener? links = null, ISceneSource? content = null)
    {
        if (clock.FrameCount > 0)
            throw new InvalidOperationException("the backends are set at start-up, before the first frame");
        Presenter = presenter ?? Presenter;
        Audio = audio ?? Audio;
        Links = links ?? Links;
        Content = content ?? Content;
    }

    /// <summary>Puts the headless stand-ins back for presenter, sound and links (the window has closed).</summary>
    public void Release()
    {
        float volume = Audio.MasterVolume;
        Presenter = new HeadlessPresenter();
        Audio = new SilentAudio { MasterVolume = volume };
        Links = new HeadlessLinks();
    }
}
