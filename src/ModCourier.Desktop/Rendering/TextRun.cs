namespace ModCourier.Desktop.Rendering;

/// <summary>A stretch of a line drawn by one face: <see cref="Face"/> is an index of the faces, or <see cref="TextRuns.Box"/> for characters no font has.</summary>
internal readonly record struct TextRun(int Face, string Text);
