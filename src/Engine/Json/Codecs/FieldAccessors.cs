using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Builds typed field accessors and constructors once per member, so values are not read through reflection.</summary>
internal static class FieldAccessors
{
    public static RefGetter<TOwner, TValue> CreateGetter<TOwner, TValue>(FieldInfo field)
    {
        var method = new DynamicMethod("get_" + field.Name, typeof(TValue), [typeof(TOwner).MakeByRefType()], typeof(TOwner).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        if (!typeof(TOwner).IsValueType)
            il.Emit(OpCodes.Ldind_Ref);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<RefGetter<TOwner, TValue>>();
    }

    public static RefSetter<TOwner, TValue> CreateSetter<TOwner, TValue>(FieldInfo field)
    {
        var method = new DynamicMethod("set_" + field.Name, null, [typeof(TOwner).MakeByRefType(), typeof(TValue)], typeof(TOwner).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        if (!typeof(TOwner).IsValueType)
            il.Emit(OpCodes.Ldind_Ref);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<RefSetter<TOwner, TValue>>();
    }

    /// <summary>A maker of new instances of a class: its parameterless constructor (of any visibility), so field initialisers run.</summary>
    /// <remarks>A class without one is made uninitialised (all fields zero), as nothing better can be known of it.</remarks>
    public static Func<T> CreateFactory<T>()
    {
        ConstructorInfo? constructor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is null)
            return static () => (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
        var method = new DynamicMethod("new_" + typeof(T).Name, typeof(T), Type.EmptyTypes, typeof(T).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T>>();
    }
}
