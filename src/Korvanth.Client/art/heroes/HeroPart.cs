namespace Korvanth.Client.Art.Heroes;

/// <summary>One painted part of a Hero's figure: its sprite name, its size in figure units and its painter.</summary>
public sealed record HeroPart(string sprite, float w, float h, Action<Canvas> paint)
{
    /// <summary>The sprite to generate, at the figure's resolution.</summary>
    internal SpriteDef ToSpriteDef() => new(sprite, PartKit.Px(w), PartKit.Px(h), paint);
}
