using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>
/// One advert as the house network serves it, drawn with the interface kit: a brand line, a
/// title, a slogan, a coloured panel with a symbol, and where a click takes the player (none: the
/// advert has nowhere to send them).
/// </summary>
public sealed record AdCreative(string Brand, string Title, string Slogan, UiColor Colour, IIconArt? Icon = null, string? Link = null);
