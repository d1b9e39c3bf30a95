namespace Stuntway.Platform.Engine;

/// <summary>Which of the three value types a stored preference holds.</summary>
public enum PreferenceKind { Int, Float, Text }
