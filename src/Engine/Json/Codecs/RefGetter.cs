namespace Spellwright.Engine.Json.Codecs;

/// <summary>Reads a field of an owner held by reference (no copy of a struct owner, no boxing).</summary>
internal delegate TValue RefGetter<TOwner, TValue>(ref TOwner owner);
