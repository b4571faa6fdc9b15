using Korvanth.Client.Engine;

namespace Korvanth.Client.Gallery;

/// <summary>One page of the gallery: it builds what it shows when entered and takes it away when left.</summary>
public abstract class GalleryPage
{
    /// <summary>The page's title in the header.</summary>
    public abstract string title { get; }

    /// <summary>Everything the page put into the scene; destroyed when the page is left.</summary>
    protected Node? holder;

    /// <summary>Shows the page. <paramref name="settled"/> skips opening animations (for screenshots).</summary>
    public void Enter(GalleryApp app, bool settled)
    {
        holder = app.pageLayer.Add(new Node("Page"));
        Build(app, holder, settled);
    }

    /// <summary>Builds the page's content under <paramref name="into"/> and opens what it shows.</summary>
    protected abstract void Build(GalleryApp app, Node into, bool settled);

    /// <summary>Each frame while shown.</summary>
    public virtual void Update(GalleryApp app, float dt) { }

    /// <summary>Replays the page's animation (Space).</summary>
    public virtual void Replay(GalleryApp app) { }

    /// <summary>Leaves the page: closes what it opened and removes its content.</summary>
    public virtual void Exit(GalleryApp app)
    {
        holder?.Destroy();
        holder = null;
    }
}
