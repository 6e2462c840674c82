namespace Engine.UI;

/// <summary>Nine-way text alignment.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrap { Wrap, Overflow }

public enum VerticalWrap { Truncate, Overflow }

[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldAndItalic = 3 }
