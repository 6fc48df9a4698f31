namespace Spellwright.Engine;

/// <summary>How components of one type are copied: a compiled constructor and a compiled field copier.</summary>
/// <param name="Create">Makes a new, unattached component of the type.</param>
/// <param name="Copy">Copies the fields of the first component into the second, remapping through the context.</param>
internal sealed record ComponentCopyPlan(Func<Component> Create, Action<object, object, CopyContext> Copy);
