namespace OrvaneProtoUI.Core;

/// <summary>The three animated tutorial hints of the kit.</summary>
public enum TutorialType
{
    /// <summary>A hand sliding back and forth along an axis.</summary>
    Slide = 0,
    /// <summary>A hand tracing a figure eight.</summary>
    Swerve = 1,
    /// <summary>A hand gliding across, pausing, and jumping back.</summary>
    Swipe = 2,
}
