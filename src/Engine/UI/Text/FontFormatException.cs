namespace Spellwright.Engine.UI;

/// <summary>Thrown when a font file cannot be read as a TrueType font; the message names the file and what is wrong.</summary>
public sealed class FontFormatException : Exception
{
    /// <summary>Makes the exception for a file and the problem found in it.</summary>
    public FontFormatException(string filePath, string problem, Exception? inner = null)
        : base($"Font file '{filePath}' cannot be read as a TrueType font: {problem}.", inner)
    {
        FilePath = filePath;
        Problem = problem;
    }

    /// <summary>The path (or name) of the font that failed.</summary>
    public string FilePath { get; }

    /// <summary>What is wrong with the file, without the file name.</summary>
    public string Problem { get; }
}
