/*
 * Checks pictures that are painted alone at first demand instead of with the main atlas. One test
 * compares such a picture with the same one in the full atlas; the other follows a name through
 * Sprites, from its registered size, through the first request and the background painting, to the
 * Poll that adds its page. Sprites is static, so that test resets it before and after and puts the
 * earlier sheet back.
 */
using Korvanth.Client.Art;
using Korvanth.Client.Engine;
using Korvanth.Core;

namespace Korvanth.Client.Tests.Art;

/// <summary>Pictures left out of the game's atlas and painted when a screen first wants them.</summary>
public class OnDemandArtTests
{
    [Fact]
    public void A_backdrop_painted_on_demand_has_the_pixels_of_the_full_atlas_on_a_page_of_its_own_size()
    {
        foreach (var (name, w, h) in new[] { ("Arena_3", 540, 960), ("Arena_9", 540, 960), ("backdropGold", 480, 320) })
        {
            var alone = ArtLibrary.BuildOne(name);
            var frame = alone.Frames[name];
            // Two pixels of gutter on each side make 540×960 a page of 544×964.
            Assert.Equal((w + 4, h + 4), (alone.Pages[0].Width, alone.Pages[0].Height));
            Assert.NotNull(alone.Pages[0].Mipmaps);
            Assert.Equal(ArtLibraryFixture.Sheet.Extract(name).Rgba, alone.Extract(name).Rgba);
            Assert.Equal((w, h), (frame.W, frame.H));
        }
    }

    [Fact]
    public void A_wanted_picture_is_painted_once_drawn_as_nothing_until_it_is_in_and_then_drawn_like_any_sprite()
    {
        var before = Sprites.sheet;
        try
        {
            StaticResets.ResetAll();
            var page = new Bitmap(4, 4);
            Sprites.Load(new SpriteSheet([page], new Dictionary<string, SpriteFrame> { ["Logo"] = new() { Name = "Logo", Page = 0, W = 4, H = 4 } }));
            int painted = 0;
            // Holds the painter back so the asserts before Set see a picture that is wanted but
            // not in. A painter called on the test's own thread would hang here.
            var gate = new ManualResetEventSlim();
            Sprites.PaintOnDemand(new Dictionary<string, (int w, int h)> { ["Far"] = (6, 10) }, name =>
            {
                Interlocked.Increment(ref painted);
                gate.Wait();
                return new SpriteSheet([new Bitmap(8, 12)], new Dictionary<string, SpriteFrame> { [name] = new() { Name = name, Page = 0, X = 1, Y = 1, W = 6, H = 10 } });
            });

            // Known by size before it is painted (screens lay out with it); not a white box meanwhile.
            Assert.Equal((6, 10), Sprites.Size("Far"));
            Assert.True(Sprites.Coming("Far"));
            Assert.False(Sprites.TryGet("Far", out _));
            var scene = new Scene();
            scene.root.Add(new ImageNode("Backdrop", "Far"));
            var list = new DrawList();
            Assert.Empty(scene.Render(list).commands);
            // Want is false both for a sprite already loaded and for a name nobody registered;
            // neither starts a painting.
            Assert.False(Sprites.Want("Logo"));
            Assert.False(Sprites.Want("Unknown"));

            gate.Set();
            // The callback reports each page as ready at once, so only the painting itself is
            // waited for, ten seconds at most.
            SpinWait.SpinUntil(() =>
            {
                Sprites.Poll(_ => true);
                return !Sprites.waiting;
            }, TimeSpan.FromSeconds(10));
            Assert.False(Sprites.waiting);
            Assert.True(Sprites.TryGet("Far", out var far));
            Assert.True(Sprites.Has("Logo"));
            Assert.False(Sprites.Coming("Far"));
            // Several lookups and a render asked for the picture while it was missing, yet they
            // share one painting.
            Assert.Equal(1, painted);
            Assert.Equal((1, 1, 6, 10), (far.X, far.Y, far.W, far.H));
            // Both sheets number their page 0, so joining them must renumber one; the 8×12 size
            // proves the frame still points at its own page.
            Assert.Equal((8, 12), (Sprites.sheet!.Pages[far.Page].Width, Sprites.sheet.Pages[far.Page].Height));
            var drawn = Assert.Single(scene.Render(list).commands);
            Assert.Equal(far.Page, drawn.page);
        }
        finally
        {
            StaticResets.ResetAll();
            if (before != null) Sprites.Load(before);
        }
    }
}
