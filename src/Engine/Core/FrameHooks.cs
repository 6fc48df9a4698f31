namespace Spellwright.Engine;

/// <summary>A per-frame hook as a type, so walks over hook lists compile to direct calls.</summary>
internal interface IFrameHook
{
    /// <summary>The hook's name, for logs.</summary>
    static abstract string Name { get; }

    /// <summary>Calls the hook on a component.</summary>
    static abstract void Call(Component c);

    /// <summary>The run of this hook for the components of one type (made on first use, kept with the type).</summary>
    static abstract HookRun RunOf(ComponentTypeInfo info);
}

/// <summary>The Update hook.</summary>
internal struct UpdateHook : IFrameHook
{
    public static string Name => "Update";
    public static void Call(Component c) => c.InvokeUpdate();
    public static HookRun RunOf(ComponentTypeInfo info) => info.UpdateRun;
}

/// <summary>The FixedUpdate hook.</summary>
internal struct FixedUpdateHook : IFrameHook
{
    public static string Name => "FixedUpdate";
    public static void Call(Component c) => c.InvokeFixedUpdate();
    public static HookRun RunOf(ComponentTypeInfo info) => info.FixedUpdateRun;
}

/// <summary>The LateUpdate hook.</summary>
internal struct LateUpdateHook : IFrameHook
{
    public static string Name => "LateUpdate";
    public static void Call(Component c) => c.InvokeLateUpdate();
    public static HookRun RunOf(ComponentTypeInfo info) => info.LateUpdateRun;
}
