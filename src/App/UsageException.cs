namespace Spellwright.App;

/// <summary>A problem the person running the app can fix; its message is one sentence saying how.</summary>
internal sealed class UsageException(string message) : Exception(message);
