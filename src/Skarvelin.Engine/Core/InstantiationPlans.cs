/*
 * Builds and caches, per component type, the delegates that copy fields, and per value type, the
 * way to duplicate a collection. Runtime uses them when it copies an object tree: the component's
 * fields are first filled from the original, then Remap walks FieldsOf, looks each value up in the
 * original-to-copy map and asks CopierOf how to duplicate what is not in it. FieldCopierOf and
 * KeptClearerOf serve the raw fill, and both follow the same IsKept test as FieldsOf. The caches
 * are static, so all runtimes on all threads share them.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;

namespace Skarvelin.Engine;

/// <summary>
/// What instantiation does per component type and per kind of value, worked out once: every copied
/// field gets a compiled getter and setter (read-only fields included), and every list, map and set
/// type a compiled constructor, so copying an object tree calls no reflection.
/// </summary>
internal static class InstantiationPlans
{
    /// <summary>
    /// Made only for fields of reference types, which is why Get needs no boxing and Set accepts
    /// null.
    /// </summary>
    internal sealed class FieldPlan(FieldInfo field)
    {
        public readonly Func<Component, object?> Get = Getter(field);
        public readonly Action<Component, object?> Set = Setter(field);
        /// <summary>
        /// Tells Remap whether elements may need re-pointing. Component[] and int[][] give true,
        /// int[] gives false, and its elements are then left as cloned.
        /// </summary>
        public readonly bool ArrayOfReferences = field.FieldType.IsArray && !field.FieldType.GetElementType()!.IsValueType;
    }

    /// <summary>
    /// Other means there is nothing to duplicate: Remap leaves the field as it is, so the copy
    /// shares the value with the original.
    /// </summary>
    internal enum ValueKind { Other, ReferenceArray, ValueArray, List, Dictionary, HashSet }

    internal sealed class ValueCopier
    {
        public ValueKind Kind;
        /// <summary>
        /// Takes the capacity, so a list made with the source's count does not grow while it is
        /// filled.
        /// </summary>
        public Func<int, IList>? NewList;
        // a list of values: the second gets the first's elements
        public Action<IList, IList>? AppendValues;
        public Func<IDictionary>? NewDictionary;
        public Func<object, object>? CopySet;
    }

    /// <summary>
    /// Two threads may build the same entry at once, but GetOrAdd hands both the one that was
    /// stored.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldPlan[]> Fields = new();
    static readonly ConcurrentDictionary<Type, ValueCopier> Copiers = new();

    /// <summary>
    /// The array's order matters: while reusing a destroyed copy, CloneTreeInto saves old values in
    /// this order and Remap reads them back by position, so both must see the same array.
    /// </summary>
    public static FieldPlan[] FieldsOf(Type t) => Fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldPlan>();
        // DeclaredOnly at each level reaches the private fields of base classes and lists no field
        // twice. Component's own fields are left out, so Remap never re-points them.
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType) && !IsKept(f))
                    list.Add(new FieldPlan(f));
        return list.ToArray();
    });

    /// <summary>
    /// Judged by the value's runtime type, not the field's declared type. Only the exact generic
    /// definitions match: a non-generic class derived from List&lt;int&gt; is Other and stays
    /// shared.
    /// </summary>
    public static ValueCopier CopierOf(Type t) => Copiers.GetOrAdd(t, static type =>
    {
        if (type.IsArray) return new ValueCopier { Kind = type.GetElementType()!.IsValueType ? ValueKind.ValueArray : ValueKind.ReferenceArray };
        if (!type.IsGenericType) return new ValueCopier { Kind = ValueKind.Other };
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var capacity = Expression.Parameter(typeof(int));
            var make = Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(type.GetConstructor([typeof(int)])!, capacity), typeof(IList)), capacity);
            var element = type.GetGenericArguments()[0];
            // Null for reference elements, since Remap must look up each of those in the map.
            var append = element.IsValueType
                ? typeof(InstantiationPlans).GetMethod(nameof(AppendAll), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element).CreateDelegate<Action<IList, IList>>()
                : null;
            return new ValueCopier { Kind = ValueKind.List, NewList = make.Compile(), AppendValues = append };
        }
        if (definition == typeof(Dictionary<,>))
        {
            var make = Expression.Lambda<Func<IDictionary>>(Expression.Convert(Expression.New(type), typeof(IDictionary)));
            return new ValueCopier { Kind = ValueKind.Dictionary, NewDictionary = make.Compile() };
        }
        if (definition == typeof(HashSet<>))
        {
            var source = Expression.Parameter(typeof(object));
            var items = typeof(IEnumerable<>).MakeGenericType(type.GetGenericArguments()[0]);
            var ctor = type.GetConstructor([items])!;
            // The set type is a reference type, so the body needs no conversion to object.
            var make = Expression.Lambda<Func<object, object>>(Expression.New(ctor, Expression.Convert(source, items)), source);
            return new ValueCopier { Kind = ValueKind.HashSet, CopySet = make.Compile() };
        }
        return new ValueCopier { Kind = ValueKind.Other };
    });

    static readonly ConcurrentDictionary<Type, Action<Component, Component>> FieldCopiers = new();

    /// <summary>
    /// Writes every instance field of the first component over the second's (both of that exact type), as
    /// <see cref="object.MemberwiseClone"/> would fill a new object.
    /// </summary>
    public static Action<Component, Component> FieldCopierOf(Type t) => FieldCopiers.GetOrAdd(t, static type =>
    {
        var m = new DynamicMethod("copy_" + type.Name, null, [typeof(Component), typeof(Component)], typeof(InstantiationPlans).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        // Goes on through Component's own fields, unlike FieldsOf, and takes values, strings and
        // delegates too.
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsKept(f)) continue;
                // Stfld pops the value, then the object, so the target (argument 1) is pushed
                // before the source's value is loaded.
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<Component, Component>>();
    });

    static readonly ConcurrentDictionary<Type, Action<Component>?> KeptClearers = new();

    /// <summary>
    /// Fields marked this way are skipped by FieldsOf and FieldCopierOf alike, so a reused
    /// component keeps its own value in them.
    /// </summary>
    static bool IsKept(FieldInfo f) => f.IsDefined(typeof(KeptWhenReusedAttribute), inherit: false);

    /// <summary>Sets a new copy's kept fields (see <see cref="KeptWhenReusedAttribute"/>) to null; null when the type has none.</summary>
    public static Action<Component>? KeptClearerOf(Type t) => KeptClearers.GetOrAdd(t, static type =>
    {
        var kept = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsKept(f))
                {
                    // The clearer stores a null reference, which a value field cannot hold.
                    // Nothing is cached on a throw, so each later request throws again.
                    if (f.FieldType.IsValueType) throw new InvalidOperationException($"{type.Name}.{f.Name}: only a reference field is kept when reused.");
                    kept.Add(f);
                }
        // The null is cached as well, so a type without kept fields is scanned once.
        if (kept.Count == 0) return null;
        var m = new DynamicMethod("clear_kept_" + type.Name, null, [typeof(Component)], typeof(InstantiationPlans).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        foreach (var f in kept)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldnull);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<Component>>();
    });

    /// <summary>
    /// Adds to what the target already holds, so Remap passes a new or cleared list. Reached only
    /// by name through reflection in CopierOf.
    /// </summary>
    static void AppendAll<T>(IList from, IList to) => ((List<T>)to).AddRange((List<T>)from);

    // IL rather than expression trees: a read-only field is set as reflection would set it
    static Func<Component, object?> Getter(FieldInfo f)
    {
        var m = new DynamicMethod("get_" + f.Name, typeof(object), [typeof(Component)], typeof(InstantiationPlans).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Func<Component, object?>>();
    }

    static Action<Component, object?> Setter(FieldInfo f)
    {
        var m = new DynamicMethod("set_" + f.Name, null, [typeof(Component), typeof(object)], typeof(InstantiationPlans).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        // Null passes this cast, while a value of the wrong type throws before anything is stored.
        il.Emit(OpCodes.Castclass, f.FieldType);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<Component, object?>>();
    }
}
