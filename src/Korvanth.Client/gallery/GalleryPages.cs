/*
 * Fixes the page numbers of the gallery: the n-th page yielded here is the one "--gallery-page n"
 * opens, so an inserted page shifts all numbers after it.
 */
namespace Korvanth.Client.Gallery;

/// <summary>The gallery's pages in order.</summary>
public static class GalleryPages
{
    /// <summary>Every page: the menus first, then the atlas, the busiest page last.</summary>
    public static IEnumerable<GalleryPage> All()
    {
        yield return new ScreensPage();
        yield return new DialogPage();
        yield return new ConfirmationPage();
        yield return new CommanderPage();
        yield return new FaderPage();
        yield return new ToastPage();
        yield return new MessagePage();
        yield return new SpinnerPage();
        // The second argument counts from 0, so 4 is shown as "page 5" in the title.
        yield return new HelpGalleryPage("Combat", 0);
        yield return new HelpGalleryPage("Combat", 4);
        yield return new HelpGalleryPage("UnitPopup", 0);
        yield return new HelpGalleryPage("MainScreen", 1);
        yield return new HelpGalleryPage("ChestOdds", 2);
        yield return new HelpGalleryPage("ChestOdds", 3);
        foreach (var p in SpriteGridPage.ForAtlas()) yield return p;
        // GalleryApp clamps the page number, so any number past the end opens this page.
        yield return new BusiestPage();
    }
}
