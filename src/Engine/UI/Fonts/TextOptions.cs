namespace Engine.UI.Fonts;

public enum FontStyle { Normal, Bold, Italic, BoldItalic }

/// <summary>Where text sits in its rect: vertical (upper, middle, lower) x horizontal (left, center, right).</summary>
public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Wrap breaks lines at the rect's width; Overflow lets them run on.</summary>
public enum HorizontalOverflow { Wrap, Overflow }

/// <summary>Truncate drops lines below the rect (the first line always stays); Overflow keeps them.</summary>
public enum VerticalOverflow { Truncate, Overflow }
