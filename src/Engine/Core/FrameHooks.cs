namespace Spellwright.Engine;

/// <summary>A per-frame hook as a type, so walks over hook lists compile to direct calls.</summary>
internal interface IFrameHook
{
    /// <summary>The hook's name, for logs.</summary>
    static abstract string Name { get; }

    /// <summary>Calls the hook on a component.</summary>
    static abstract void Call(Component c);
}

/// <summary>The Update hook.</summary>
internal struct UpdateHook : IFrameHook
{
    public static string Name => "Update";
    public static void Call(Component c) => c.InvokeUpdate();
}

/// <summary>The FixedUpdate hook.</summary>
internal struct FixedUpdateHook : IFrameHook
{
    public static string Name => "FixedUpdate";
    public static void Call(Component c) => c.InvokeFixedUpdate();
}

/// <summary>The LateUpdate hook.</summary>
internal struct LateUpdateHook : IFrameHook
{
    public static string Name => "LateUpdate";
    public static void Call(Component c) => c.InvokeLateUpdate();
}
