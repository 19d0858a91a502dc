using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Testing;

/// <summary>Finds the mutable static fields that a boot of the engine does not put back: state that would carry one run (or one test) into the next.</summary>
/// <remarks>
/// <para>A field counts as mutable when it is static and not constant, and either not read-only or a read-only
/// collection or array (whose contents change). The static fields of a generic base are audited for each of its
/// closed forms that the given types derive from; compiler-made closure caches are left out.</para>
/// <para>The audit boots once to see the fields as a boot leaves them, changes every field that is not on the
/// allow-list (a number goes up by one, a flag flips, a reference points elsewhere, a collection grows by one
/// element, an array's first element changes), boots again and reports each field that did not go back. Every
/// field it changed is set back afterwards, so the audit leaves the process as it found it.</para>
/// <para>Not thread-safe, like the engine it boots.</para>
/// </remarks>
[RequiresUnreferencedCode(Reflects)]
[RequiresDynamicCode(Reflects)]
public static class StaticResetAudit
{
    /// <summary>Why a build compiled ahead of time cannot run the audit; only the tests call it.</summary>
    const string Reflects = "The audit walks the types' static fields by reflection and makes values and collections of their types at run time, which a build compiled ahead of time cannot do.";

    /// <summary>The mutable static fields of <paramref name="types"/>, named "Type.Field" (an auto-property by its own name).</summary>
    public static IReadOnlyList<FieldInfo> MutableStatics(IEnumerable<Type> types)
    {
        var seen = new HashSet<Type>();
        var fields = new List<FieldInfo>();
        foreach (var type in types)
        {
            AddType(type, seen, fields);
            // A generic base of our own (a singleton base, say) has its statics once per closed form; the runtime's own are not ours to audit.
            for (var b = type.BaseType; b is not null; b = b.BaseType)
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && !IsRuntimeType(b)) AddType(b, seen, fields);
        }
        return fields;
    }

    /// <summary>The display name of a static field: "Type.Field", an auto-property by its own name.</summary>
    public static string NameOf(FieldInfo field)
    {
        string name = field.Name;
        if (name.StartsWith('<') && name.IndexOf('>') is var end and > 1) name = name[1..end];
        return TypeName(field.DeclaringType!) + "." + name;
    }

    /// <summary>
    /// The mutable statics of <paramref name="types"/> that a boot made by <paramref name="boot"/> does not put back,
    /// each with what went wrong, leaving out the names in <paramref name="allowed"/>.
    /// </summary>
    /// <param name="boot">Boots the engine (its resets run) and gives what stops it again.</param>
    public static IReadOnlyList<string> FindUnreset(IEnumerable<Type> types, IReadOnlyCollection<string> allowed, Func<IDisposable> boot)
    {
        var fields = MutableStatics(types).Where(f => !allowed.Contains(NameOf(f))).ToList();
        var problems = new List<string>();
        boot().Dispose();
        // One field at a time, so a boot that trips over one changed field names it.
        foreach (var field in fields)
        {
            var probe = Probe.Change(field);
            if (probe is null)
            {
                problems.Add(NameOf(field) + ": the audit cannot change a " + TypeName(field.FieldType) + "; reset it, or allow it with a reason");
                continue;
            }
            try
            {
                boot().Dispose();
                if (!probe.WentBack()) problems.Add(NameOf(field) + ": no reset puts it back");
            }
            catch (Exception e)
            {
                problems.Add(NameOf(field) + ": no reset puts it back, and the boot failed on the changed value (" + e.GetType().Name + ": " + e.Message + ")");
            }
            finally
            {
                probe.Undo();
            }
        }
        return problems;
    }

    static void AddType(Type type, HashSet<Type> seen, List<FieldInfo> into)
    {
        if (!seen.Add(type) || type.ContainsGenericParameters || IsCompilerMade(type)) return;
        foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.IsLiteral) continue;
            if (f.IsInitOnly && !IsCollection(f.FieldType)) continue;
            into.Add(f);
        }
    }

    static bool IsRuntimeType(Type t)
    {
        string name = t.GetGenericTypeDefinition().Assembly.GetName().Name ?? "";
        return name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) || name == "mscorlib";
    }

    static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.Name.Contains('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    static bool IsCollection(Type t) => t.IsArray || typeof(ICollection).IsAssignableFrom(t)
        || t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    static string TypeName(Type t)
    {
        string name = t.Name;
        int tick = name.IndexOf('`');
        if (tick > 0) name = name[..tick];
        if (t.IsConstructedGenericType) name += "<" + string.Join(", ", t.GetGenericArguments().Select(TypeName)) + ">";
        return t.DeclaringType is { } outer && !t.IsGenericParameter ? TypeName(outer) + "." + name : name;
    }

    /// <summary>One changed field: how it was changed, how to tell that a boot put it back, how to undo the change.</summary>
    [RequiresUnreferencedCode(Reflects)]
    [RequiresDynamicCode(Reflects)]
    sealed class Probe
    {
        public required FieldInfo Field { get; init; }
        object? before;
        object? mutant;
        object? added;
        int countBefore;
        Kind kind;

        enum Kind { Value, Reference, Collection, Array }

        public static Probe? Change(FieldInfo field)
        {
            var p = new Probe { Field = field, before = field.GetValue(null) };
            var t = field.FieldType;
            if (p.before is Array array && (array.Length > 0 || field.IsInitOnly))
            {
                if (array.Length == 0) return null;
                var first = First(array);
                var other = Different(array.GetType().GetElementType()!, first);
                if (other is null) return null;
                p.kind = Kind.Array;
                p.added = first;
                p.mutant = other;
                SetFirst(array, other);
                return p;
            }
            if (p.before is not null && !t.IsValueType && IsCollection(p.before.GetType()) && p.before is not string)
            {
                if (!TryAdd(p.before, out p.added, out p.countBefore)) return null;
                p.kind = Kind.Collection;
                return p;
            }
            if (field.IsInitOnly) return null;
            // A reference is taken away: a reset has to make a new one (and a reset that disposes the old first still can).
            var changed = p.before is not null && !t.IsValueType ? null : Different(t, p.before);
            if (changed is null && (p.before is null || t.IsValueType)) return null;
            p.kind = t.IsValueType ? Kind.Value : Kind.Reference;
            p.mutant = changed;
            field.SetValue(null, changed);
            return p;
        }

        public bool WentBack()
        {
            var now = Field.GetValue(null);
            return kind switch
            {
                Kind.Value => Equals(now, before),
                Kind.Reference => !ReferenceEquals(now, mutant) && (before is null) == (now is null),
                Kind.Collection => !ReferenceEquals(now, before) || Count(now) == countBefore,
                _ => now is not Array a || a.Length == 0 || !Equals(First(a), mutant),
            };
        }

        public void Undo()
        {
            switch (kind)
            {
                case Kind.Array:
                    if (before is Array a && a.Length > 0 && Equals(First(a), mutant)) SetFirst(a, added);
                    if (!Field.IsInitOnly) Field.SetValue(null, before);
                    break;
                case Kind.Collection:
                    Remove(before!, added);
                    if (!Field.IsInitOnly) Field.SetValue(null, before);
                    break;
                default:
                    Field.SetValue(null, before);
                    break;
            }
        }

        // The first element of an array of any rank: the one at the lower bound of every dimension.
        static int[] FirstIndex(Array array)
        {
            var index = new int[array.Rank];
            for (int d = 0; d < index.Length; d++) index[d] = array.GetLowerBound(d);
            return index;
        }

        static object? First(Array array) => array.GetValue(FirstIndex(array));

        static void SetFirst(Array array, object? value) => array.SetValue(value, FirstIndex(array));

        static int Count(object? collection) => collection switch
        {
            ICollection c => c.Count,
            null => -1,
            _ => (int)(collection.GetType().GetProperty("Count")?.GetValue(collection) ?? -1),
        };

        static bool TryAdd(object collection, out object? item, out int countBefore)
        {
            item = null;
            countBefore = Count(collection);
            var type = collection.GetType();
            if (collection is IDictionary dictionary && type.IsGenericType)
            {
                var args = type.GetGenericArguments();
                var key = Different(args[0], null);
                if (key is null) return false;
                dictionary[key] = args[1].IsValueType ? Activator.CreateInstance(args[1]) : null;
                item = key;
                return true;
            }
            var element = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
            var add = type.GetMethod("Add", [element]) ?? type.GetMethod("Enqueue", [element]) ?? type.GetMethod("Push", [element]);
            if (add is null) return false;
            item = Different(element, null) ?? (element.IsValueType ? Activator.CreateInstance(element) : null);
            add.Invoke(collection, [item]);
            return true;
        }

        static void Remove(object collection, object? item)
        {
            if (collection is IDictionary dictionary)
            {
                if (item is not null) dictionary.Remove(item);
                return;
            }
            var type = collection.GetType();
            var element = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
            var remove = type.GetMethod("Remove", [element]);
            if (remove is not null)
            {
                remove.Invoke(collection, [item]);
                return;
            }
            // A queue or a stack: the audit's element is the newest of a stack and the newest of a queue after the rest.
            var take = type.GetMethod("Pop", Type.EmptyTypes);
            take?.Invoke(collection, null);
        }

        /// <summary>A value of <paramref name="t"/> unlike <paramref name="value"/>, or null when the audit cannot make one.</summary>
        static object? Different(Type t, object? value)
        {
            if (t == typeof(bool)) return !(bool)(value ?? false);
            if (t == typeof(string)) return (string?)value + "~audit";
            if (t.IsEnum)
            {
                var values = Enum.GetValues(t);
                foreach (var v in values)
                    if (!Equals(v, value)) return v;
                return Enum.ToObject(t, Convert.ToInt64(value ?? 0, System.Globalization.CultureInfo.InvariantCulture) + 1);
            }
            if (t.IsPrimitive || t == typeof(decimal))
            {
                var culture = System.Globalization.CultureInfo.InvariantCulture;
                double d = Convert.ToDouble(value ?? Activator.CreateInstance(t), culture);
                // One up, or one down from the top of the range.
                try { return Convert.ChangeType(d + 1, t, culture); }
                catch (OverflowException) { return Convert.ChangeType(d - 1, t, culture); }
            }
            if (Nullable.GetUnderlyingType(t) is { } inner) return value is null ? Different(inner, Activator.CreateInstance(inner)) : null;
            if (t.IsValueType) return DifferentStruct(t, value ?? Activator.CreateInstance(t)!);
            if (typeof(Delegate).IsAssignableFrom(t)) return MakeDelegate(t);
            if (t.IsInterface && value is null)
                return typeof(DispatchProxy).GetMethod(nameof(DispatchProxy.Create), 2, Type.EmptyTypes)!.MakeGenericMethod(t, typeof(Stand)).Invoke(null, null);
            if (t.IsInterface || t.IsAbstract)
            {
                var concrete = value?.GetType() ?? t.Assembly.GetTypes().FirstOrDefault(c => !c.IsAbstract && !c.IsInterface && t.IsAssignableFrom(c) && !c.ContainsGenericParameters);
                return concrete is null || concrete.IsValueType ? null : RuntimeHelpers.GetUninitializedObject(concrete);
            }
            if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 1);
            return RuntimeHelpers.GetUninitializedObject(value?.GetType() ?? t);
        }

        static object? DifferentStruct(Type t, object value)
        {
            var boxed = RuntimeHelpers.GetUninitializedObject(t);
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)) f.SetValue(boxed, f.GetValue(value));
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var other = f.FieldType == t ? null : Different(f.FieldType, f.GetValue(value));
                if (other is null) continue;
                f.SetValue(boxed, other);
                return boxed;
            }
            return null;
        }

        /// <summary>An object behind any interface that does nothing, for a field of an interface type.</summary>
        public class Stand : DispatchProxy
        {
            [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Made only by the audit, which the tests run on the just-in-time runtime; the audit's own entry points say so.")]
            protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
                targetMethod is { ReturnType.IsValueType: true } m && m.ReturnType != typeof(void) ? Activator.CreateInstance(m.ReturnType) : null;
        }

        static Delegate MakeDelegate(Type t)
        {
            var invoke = t.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            return Expression.Lambda(t, body, parameters).Compile();
        }
    }
}
