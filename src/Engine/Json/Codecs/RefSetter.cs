namespace Spellwright.Engine.Json.Codecs;

/// <summary>Writes a field of an owner held by reference, so a struct owner is changed in place.</summary>
internal delegate void RefSetter<TOwner, TValue>(ref TOwner owner, TValue value);
