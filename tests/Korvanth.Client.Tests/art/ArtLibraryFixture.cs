using Korvanth.Client.Art;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Art;

/// <summary>The art is built once per test run and shared; building it is the slow part.</summary>
internal static class ArtLibraryFixture
{
    private static readonly Lazy<SpriteSheet> Built = new(ArtLibrary.Build);

    public static SpriteSheet Sheet => Built.Value;
}
