/*
 * Opens a help topic through the shared Help and Engagement instances and taps forward to the
 * wanted page; Exit closes the help again.
 */
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Tutorial;
using Korvanth.Core.Content;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Gallery;

/// <summary>One page of a help topic over the main screen, with the repository's content when none is loaded.</summary>
public sealed class HelpGalleryPage(string topic, int page) : GalleryPage
{
    /// <inheritdoc />
    public override string title => $"Help: {topic} page {page + 1}";

    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled)
    {
        // An empty chest table counts as "no content loaded"; tables already in use are kept.
        if (ContentStore.Tables.Chests.Count == 0)
            ContentStore.Use(ContentTables.Load(new ContentFolderSource(ContentFolderSource.FindRepositoryContent() ?? "content")));
        Help.instance.LaunchHelp(topic);
        // One tap per page: page 2 needs two taps, and the loop stops early if the help closes.
        for (int i = 0; i < page && Help.instance.showing; i++) Engagement.instance.OnTap();
        if (settled && Engagement.instance.state == "Opening") Engagement.instance.timer = Engagement.durationIn;
    }

    /// <inheritdoc />
    public override void Exit(GalleryApp app)
    {
        Help.instance.CloseHelp();
        base.Exit(app);
    }
}
