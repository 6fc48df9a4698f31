namespace Spellwright.Engine.Raylib.Host;

/// <summary>A picture of the real frame to save: the file and the frame number (1 is the first frame drawn).</summary>
public readonly record struct ScreenshotRequest(string Path, int Frame);
