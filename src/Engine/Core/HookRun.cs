using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Spellwright.Engine;

/// <summary>
/// Calls one per-frame hook on a run of components of one exact type: from <paramref name="start"/> up to
/// <paramref name="count"/>, skipping holes, until a component of another type. Writes the index of each component
/// into <paramref name="at"/> before calling its hook, so a walk that catches a failure knows whose hook threw.
/// </summary>
/// <returns>The index where the run stopped: <paramref name="count"/>, or the first component of another type.</returns>
internal delegate int HookRun(Component?[] items, int start, int count, ref int at);

/// <summary>Makes the runs of <see cref="HookRun"/> for component types, once per type and hook.</summary>
/// <remarks>
/// A loop over the base type has to call each hook virtually, and the JIT cannot see through that. A run is emitted
/// per concrete type instead: as every component it calls is of exactly that type, the override the type resolves to
/// is known when the run is made, so the run calls it directly (no virtual dispatch, whether the type is sealed or
/// not) and the JIT can inline a small hook into the loop. Where code cannot be emitted (no dynamic code, a type of a
/// collectible assembly) the run calls the hook through the base type, as a plain loop would.
/// </remarks>
internal static class HookRunCompiler
{
    private static readonly MethodInfo s_getType = typeof(object).GetMethod(nameof(GetType), Type.EmptyTypes)!;
    private static readonly MethodInfo s_typeFromHandle = typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle), [typeof(RuntimeTypeHandle)])!;
    private static readonly MethodInfo s_typeEquals = typeof(Type).GetMethod("op_Equality", [typeof(Type), typeof(Type)])!;

    /// <summary>The run of <typeparamref name="THook"/> for components of exactly <paramref name="type"/>.</summary>
    public static HookRun Make<THook>(Type type) where THook : struct, IFrameHook
    {
        MethodInfo? hook = ComponentTypeInfo.FindOverride(type, THook.Name);
        if (hook is not null && RuntimeFeature.IsDynamicCodeCompiled && !type.Assembly.IsCollectible)
        {
            try
            {
                return Emit(type, hook);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidProgramException or MemberAccessException)
            {
                // Fall through to the loop through the base type: slower, the same calls.
            }
        }
        return ThroughBase<THook>;
    }

    // The loop, in IL:
    //   for (int i = start; i < count; i++)
    //   {
    //       Component c = items[i];
    //       if (c is null) continue;
    //       if (c.GetType() != typeof(T)) return i;
    //       at = i;
    //       c.<the override T resolves to>();   // a direct call, not a virtual one
    //   }
    //   return count;
    private static HookRun Emit(Type type, MethodInfo hook)
    {
        // Owned by the engine's module and skipping visibility checks: the hook is protected, the type may be private.
        var method = new DynamicMethod($"{type.Name}.{hook.Name}Run", typeof(int),
            [typeof(Component?[]), typeof(int), typeof(int), typeof(int).MakeByRefType()], typeof(Component).Module,
            skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder i = il.DeclareLocal(typeof(int));
        LocalBuilder c = il.DeclareLocal(typeof(Component));
        Label test = il.DefineLabel();
        Label body = il.DefineLabel();
        Label next = il.DefineLabel();
        Label stop = il.DefineLabel();

        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stloc, i);
        il.Emit(OpCodes.Br, test);

        il.MarkLabel(body);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Ldelem_Ref);
        il.Emit(OpCodes.Stloc, c);
        il.Emit(OpCodes.Ldloc, c);
        il.Emit(OpCodes.Brfalse, next);
        il.Emit(OpCodes.Ldloc, c);
        il.Emit(OpCodes.Call, s_getType);
        il.Emit(OpCodes.Ldtoken, type);
        il.Emit(OpCodes.Call, s_typeFromHandle);
        il.Emit(OpCodes.Call, s_typeEquals);
        il.Emit(OpCodes.Brfalse, stop);
        il.Emit(OpCodes.Ldarg_3);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Stind_I4);
        // No cast: the type test above is the proof, and a cast of a type that is not sealed would cost a helper call.
        il.Emit(OpCodes.Ldloc, c);
        il.Emit(OpCodes.Call, hook);

        il.MarkLabel(next);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Stloc, i);

        il.MarkLabel(test);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Blt, body);

        il.MarkLabel(stop);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<HookRun>();
    }

    /// <summary>The same loop calling the hook through the base type, where no code can be emitted.</summary>
    internal static int ThroughBase<THook>(Component?[] items, int start, int count, ref int at) where THook : struct, IFrameHook
    {
        if ((uint)count > (uint)items.Length) throw new ArgumentOutOfRangeException(nameof(count));
        Type? type = null;
        for (int i = start; i < count; i++)
        {
            Component? c = items[i];
            if (c is null) continue;
            type ??= c.GetType();
            if (c.GetType() != type) return i;
            at = i;
            THook.Call(c);
        }
        return count;
    }
}
