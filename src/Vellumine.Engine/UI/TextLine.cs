namespace Vellumine.Engine.UI;

/// <summary>One laid-out line: the characters [Start, End) of the text and their advance width.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);
