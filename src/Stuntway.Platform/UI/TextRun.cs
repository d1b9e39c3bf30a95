namespace Stuntway.Platform.UI;

/// <summary>A stretch of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, UiColor Color);
