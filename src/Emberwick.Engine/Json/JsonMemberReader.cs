using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Emberwick.Engine;

/// <summary>
/// Writes one member of an owner. A plain value or one with a converter is read as what it is, as a boxed copy of
/// every number and id of the game would be most of a save's garbage; the rest are read through reflection.
/// </summary>
abstract class JsonMemberReader
{
    public abstract void WriteFrom(object owner, JsonWriting writing);

    /// <summary>
    /// Compiles its reader, which takes a fraction of a millisecond: too long to do for each member of a new kind of
    /// record in the frame of a save, so this is done beside the game.
    /// </summary>
    public static JsonMemberReader Compiled(JsonMember member)
    {
        var reader = (JsonMemberReader)
            Activator.CreateInstance(typeof(Typed<>).MakeGenericType(member.Type), member.Storage)!;
        reader.Compile(member.Owner);
        return reader;
    }

    /// <summary>
    /// Reads the member of a blank owner once, which has the reader compiled. The owner is the class written, which
    /// may have inherited the member from an abstract one.
    /// </summary>
    protected virtual void Compile(Type owner) { }

    public static bool IsReadAsItself(JsonMember member) => member.Storage != null && IsReadAsItself(member.Type);

    /// <summary>What <see cref="JsonWriting.Write{T}"/> writes without boxing.</summary>
    static bool IsReadAsItself(Type type) =>
        type.IsValueType
        && Nullable.GetUnderlyingType(type) == null
        && (type.IsPrimitive || type.IsEnum || type.IsDefined(typeof(SavedWithAttribute)) || !JsonScalars.Covers(type));

    public sealed class Boxed(JsonMember member) : JsonMemberReader
    {
        public override void WriteFrom(object owner, JsonWriting writing) =>
            writing.Write(member.Type, member.Get(owner));
    }

    sealed class Typed<T>(FieldInfo field) : JsonMemberReader
    {
        readonly Func<object, T> read = Reader(field);

        // Compiled for speed at once: a save comes too seldom for the runtime to find this hot in time.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void WriteFrom(object owner, JsonWriting writing) => writing.Write(read(owner));

        /// <summary>The methods that write a value of this type, compiled for it here rather than in a save.</summary>
        static readonly MethodInfo[] Writers =
        [
            typeof(Typed<T>).GetMethod(nameof(WriteFrom))!,
            typeof(JsonWriting)
                .GetMethod(nameof(JsonWriting.Write), 1, [Type.MakeGenericMethodParameter(0)])!
                .MakeGenericMethod(typeof(T)),
            typeof(JsonScalars).GetMethod(nameof(JsonScalars.TryWrite))!.MakeGenericMethod(typeof(T)),
        ];

        protected override void Compile(Type owner)
        {
            if (!owner.IsAbstract && !owner.ContainsGenericParameters)
                read(RuntimeHelpers.GetUninitializedObject(owner));
            foreach (var writer in Writers)
                RuntimeHelpers.PrepareMethod(writer.MethodHandle);
            // Each enumeration's choices are named by code of its own, which the first save would otherwise compile.
            if (typeof(T).IsEnum)
            {
                using var nowhere = new Utf8JsonWriter(Stream.Null, JsonWriting.Options);
                JsonScalars.WriteChoice(nowhere, default(T));
            }
        }

        static Func<object, T> Reader(FieldInfo field)
        {
            var owner = field.DeclaringType!;
            var method = new DynamicMethod(
                $"Read{field.Name}",
                typeof(T),
                [typeof(object)],
                typeof(JsonMemberReader).Module,
                skipVisibility: true
            );
            var code = method.GetILGenerator();
            code.Emit(OpCodes.Ldarg_0);
            code.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
            code.Emit(OpCodes.Ldfld, field);
            code.Emit(OpCodes.Ret);
            return method.CreateDelegate<Func<object, T>>();
        }
    }
}
