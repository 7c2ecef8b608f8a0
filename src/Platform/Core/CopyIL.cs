using System.Reflection.Emit;

namespace Platform;

/// <summary>Pieces shared by the methods the engine makes to copy or reset a component type's fields.</summary>
internal static class CopyIL
{
    /// <summary>Starts a method of (source, target) components: both cast to the type and kept in two locals.</summary>
    public static (LocalBuilder from, LocalBuilder to) CastPair(ILGenerator il, Type type)
    {
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        return (from, to);
    }
}
