namespace Spellwright.Engine.Animation;

/// <summary>A named method called on the animator's object when a clip's playback passes a time.</summary>
/// <param name="Time">Time in the clip, in seconds.</param>
/// <param name="FunctionName">Name of the method, sent as a message to every component of the animator's object.</param>
/// <param name="Argument">Argument given to a method with one parameter, or null.</param>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
