using Roomfall.Engine.Maths;

namespace Roomfall.Engine.UI.TextLayout;

/// <summary>A placed piece of one line: its text, its box from the layout box's top-left (pixels, y down) and its tag colour.</summary>
internal readonly record struct LaidOutRun(string Text, float X, float Y, float Width, float Height, Color? Color);
